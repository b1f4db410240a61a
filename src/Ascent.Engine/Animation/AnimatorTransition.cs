namespace Ascent.Engine.Animation;

/// <summary>A way from one state to another, taken when all its conditions hold and, if it has one, its exit time has come.</summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string to) => To = to;

    /// <summary>Name of the state it leads to.</summary>
    public string To { get; }

    public List<AnimatorCondition> Conditions { get; } = [];

    /// <summary>Whether it waits for the source state's normalized time to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state; below 1 on a looping state it comes round in every loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Blend length in seconds as authored; the switch itself is instant.</summary>
    public float Duration { get; set; }

    /// <summary>Normalized time at which the destination state starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AtExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
