using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Physics;

namespace Ascent.Game;

/// <summary>
/// A trigger zone of a level object that reacts to the player: the player calls <see cref="OnPlayerEnter"/> and
/// <see cref="OnPlayerExit"/> on its trigger contacts. A linked zone plays the level object's "PlayerEnter" and
/// "PlayerExit" cues and is removed on entry when it is set to, or when the player destroys what it touches.
/// </summary>
/// <remarks>The link is made by this base's start work, so kinds with start work of their own stay unlinked.</remarks>
public abstract class GameTrigger : Component
{
    public const string PlayerEnterCue = "PlayerEnter";
    public const string PlayerExitCue = "PlayerExit";

    /// <summary>Remove the level object when the player enters.</summary>
    public bool cDestroyOnImpact;

    /// <summary>The level object on the same scene object; none for the kinds that are never linked.</summary>
    public LevelObject? mLevelObject;

    /// <summary>Links the level object of this scene object, adding a plain one when there is none.</summary>
    protected override void Start() => mLevelObject = GetComponent<LevelObject>() ?? GameObject.AddComponent<LevelObject>();

    public virtual void OnPlayerEnter(Player player)
    {
        if (mLevelObject is null)
            return;
        mLevelObject.DispatchEvent(PlayerEnterCue);
        if (cDestroyOnImpact || player.GetStat(Stat.Destroyer) > 0f)
            mLevelObject.Remove(false);
    }

    public virtual void OnPlayerExit(Player player) => mLevelObject?.DispatchEvent(PlayerExitCue);

    /// <summary>
    /// Stretches the zone across the level: centred at x = 0, as wide as the walls are apart, with its collider read
    /// afresh. A collider that is off (a removed zone's) stays off.
    /// </summary>
    protected void SpanTheLevel()
    {
        var position = Transform.Position;
        Transform.Position = position with { X = 0f };
        Transform.LocalScale = new Vector3(LevelEditor.GetRightBound() - LevelEditor.GetLeftBound(), Transform.LocalScale.Y, 1f);
        if (GetComponent<Collider2D>() is { Enabled: true } collider)
        {
            collider.Enabled = false;
            collider.Enabled = true;
        }
    }
}
