using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;

namespace Ascent.Game;

/// <summary>Floats its object around the place where it was activated, along two curves of the game's clock; objects with the same curves and offset move in step.</summary>
public sealed class FollowAnimationCurve : Component
{
    /// <summary>Horizontal offset in world units by seconds of game time.</summary>
    public AnimationCurve curveX = new();

    /// <summary>Vertical offset in world units by seconds of game time.</summary>
    public AnimationCurve curveY = new();

    /// <summary>Added to the game time before the curves are read.</summary>
    public float timeOffset;

    public Vector2 basePosition;
    public Vector2 offset;

    /// <summary>Sets the two curves; the third, a depth curve, is not used.</summary>
    public void SetCurves(AnimationCurve xC, AnimationCurve yC, AnimationCurve? zC)
    {
        curveX = xC;
        curveY = yC;
    }

    /// <summary>Activation includes being handed out by a pool at a new place, which becomes the centre of the float.</summary>
    protected override void OnEnable() => ReadBasePosition();

    protected override void Start() => ReadBasePosition();

    protected override void Update()
    {
        var t = Time.Time + timeOffset;
        offset = new Vector2(curveX.Evaluate(t), curveY.Evaluate(t));
        Transform.Position = new Vector3(basePosition + offset, 0f);
    }

    void ReadBasePosition()
    {
        var position = Transform.Position;
        basePosition = new Vector2(position.X, position.Y);
    }
}
