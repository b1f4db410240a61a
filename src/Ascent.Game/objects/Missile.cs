using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game;

/// <summary>
/// A missile that flies straight along its own axes, optionally turns towards its target, and removes itself when
/// its life runs out or it touches a wall.
/// </summary>
public sealed class Missile : LevelObject
{
    const float cTiny = 1e-6f;

    public float cSpeed = 1f;
    public float cLifespan = 5f;

    /// <summary>Turning rate towards the target in radians per second; 0 or less means no homing.</summary>
    public float cHomingSpeed;

    /// <summary>Direction of flight in the missile's own axes; its length scales the speed.</summary>
    public Vector2 cDirection = Vector2.UnitX;

    public float mLifespan;
    public bool alive = true;
    public float mSpeed;

    protected override void Start()
    {
        LevelObjectStart();
        EventManager.OnGameReset += OnGameReset;
        Reset();
    }

    /// <summary>Flies and ages only while active; a removed missile goes on flying, hidden, until it is recycled.</summary>
    protected override void Update()
    {
        if (!mActive)
            return;
        LevelObjectUpdate();
        if (!GameObject.ActiveInHierarchy)
            return;
        var dt = Time.DeltaTime;
        if (cHomingSpeed > 0f && mTarget is { IsDestroyed: false } target)
            HomingStep(target, dt);
        Transform.Translate(new Vector3(cDirection.X, cDirection.Y, 0f) * (mSpeed * dt));
        mLifespan -= dt;
        if (mLifespan < 0f && alive)
        {
            mSpeed = 0f;
            alive = false;
            Remove(false);
        }
    }

    /// <summary>A missile cannot be switched off.</summary>
    public override void Deactivate()
    {
    }

    public override void Remove(bool silent)
    {
        base.Remove(silent);
        alive = false;
    }

    /// <summary>Present again with its full speed and life.</summary>
    public override void Reset()
    {
        base.Reset();
        alive = true;
        mSpeed = cSpeed;
        mLifespan = cLifespan;
    }

    /// <summary>Removed and stopped where it hit.</summary>
    public override void ContactWithWall()
    {
        Remove(false);
        mSpeed = 0f;
    }

    /// <summary>
    /// Turns the world's depth axis towards the target by at most the homing rate and faces the missile along it,
    /// upright. The turn starts afresh from the depth axis every frame, so the rotation the missile was fired with
    /// is replaced by one whose own horizontal axis stays close to the world's.
    /// </summary>
    void HomingStep(GameObject target, float dt)
    {
        var heading = TurnDepthAxisTowards(target.Transform.Position - Transform.Position, cHomingSpeed * dt);
        Transform.Rotation = FacingUpright(heading);
    }

    /// <summary>The unit depth axis turned towards a direction by at most an angle in radians.</summary>
    static Vector3 TurnDepthAxisTowards(Vector3 direction, float maxRadians)
    {
        var length = direction.Length();
        if (length < cTiny)
            return Vector3.UnitZ;
        var toward = direction / length;
        var angle = MathF.Acos(Math.Clamp(toward.Z, -1f, 1f));
        if (angle < cTiny)
            return Vector3.UnitZ;
        var axis = Vector3.Cross(Vector3.UnitZ, toward);
        axis = axis.LengthSquared() < cTiny ? Vector3.UnitY : Vector3.Normalize(axis);
        return Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(axis, MathF.Min(maxRadians, angle)));
    }

    /// <summary>The rotation whose depth axis points along a unit heading and whose up axis is as close to the world's up as it can be.</summary>
    static Quaternion FacingUpright(Vector3 heading)
    {
        var right = Vector3.Cross(Vector3.UnitY, heading);
        if (right.LengthSquared() < cTiny)
        {
            // Straight up or down: no upright facing exists; take the shortest turn from the depth axis.
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, heading.Y > 0f ? -MathF.PI / 2f : MathF.PI / 2f);
        }
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(heading, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            heading.X, heading.Y, heading.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.CreateFromRotationMatrix(basis);
    }

    void OnGameReset() => Reset();
}
