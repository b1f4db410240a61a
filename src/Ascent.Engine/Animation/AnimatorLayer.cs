namespace Ascent.Engine.Animation;

/// <summary>One state machine of a controller; layers run in order, so a later one overrides what an earlier one set.</summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name = "Base") => Name = name;

    public string Name { get; }

    /// <summary>The state the layer starts in; the first state when unset.</summary>
    public string? DefaultState { get; set; }

    public List<AnimatorState> States { get; } = [];

    /// <summary>Transitions that may fire from whatever state the layer is in; they are checked before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState(name, clip);
        States.Add(state);
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(to);
        AnyStateTransitions.Add(transition);
        return transition;
    }

    public int IndexOf(string stateName)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == stateName)
                return i;
        }
        return -1;
    }
}
