using Ascent.Engine;

namespace Ascent.Game;

/// <summary>Ties the game's process-wide registries to a runtime.</summary>
public static class GameSetup
{
    /// <summary>A destroyed component loses its subscriptions on the bus, so a scene loaded again does not call the old one's handlers.</summary>
    public static void Attach(Runtime runtime) => runtime.ComponentDestroyed += EventManager.RemoveSubscriptionsOf;
}
