/*
 * Turns contact callbacks into "receiver verb other" strings, with enter and exit for triggers,
 * hit and left for solid contacts.
 */
using Ascent.Engine.Physics;

namespace Ascent.Engine.Tests.Physics;

/// <summary>Writes each contact call its object gets into a shared list.</summary>
sealed class ContactRecorder : Component
{
    /// <summary>
    /// Starts as a private list; recorders must be given the same list for their relative order to
    /// show.
    /// </summary>
    public List<string> Calls = [];

    protected internal override void OnTriggerEnter2D(Collider2D other) => Calls.Add($"{Name} enter {other.Name}");

    protected internal override void OnTriggerExit2D(Collider2D other) => Calls.Add($"{Name} exit {other.Name}");

    protected internal override void OnCollisionEnter2D(Collision2D collision) => Calls.Add($"{Name} hit {collision.GameObject.Name}");

    protected internal override void OnCollisionExit2D(Collision2D collision) => Calls.Add($"{Name} left {collision.GameObject.Name}");
}
