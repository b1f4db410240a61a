using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;

namespace Ascent.Game;

/// <summary>
/// Keeps the camera at the player's height plus an offset that follows a curve over the run's time. It moves
/// only when stepped, by exactly what puts it there: no speed, smoothing or lag of its own.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Tag of the object the camera follows.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Offset above the player, in world units, by seconds of run time.</summary>
    public AnimationCurve curveChase = new();

    public GameObject? mPlayerObject;
    public float mOffsetTime;
    public bool mGameRunning;
    public Vector2 mOffset;

    protected override void Start()
    {
        mOffset = new Vector2(0f, curveChase.Evaluate(0f));
        mPlayerObject = Scene.FindWithTag(PlayerTag);
        if (mPlayerObject is null)
            Log.Warning($"{this}: no object is tagged \"{PlayerTag}\"; the camera stays where it is.");
    }

    /// <summary>The camera's physics step: advances the offset while a run lasts, then stands at the player's height plus the offset.</summary>
    public void UpdateCamera(float dt)
    {
        if (mGameRunning)
            UpdateOffset(dt);
        UpdateStrictYCamera();
    }

    public void OnGameStarted() => mGameRunning = true;

    /// <summary>Ends the run: the run time goes back to 0, the offset to the curve's start, and the camera follows at once.</summary>
    public void OnGameEnded()
    {
        mGameRunning = false;
        mOffsetTime = 0f;
        mOffset = new Vector2(0f, curveChase.Evaluate(0f));
        UpdateStrictYCamera();
    }

    /// <summary>The curve's offset at a run time in seconds.</summary>
    public float GetOffset(float time) => curveChase.Evaluate(time);

    public void UpdateOffset(float dt)
    {
        mOffsetTime += dt;
        mOffset = new Vector2(0f, curveChase.Evaluate(mOffsetTime));
    }

    public void SetCurve(AnimationCurve curve) => curveChase = curve;

    /// <summary>Moves the camera along its own vertical axis to the player's height plus the offset; without a player it stays.</summary>
    void UpdateStrictYCamera()
    {
        if (mPlayerObject is null || mPlayerObject.IsDestroyed)
            return;
        var d = mPlayerObject.Transform.Position.Y + mOffset.Y - Transform.Position.Y;
        Transform.Translate(new Vector3(0f, d, 0f));
    }
}
