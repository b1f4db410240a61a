using System.Collections.Concurrent;
using System.Numerics;
using Ascent.Engine.Content;

namespace Ascent.Engine.Tests.Content;

public sealed class TemplateTests : IDisposable
{
    const string cCrate = """
        {"components": [{"type": "Gauge", "fields": {
            "cCosts": [1, 2], "cWords": ["a"], "cPools": [{"count": 1, "sizes": [3]}], "cCurve": [[0, 0], [1, 1]],
            "cPeers": [".", "Lid"], "cPalette": ["#ffffff"]}}],
         "children": [{"name": "Lid", "position": [0, 1, 0], "components": [{"type": "Gauge", "fields": {"cTarget": "..", "cPeer": ".."}}]}]}
        """;

    readonly ContentFolder mContent = new();
    readonly Runtime mRuntime;
    readonly Recorder mJournal;

    public TemplateTests()
    {
        mContent
            .Template("Crate", cCrate)
            .Template("Row", """{"children": [{"template": "Crate", "name": "Left", "position": [-1, 0, 0]}, {"template": "Crate", "name": "Right", "position": [1, 0, 0]}]}""")
            .Template("Ping", """{"components": [{"type": "Gauge", "fields": {"cTemplate": "Pong"}}]}""")
            .Template("Pong", """{"components": [{"type": "Gauge", "fields": {"cTemplate": "Ping"}}]}""")
            .Template("Probed", """
                {"components": [{"type": "OrderProbe", "fields": {"Label": "root", "Journal": "/Journal", "Other": "Child"}}],
                 "children": [{"name": "Child", "components": [{"type": "OrderProbe", "fields": {"Label": "child", "Journal": "/Journal"}}]}]}
                """)
            .Template("Lost", """{"components": [{"type": "Gauge", "fields": {"cTarget": "/Nowhere"}}], "children": [{"name": "Part"}]}""");
        mRuntime = mContent.Runtime();
        mJournal = mRuntime.Scene.CreateObject("Journal").AddComponent<Recorder>();
    }

    public void Dispose() => mContent.Dispose();

    ObjectTemplate Template(string name) => mContent.Library.GetTemplate(name)!;

    /// <summary>A template is read once; each instance gets its own arrays, lists, records and curves, and its references point into its own objects.</summary>
    [Fact]
    public void InstancesShareNothingMutable()
    {
        Assert.Same(Template("Crate"), Template("Crate"));
        var first = mRuntime.Scene.Instantiate(Template("Crate"));
        var second = mRuntime.Scene.Instantiate(Template("Crate"));
        var a = first.GetComponent<Gauge>()!;
        var b = second.GetComponent<Gauge>()!;

        a.cCosts[0] = 99;
        a.cWords.Add("more");
        a.cPools[0].sizes.Add(4);
        a.cCurve!.AddKey(new Ascent.Engine.Animation.Keyframe(2, 5));
        a.cPalette[0] = Color.Black;
        Assert.Equal([1, 2], b.cCosts);
        Assert.Equal(["a"], b.cWords);
        Assert.Equal([3], b.cPools[0].sizes);
        Assert.Equal(2, b.cCurve!.Length);
        Assert.Equal(Color.White, b.cPalette[0]);

        Assert.Equal(("Crate", "Crate"), (second.Name, second.TemplateName));
        Assert.Same(second, second.Transform.Find("Lid")!.GameObject.GetComponent<Gauge>()!.cTarget);
        Assert.Same(b, second.Transform.Find("Lid")!.GameObject.GetComponent<Gauge>()!.cPeer);
        Assert.Equal([b, second.Transform.Find("Lid")!.GameObject.GetComponent<Gauge>()!], b.cPeers);
    }

    /// <summary>An instance made under an active parent runs its creation and enable calls, depth first and with every field set, before Instantiate returns; its starts come at the next start point.</summary>
    [Fact]
    public void InstantiatingRunsCreationAtOnceAndStartsLater()
    {
        var parent = mRuntime.Scene.CreateObject("Parent");

        var made = mRuntime.Scene.Instantiate(Template("Probed"), parent.Transform);

        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.Equal(["root.Awake sees Child", "root.OnEnable", "child.Awake", "child.OnEnable"], mJournal.Calls);
        mRuntime.Frame(1f / 60f);
        Assert.Equal(["root.Start", "child.Start"], mJournal.Calls.Skip(4));
    }

    /// <summary>An instance made under an inactive parent waits for the parent's activation before any call runs.</summary>
    [Fact]
    public void InstantiatingUnderAnInactiveParentWaits()
    {
        var parent = mRuntime.Scene.CreateObject("Parent");
        parent.SetActive(false);

        mRuntime.Scene.Instantiate(Template("Probed"), parent.Transform);
        Assert.Empty(mJournal.Calls);

        parent.SetActive(true);
        Assert.Equal(["root.Awake sees Child", "root.OnEnable", "child.Awake", "child.OnEnable"], mJournal.Calls);
    }

    /// <summary>An absolute path in a template that the scene lacks fails the instance with the template's file and place, and leaves nothing of it behind.</summary>
    [Fact]
    public void AMissingScenePathFailsTheInstanceCleanly()
    {
        var parent = mRuntime.Scene.CreateObject("Parent");
        var roots = mRuntime.Scene.Roots.Count;

        var error = Assert.Throws<ContentException>(() => mRuntime.Scene.Instantiate(Template("Lost"), parent.Transform));

        Assert.Equal((Path.Combine(mContent.Root, "templates", "Lost.json"), "components[0] (Gauge).fields.cTarget"), (error.File, error.Place));
        Assert.Contains("no object at '/Nowhere'", error.Problem);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(roots, mRuntime.Scene.Roots.Count);
    }

    /// <summary>Templates inside a template keep their own references per instance, with the names and placement the outer template gives them.</summary>
    [Fact]
    public void NestedTemplatesKeepTheirOwnReferences()
    {
        var row = mRuntime.Scene.Instantiate(Template("Row"));

        foreach (var (name, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var crate = row.Transform.Find(name)!.GameObject;
            Assert.Equal(("Crate", new Vector3(x, 0, 0)), (crate.TemplateName, crate.Transform.Position));
            Assert.Same(crate, crate.Transform.Find("Lid")!.GameObject.GetComponent<Gauge>()!.cTarget);
        }
        Assert.Equal("Row", row.TemplateName);
    }

    /// <summary>Templates may name each other in fields (only containing oneself is a loop), and a template field instantiates like the template.</summary>
    [Fact]
    public void TemplatesMayNameEachOtherInFields()
    {
        var ping = Template("Ping");
        var pong = mRuntime.Scene.Instantiate(mRuntime.Scene.Instantiate(ping).GetComponent<Gauge>()!.cTemplate!);

        Assert.Equal("Pong", pong.TemplateName);
        Assert.Same(ping, pong.GetComponent<Gauge>()!.cTemplate);
    }

    /// <summary>
    /// A template registered by code wins over a file of its name; scene files place it with their own values,
    /// paths may reach into the objects its code makes, and its creation calls wait until the whole scene is set.
    /// </summary>
    [Fact]
    public void CodeTemplatesTakePartInContent()
    {
        mContent.Template("Spinner", """{"components": [{"type": "Recorder"}]}""");
        mContent.Library.AddTemplate(new CodeTemplate("Spinner", root =>
        {
            var probe = root.AddComponent<OrderProbe>();
            probe.Label = "spinner";
            probe.Journal = mJournal;
            root.Scene.CreateObject("Blade", root.Transform).AddComponent<Gauge>();
        }));
        mContent.Template("Holder", """
            {"components": [{"type": "OrderProbe", "fields": {"Label": "holder", "Journal": "/Journal"}}],
             "children": [{"template": "Spinner", "name": "S1", "position": [0, 3, 0]}]}
            """);

        var holder = mRuntime.Scene.Instantiate(Template("Holder"), mRuntime.Scene.CreateObject("Parent").Transform);

        var spinner = holder.Transform.Find("S1")!;
        Assert.Equal((new Vector3(0, 3, 0), "Spinner"), (spinner.Position, spinner.GameObject.TemplateName));
        Assert.NotNull(spinner.Find("Blade"));
        Assert.Equal(["holder.Awake", "holder.OnEnable", "spinner.Awake", "spinner.OnEnable"], mJournal.Calls);
        Assert.Contains("Spinner", mContent.Library.TemplateNames);
        Assert.IsType<CodeTemplate>(Template("Spinner"));

        mContent.Scene("Spin", """
            {"objects": [
              {"name": "Journal", "components": [{"type": "Recorder"}]},
              {"template": "Spinner", "name": "S1"},
              {"name": "Watcher", "components": [{"type": "Gauge", "fields": {"cTarget": "/S1/Blade", "cPeer": "/S1/Blade", "cTemplate": "Spinner"}}]}
            ]}
            """);
        var scene = mRuntime.LoadScene("Spin");
        var watcher = scene.FindByPath("/Watcher")!.GetComponent<Gauge>()!;
        Assert.Same(scene.FindByPath("/S1/Blade"), watcher.cTarget);
        Assert.Same(watcher.cTarget!.GetComponent<Gauge>(), watcher.cPeer);
        Assert.IsType<CodeTemplate>(watcher.cTemplate);
    }

    /// <summary>Threads asking for the same template at once all get the one template, read once.</summary>
    [Fact]
    public void TemplatesAreReadOnceAcrossThreads()
    {
        var seen = new ConcurrentBag<ObjectTemplate>();
        Parallel.For(0, 32, _ => seen.Add(Template("Row")));

        Assert.Single(seen.Distinct());
        Assert.Equal(["Crate", "Lost", "Ping", "Pong", "Probed", "Row"], mContent.Library.TemplateNames);
    }
}
