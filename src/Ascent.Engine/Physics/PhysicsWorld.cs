namespace Ascent.Engine.Physics;

/// <summary>The scene's physics: steps the 2D world and the point-mass bodies and dispatches contacts after each step.</summary>
public sealed class PhysicsWorld(Runtime runtime)
{
    /// <summary>Runs one step of the given length and then the contact calls it produced.</summary>
    internal Runtime Runtime { get; } = runtime;

    /// <summary>Forgets the bodies of an object that was destroyed.</summary>
    internal void Forget(GameObject target)
    {
    }

    internal void Step(float seconds)
    {
    }
}
