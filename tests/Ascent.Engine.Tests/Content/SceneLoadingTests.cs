/*
 * Loads well-formed scenes from json and checks what the running game then holds: field values,
 * placement, references, the order of lifecycle calls and template overrides. Most tests go
 * through Load, which writes the scene beside a Coin template and loads it in a new runtime. The
 * asynchronous tests build a runtime and a headless host themselves, because the swap happens only
 * when the host steps a frame.
 */
using System.Numerics;
using Ascent.Engine.Content;
using Ascent.Engine.Hosting;

namespace Ascent.Engine.Tests.Content;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// Gives no name, so an instance without its own is called Coin after the template, which is
    /// how "/Row/Coin" is found below. The tag and costs are there to be read back from instances.
    /// </summary>
    const string cCoin = """
        {"tag": "Coin", "components": [{"type": "Gauge", "fields": {"cCount": 1, "cCosts": [5, 6]}}],
         "children": [{"name": "Sparkle", "position": [0, 0.5, 0]}]}
        """;

    readonly ContentFolder mContent = new();

    public void Dispose() => mContent.Dispose();

    /// <summary>
    /// Writes Coin for every scene, used or not, and loads synchronously, so Awake and OnEnable
    /// have run by the time it returns but no frame has, and so no Start.
    /// </summary>
    Scene Load(string json)
    {
        mContent.Template("Coin", cCoin).Scene("Test", json);
        return mContent.Runtime().LoadScene("Test");
    }

    /// <summary>Every kind of field value in a scene file reaches the component as written.</summary>
    [Fact]
    public void FieldsOfEveryKindAreSet()
    {
        // Pool comes after Meter, which makes the "/Pool" parent a forward reference. The null for
        // cMaybe must replace the field's initial 1, and cOffset leaves out y, which is then 0.
        var scene = Load("""
            {"objects": [
              {"name": "Meter", "components": [{"type": "Gauge", "fields": {
                "cCount": 3, "cBig": 5000000000, "cSpeed": 2.5, "cPrecise": 0.1, "cOn": true, "cLabel": "hi",
                "cMode": "Running", "cMaybe": null, "cSize": [1, 2], "cOffset": {"x": 1, "z": 3}, "cTurn": [0, 0, 90],
                "cTint": "#ff8000", "cPalette": ["#00000080", [0.5, 0.25, 1], [1, 1, 1, 0.5]],
                "cCurve": {"keys": [[0, 0], [1, 2, 0, 0], [2, 2, "Infinity", "Infinity"]]},
                "cCosts": [10, 20, 30], "cWords": ["a", "b"],
                "cPools": [{"name": "Coin", "template": "Coin", "count": 5, "parent": "/Pool", "sizes": [1, 2]}],
                "cSpot": {"Weight": 2, "At": [3, 4]}, "cTemplate": "Coin", "Stars": 3, "Enabled": false
              }}]},
              {"name": "Pool"}
            ]}
            """);

        var gauge = scene.FindByPath("/Meter")!.GetComponent<Gauge>()!;
        Assert.Equal((3, 5000000000L, 2.5f, 0.1, true, "hi", Gauge.Mode.Running, (float?)null), (gauge.cCount, gauge.cBig, gauge.cSpeed, gauge.cPrecise, gauge.cOn, gauge.cLabel, gauge.cMode, gauge.cMaybe));
        Assert.Equal(new Vector2(1, 2), gauge.cSize);
        Assert.Equal(new Vector3(1, 0, 3), gauge.cOffset);
        // Three numbers for a rotation are read as Euler angles. The dot product of two unit
        // quaternions is 1 when they are equal, so the bound allows only for rounding.
        Assert.True(Quaternion.Dot(Rotations.Euler(0, 0, 90), gauge.cTurn) > 0.9999f);
        // Hex pairs are divided by 255: ff gives 1, 80 is 128 and gives 128/255, 00 gives 0. A
        // fourth pair, as in "#00000080" below, is the alpha.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), gauge.cTint);
        Assert.Equal([new Color(0, 0, 0, 128 / 255f), new Color(0.5f, 0.25f, 1f), new Color(1, 1, 1, 0.5f)], gauge.cPalette);
        // The keys at 1 and 2 both have the value 2, so 1.5 must give 2 as well. The infinite
        // tangents are written as strings because json has no number for infinity.
        Assert.Equal((0f, 2f, 2f, 3), (gauge.cCurve!.Evaluate(0), gauge.cCurve.Evaluate(1), gauge.cCurve.Evaluate(1.5f), gauge.cCurve.Length));
        Assert.Equal([10, 20, 30], gauge.cCosts);
        Assert.Equal(["a", "b"], gauge.cWords);
        var pool = Assert.Single(gauge.cPools);
        Assert.Equal(("Coin", "Coin", 5, scene.FindByPath("/Pool")), (pool.name, pool.template!.Name, pool.count, pool.parent));
        Assert.Equal([1, 2], pool.sizes);
        Assert.Equal((2f, new Vector2(3, 4)), (gauge.cSpot.Weight, gauge.cSpot.At));
        // The field holds the library's own template object, not a second one parsed for this
        // scene.
        Assert.Same(mContent.Library.GetTemplate("Coin"), gauge.cTemplate);
        Assert.Equal(3, gauge.Stars);
        // Enabled is inherited from Component rather than declared by Gauge, and content can set
        // it in the same way.
        Assert.False(gauge.Enabled);
        Assert.False(gauge.IsActiveAndEnabled);
    }

    /// <summary>Names, tags, layers, active flags, placement and child order come from the file; an inactive object's components are not created.</summary>
    [Fact]
    public void ObjectsKeepTheirNamesTagsLayersPlacementAndOrder()
    {
        // The probe on the inactive child has no Journal, and its Awake would fail on the null
        // reference, so the load itself would break if that component were created. Two siblings
        // share the name B to show that duplicates are kept and stay in order.
        var scene = Load("""
            {"objects": [
              {"name": "Main Camera", "tag": "MainCamera", "layer": 5, "position": [1, 2, -10], "rotation": [0, 0, 30], "scale": [2, 2, 1],
               "children": [{"name": "B"}, {"name": "A", "active": false, "components": [{"type": "OrderProbe"}]}, {"name": "B"}]},
              {"name": "Second"}
            ]}
            """);

        Assert.Equal(["Main Camera", "Second"], scene.Roots.Select(r => r.Name));
        var camera = scene.FindWithTag("MainCamera")!;
        Assert.Equal(5, camera.Layer);
        Assert.Equal(new Vector3(1, 2, -10), camera.Transform.Position);
        // Compared to three decimals, since the angle goes through a quaternion and back.
        Assert.Equal(30f, Rotations.ZAngle(camera.Transform.Rotation), 3);
        Assert.Equal(new Vector3(2, 2, 1), camera.Transform.LocalScale);
        Assert.Equal(["B", "A", "B"], camera.Transform.Children.Select(c => c.GameObject.Name));
        var inactive = camera.Transform.GetChild(1).GameObject;
        Assert.False(inactive.ActiveSelf);
        Assert.True(camera.ActiveInHierarchy);
        Assert.Equal("Untagged", scene.FindByPath("/Second")!.Tag);
    }

    /// <summary>Paths resolve forward and backward, relative to the holder (".", names, "..") and from the scene root, to objects, transforms, components and interfaces.</summary>
    [Fact]
    public void ReferencesResolveByPath()
    {
        // Paths start at the object that holds the component. From Grandkid, ".." is Kid and
        // "../.." is Holder; a leading slash starts at the scene root instead. "/Other" points
        // forward in the file and "/Holder" backward, so references can only be resolved once the
        // objects of the whole file are known.
        var scene = Load("""
            {"objects": [
              {"name": "Holder", "components": [{"type": "Gauge", "fields": {
                  "cTarget": "Kid/Grandkid", "cAnchor": ".", "cPeer": "/Other", "cPeers": ["/Other", "./Kid/Grandkid"]}}],
               "children": [{"name": "Kid", "children": [{"name": "Grandkid", "components": [{"type": "Gauge", "fields": {
                  "cTarget": "../..", "cAnchor": "..", "cPeer": "/Holder"}}]}]}]},
              {"name": "Other", "components": [{"type": "Gauge", "fields": {"cTarget": "/Holder/Kid", "cPools": [{"parent": "/Holder"}], "cJournal": "Log"}}],
               "children": [{"name": "Log", "components": [{"type": "Recorder"}]}]}
            ]}
            """);

        var holder = scene.FindByPath("/Holder")!;
        var kid = scene.FindByPath("/Holder/Kid")!;
        var grandkid = scene.FindByPath("/Holder/Kid/Grandkid")!;
        var other = scene.FindByPath("/Other")!;
        var holderGauge = holder.GetComponent<Gauge>()!;
        var grandkidGauge = grandkid.GetComponent<Gauge>()!;
        var otherGauge = other.GetComponent<Gauge>()!;

        Assert.Same(grandkid, holderGauge.cTarget);
        Assert.Same(holder.Transform, holderGauge.cAnchor);
        Assert.Same(otherGauge, holderGauge.cPeer);
        Assert.Equal([otherGauge, grandkidGauge], holderGauge.cPeers);
        Assert.Same(holder, grandkidGauge.cTarget);
        Assert.Same(kid.Transform, grandkidGauge.cAnchor);
        Assert.Same(holderGauge, grandkidGauge.cPeer);
        Assert.Same(kid, otherGauge.cTarget);
        Assert.Same(holder, otherGauge.cPools[0].parent);
        // The field's type is the interface IJournal, so the path "Log" is matched to the
        // component on that object which implements it, here the Recorder.
        Assert.Same(scene.FindByPath("/Other/Log")!.GetComponent<Recorder>(), otherGauge.cJournal);
    }

    /// <summary>A loaded scene runs every creation and enable call, depth first in file order, with all fields and references set, before any start; starts then follow in the same order.</summary>
    [Fact]
    public void CreationCallsRunBeforeAnyStartInFileOrder()
    {
        var scene = Load("""
            {"objects": [
              {"name": "Journal", "components": [{"type": "Recorder"}]},
              {"name": "A", "components": [{"type": "OrderProbe", "fields": {"Label": "a", "Journal": "/Journal", "Other": "/B/B1"}}],
               "children": [{"name": "A1", "components": [@a1]}, {"name": "A2", "components": [@a2a, @a2b]}]},
              {"name": "B", "components": [@b], "children": [{"name": "B1", "components": [@b1]}]}
            ]}
            """.Replace("@a1", Probe("a1")).Replace("@a2a", Probe("a2a")).Replace("@a2b", Probe("a2b")).Replace("@b1", Probe("b1")).Replace("@b", Probe("b")));
        // This is the live list that the probes write to, so the calls made by the later frame
        // show up in it too.
        var calls = scene.FindByPath("/Journal")!.GetComponent<Recorder>()!.Calls;

        // Six probes make two calls each, which gives the 12 entries skipped below. Awake and
        // OnEnable run as a pair for one component before the next is touched, and "sees B1"
        // proves that a reference to a later object is already set in the first Awake.
        Assert.Equal([
            "a.Awake sees B1", "a.OnEnable", "a1.Awake", "a1.OnEnable", "a2a.Awake", "a2a.OnEnable", "a2b.Awake", "a2b.OnEnable",
            "b.Awake", "b.OnEnable", "b1.Awake", "b1.OnEnable"], calls);

        // Start waits for the first frame after the load.
        scene.Runtime.Frame(1f / 60f);
        Assert.Equal(["a.Start", "a1.Start", "a2a.Start", "a2b.Start", "b.Start", "b1.Start"], calls.Skip(12));
    }

    /// <summary>
    /// Leaves Other unset, so the Awake line of these probes has no "sees" part.
    /// </summary>
    static string Probe(string label) => """{"type": "OrderProbe", "fields": {"Label": "LABEL", "Journal": "/Journal"}}""".Replace("LABEL", label);

    /// <summary>Instances of templates in a scene take the template's objects and components, with their own name and placement where given.</summary>
    [Fact]
    public void TemplateInstancesTakeTheirOverrides()
    {
        var scene = Load("""
            {"objects": [
              {"template": "Coin", "name": "Coin A", "position": [1, 2, 0], "tag": "Gold", "active": false},
              {"name": "Row", "children": [{"template": "Coin"}]}
            ]}
            """);

        var first = scene.Roots[0];
        // Renaming an instance does not change TemplateName, which still tells where it came from.
        Assert.Equal(("Coin A", "Gold", "Coin", false, new Vector3(1, 2, 0)), (first.Name, first.Tag, first.TemplateName, first.ActiveSelf, first.Transform.Position));
        var second = scene.FindByPath("/Row/Coin")!;
        Assert.Equal(("Coin", "Coin", true), (second.Tag, second.TemplateName, second.ActiveInHierarchy));
        // Neither Row nor Coin is moved, so the child's world position equals the local one in the
        // template.
        Assert.Equal(new Vector3(0, 0.5f, 0), second.Transform.Find("Sparkle")!.Position);
        Assert.Equal([5, 6], second.GetComponent<Gauge>()!.cCosts);
    }

    /// <summary>An asynchronous load reads the file off the game thread and swaps the scene in at the start of a later frame.</summary>
    [Fact]
    public void AnAsynchronousLoadSwapsInAtALaterFrame()
    {
        mContent.Scene("First", """{"objects": [{"name": "Old"}]}""").Scene("Second", """{"objects": [{"name": "New", "components": [{"type": "Gauge"}]}]}""");
        var runtime = mContent.Runtime();
        var host = new HeadlessHost(runtime);
        runtime.LoadScene("First");

        var loading = runtime.LoadSceneAsync("Second");
        // Waits for IsReady, not IsDone: the file is read on another thread, but the load is done
        // only after a frame, and none runs while this thread waits. The ten seconds only keep a
        // broken load from hanging the test.
        Assert.True(SpinWait.SpinUntil(() => loading.IsReady, TimeSpan.FromSeconds(10)));
        // A load that is ready must not swap by itself; the old scene plays on until the step
        // below.
        Assert.Equal("First", runtime.Scene.Name);
        Assert.False(loading.IsDone);
        host.Step();

        Assert.True(loading.IsDone);
        Assert.Null(loading.Error);
        Assert.Equal(1f, loading.Progress);
        Assert.Equal("Second", runtime.Scene.Name);
        Assert.True(runtime.Scene.FindByPath("/New")!.GetComponent<Gauge>()!.IsActiveAndEnabled);
    }

    /// <summary>A load that a newer one replaces ends with an error instead of never finishing, and only the newer scene swaps in.</summary>
    [Fact]
    public void AReplacedAsynchronousLoadEndsWithAnError()
    {
        mContent.Scene("First", """{"objects": [{"name": "Old"}]}""").Scene("Second", """{"objects": [{"name": "Two"}]}""").Scene("Third", """{"objects": [{"name": "Three"}]}""");
        var runtime = mContent.Runtime();
        var host = new HeadlessHost(runtime);
        runtime.LoadScene("First");

        // Both loads are requested with no frame between them, so the first cannot have swapped in
        // before the second replaces it.
        var replaced = runtime.LoadSceneAsync("Second");
        var newer = runtime.LoadSceneAsync("Third");
        Assert.True(SpinWait.SpinUntil(() => newer.IsReady, TimeSpan.FromSeconds(10)));
        host.Step();

        // IsDone turns true for the replaced load as well, so code that polls it does not wait
        // forever; Error is what tells it from a success.
        Assert.True(replaced.IsDone);
        Assert.NotNull(replaced.Error);
        Assert.True(newer.IsDone);
        Assert.Null(newer.Error);
        Assert.Equal("Third", runtime.Scene.Name);
    }
}
