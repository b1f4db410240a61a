namespace Ascent.Engine.Animation;

/// <summary>A state of a controller layer: the clip it plays, how fast, its behaviours and the transitions out of it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>The clip played; a state without one lasts one second and animates nothing.</summary>
    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Whether the state loops; unset, the clip decides.</summary>
    public bool? Loop { get; set; }

    /// <summary>Whether entering the state puts the properties that other states of its layer animate, and it does not, back to their bound values.</summary>
    public bool WriteDefaults { get; set; } = true;

    /// <summary>Kinds of behaviour that each animator gets a fresh instance of for this state.</summary>
    public List<Type> Behaviours { get; } = [];

    public List<AnimatorTransition> Transitions { get; } = [];

    /// <summary>Adds a transition and returns it for its conditions.</summary>
    public AnimatorTransition AddTransition(string to)
    {
        var transition = new AnimatorTransition(to);
        Transitions.Add(transition);
        return transition;
    }

    /// <summary>Length in seconds of one pass through the state at speed 1.</summary>
    internal float PassLength => Clip is { Length: > 0f } clip ? clip.Length : 1f;

    internal bool Loops => Loop ?? Clip?.Loop ?? false;
}
