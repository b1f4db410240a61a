using Ascent.Engine.Physics;

namespace Ascent.Game;

// Trigger contacts: the player tells the zones it enters and leaves; zones without a GameTrigger are ignored.
public sealed partial class Player
{
    protected override void OnTriggerEnter2D(Collider2D other) => other.GetComponent<GameTrigger>()?.OnPlayerEnter(this);

    protected override void OnTriggerExit2D(Collider2D other) => other.GetComponent<GameTrigger>()?.OnPlayerExit(this);
}
