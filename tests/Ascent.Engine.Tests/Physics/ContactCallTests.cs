/*
 * Checks that one component on an object cannot spoil contact delivery for the rest. The zone
 * carries a throwing receiver among recorders, one of them disabled, and the log sink shows that
 * the exception was reported. Log sinks are process-wide, hence the collection.
 */
using Ascent.Engine.Physics;

namespace Ascent.Engine.Tests.Physics;

[Collection("ProcessWide")]
public sealed class ContactCallTests
{
    /// <summary>Contact calls reach only components that are enabled, and a throwing handler does not stop the others.</summary>
    [Fact]
    public void ContactCallsSkipDisabledComponentsAndSurviveExceptions()
    {
        var lines = new List<string>();
        using var mute = Log.MuteStandardError();
        using var sink = Log.AddSink(lines.Add);
        var scene = new PhysicsScene();
        var zone = scene.Place("zone", 0f, 0f);
        scene.Box(zone, 2f, 2f, trigger: true);
        zone.AddComponent<ThrowingReceiver>();
        var silent = zone.AddComponent<ContactRecorder>();
        // Shares the scene's list so that a call wrongly delivered here would show up in the
        // assertion.
        silent.Calls = scene.Calls;
        silent.Enabled = false;
        var after = zone.AddComponent<ContactRecorder>();
        after.Calls = scene.Calls;

        scene.Circle(scene.Place("coin", 0f, 0f), 0.25f);
        scene.Frames();

        // The zone's two entries come from the recorder added by Place and from "after", which
        // sits behind the throwing receiver.
        Assert.Equal(["zone enter coin", "zone enter coin", "coin enter zone"], scene.TakeCalls());
        Assert.Contains(lines, line => line.Contains("OnTriggerEnter2D") && line.Contains("/zone"));
    }

    sealed class ThrowingReceiver : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
