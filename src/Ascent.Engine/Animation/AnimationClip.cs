namespace Ascent.Engine.Animation;

/// <summary>Keyframed curves that animate properties of an object and the objects below it, over a length in seconds.</summary>
public sealed class AnimationClip
{
    float? mLength;

    public AnimationClip(string name = "") => Name = name;

    public string Name { get; }

    /// <summary>Whether the clip starts over at its end; a state may say otherwise.</summary>
    public bool Loop { get; set; }

    /// <summary>Length in seconds; unless set, the time of the latest key of any curve.</summary>
    public float Length
    {
        get => mLength ?? LongestCurve();
        set => mLength = value;
    }

    public List<AnimationClipCurve> Curves { get; } = [];

    /// <summary>Adds a curve for a property of the object at a path below the animated one ("" is that object itself).</summary>
    public AnimationClip Animate(string path, string property, AnimationCurve curve)
    {
        Curves.Add(new AnimationClipCurve(path, property, curve));
        return this;
    }

    float LongestCurve()
    {
        var longest = 0f;
        foreach (var curve in Curves)
            longest = Math.Max(longest, curve.Curve.Duration);
        return longest;
    }
}
