using Ascent.Engine;

namespace Ascent.Game;

/// <summary>A zone across the level that takes an object from a pool each time the player enters it.</summary>
public sealed class SpawnTrigger : GameTrigger
{
    /// <summary>The template whose pool gives the object.</summary>
    public ObjectTemplate? cObjectTemplate;

    /// <summary>Where the object is placed, and how it is turned.</summary>
    public Transform? cPositionTransform;

    protected override void Update() => SpanTheLevel();

    public override void OnPlayerEnter(Player player)
    {
        base.OnPlayerEnter(player);
        Spawn(player);
    }

    /// <summary>The spawned object joins the placed level, so the clears at death and at the next run start return it too.</summary>
    void Spawn(Player player)
    {
        if (cObjectTemplate is null || cPositionTransform is null)
            return;
        var spawned = PoolManager.GetObject(cObjectTemplate.Name, cPositionTransform.Position, cPositionTransform.Rotation);
        if (spawned is not null)
            player.GetGameController()?.mLevelController?.AddToLevel(spawned);
    }
}
