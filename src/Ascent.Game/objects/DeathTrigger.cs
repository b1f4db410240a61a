using System.Numerics;

namespace Ascent.Game;

/// <summary>A hazard zone: it costs the player a life, and a player that survives the hit bounces off it.</summary>
public sealed class DeathTrigger : GameTrigger
{
    public override void OnPlayerEnter(Player player)
    {
        base.OnPlayerEnter(player);
        if (!player.TryDie())
            return;
        Bounce(player);
    }

    /// <summary>Away from the wall in the wall's direction; from the air back the way the player came.</summary>
    static void Bounce(Player player)
    {
        var vx = player.cPlayerHitBounceSpeed.X * player.GetDirection();
        var vy = player.cPlayerHitBounceSpeed.Y;
        if (player.GetState() is Player.PlayerState.Midair or Player.PlayerState.Jumping)
            vx = -vx;
        player.StopMotion();
        player.AddVelocity(new Vector2(vx, vy));
        player.SetState(Player.PlayerState.Midair);
    }
}
