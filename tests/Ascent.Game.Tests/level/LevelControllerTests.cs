using System.Globalization;
using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Content;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class LevelControllerTests : IDisposable
{
    readonly PoolWorld mWorld = new();
    readonly LogCapture mLog = new();
    readonly List<string> mEvents = [];

    public LevelControllerTests()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
        mWorld.Pools(
            PoolWorld.Part(PoolWorld.Template("Block"), 8),
            PoolWorld.Part(PoolWorld.Template("Coin"), 4),
            PoolWorld.Part(PoolWorld.Template("SuperCoin"), 4),
            PoolWorld.Part(PoolWorld.Template("Checkpoint"), 4),
            PoolWorld.Part(PoolWorld.Template("Red"), 4),
            PoolWorld.Part(PoolWorld.Template("Blue"), 4),
            PoolWorld.Part(PlaceholderTemplate("PickRed", fallback: null, ("Red", 1f)), 4),
            PoolWorld.Part(PlaceholderTemplate("Fallback", fallback: "Blue"), 4),
            PoolWorld.Part(PlaceholderTemplate("Nothing", fallback: null), 4));
        EventManager.OnLevelBuild += () => mEvents.Add("build");
        EventManager.OnCoinCreated += () => mEvents.Add("coin");
    }

    public void Dispose()
    {
        EventManager.ResetForTests();
        PoolManager.ResetForTests();
        mLog.Dispose();
    }

    /// <summary>A level file with a name and one entry per (template, height), at x 0.1 and upright.</summary>
    static string LevelJson(string name, params (string Template, float Y)[] entries)
    {
        var objects = entries.Select(e =>
            "{\"name\": \"" + e.Template + "\", \"position\": {\"x\": 0.1, \"y\": " + e.Y.ToString(CultureInfo.InvariantCulture) +
            ", \"z\": 0}, \"rotation\": {\"x\": 0, \"y\": 0, \"z\": 0, \"w\": 1}, \"scale\": {\"x\": 3, \"y\": 3, \"z\": 3}}");
        return "{\"revision\": 1, \"name\": \"" + name + "\", \"size\": {\"x\": 1, \"y\": 100, \"z\": 0}, \"objects\": [" + string.Join(", ", objects) + "]}";
    }

    /// <summary>A placeholder template scaled (2, 2, 1) with weighted candidates from this test's pools.</summary>
    CodeTemplate PlaceholderTemplate(string name, string? fallback, params (string Template, float Weight)[] candidates) => PoolWorld.Template(name, go =>
    {
        go.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        go.AddComponent<LevelObject>();
        mWorld.Scene.CreateObject("View", go.Transform);
        var placeholder = go.AddComponent<Placeholder>();
        placeholder.template = fallback is null ? null : PoolWorld.Template(fallback);
        placeholder.templates = [.. candidates.Select(c => new Placeholder.WeightedTemplate { template = PoolWorld.Template(c.Template), weight = c.Weight })];
    });

    /// <summary>A started level builder over level files named level0, level1, …, with a stored level index if given.</summary>
    LevelController Controller(int? storedLevel, params string[] files)
    {
        if (storedLevel is { } stored)
            mWorld.Runtime.Settings.SetInt("Level", stored);
        var built = mWorld.Scene.Instantiate(new CodeTemplate("GameController", go =>
        {
            var list = go.AddComponent<LevelList>();
            list.levels = [.. files.Select((text, i) => new LevelInfoData { level = new TextAsset($"level{i}", text), order = i })];
            go.AddComponent<LevelController>().cLevels = list;
        }));
        mWorld.Host.Step();
        return built.GetComponent<LevelController>()!;
    }

    static string[] Placed(LevelController controller) =>
        [.. controller.mLevel.Select(o => string.Create(CultureInfo.InvariantCulture, $"{o.Name}@{o.Transform.Position.Y}"))];

    /// <summary>
    /// A build places the entries whose height lies in [from, to], both ends included, and every checkpoint wherever
    /// it lies, shifted so that from lands at the init height; every coin entry is reported, after the build event.
    /// </summary>
    [Fact]
    public void BuildPlacesTheWindowAndEveryCheckpoint()
    {
        var controller = Controller(0, LevelJson("L0",
            ("Block", 1.5f), ("Coin", 1f), ("Block", 2f), ("SuperCoin", 3f), ("Checkpoint", 0.5f),
            ("Block", 5f), ("Block", 5.5f), ("Coin", 7f), ("Checkpoint", 9f)));
        controller.SetInitHeight(10f);

        controller.Build(2f, 5f);

        Assert.Equal(["Block@10", "SuperCoin@11", "Checkpoint@8.5", "Block@13", "Checkpoint@17"], Placed(controller));
        Assert.Equal(["build", "coin", "coin", "coin"], mEvents);
        Assert.All(controller.mLevel, o => Assert.True(o.ActiveInHierarchy));
        Assert.All(controller.mLevel, o => Assert.Equal(0.1f, o.Transform.Position.X));
        Assert.All(controller.mLevel, o => Assert.Equal(Vector3.One, o.Transform.LocalScale));
    }

    /// <summary>An entry no pool knows places nothing and the build goes on.</summary>
    [Fact]
    public void UnknownEntriesAreSkipped()
    {
        var controller = Controller(0, LevelJson("L0", ("Block", 1f), ("Dragon", 2f), ("Block", 3f)));

        controller.Build(0f, 9000f);

        Assert.Equal(["Block@1", "Block@3"], Placed(controller));
    }

    /// <summary>An entry without a rotation is placed upright, not with a broken rotation.</summary>
    [Fact]
    public void EntryWithoutRotationIsPlacedUpright()
    {
        var controller = Controller(0, """{"objects": [{"name": "Block", "position": {"x": 0, "y": 2, "z": 0}}]}""");

        controller.Build(0f, 9000f);

        var block = Assert.Single(controller.mLevel);
        Assert.Equal(Quaternion.Identity, block.Transform.Rotation);
        Assert.Equal(new Vector3(0f, 2f, 0f), block.Transform.Position);
    }

    /// <summary>
    /// A placeholder puts a picked template's instance in its place with its own local scale (the weighted pick, else
    /// the fallback), or nothing when neither is set; the placeholder is never kept, hides at once and goes back to its pool.
    /// </summary>
    [Theory]
    [InlineData("PickRed", "Red")]
    [InlineData("Fallback", "Blue")]
    [InlineData("Nothing", null)]
    public void PlaceholdersMaterializeTheirPick(string placeholder, string? expected)
    {
        var controller = Controller(0, LevelJson("L0", (placeholder, 4f)));

        controller.Build(0f, 9000f);

        var stand = mWorld.Scene.Find(PoolManager.ObjectsParentName)!.Transform.Children.Single(t => t.GameObject.Name == placeholder && t.GameObject.ActiveSelf);
        Assert.False(stand.FindChild("View")!.GameObject.ActiveSelf);
        if (expected is null)
            Assert.Empty(controller.mLevel);
        else
        {
            var made = Assert.Single(controller.mLevel);
            Assert.Equal(expected, made.Name);
            Assert.Equal(new Vector3(0.1f, 4f, 0f), made.Transform.Position);
            Assert.Equal(new Vector3(2f, 2f, 1f), made.Transform.LocalScale);
        }
        mWorld.Host.Step();
        Assert.False(stand.GameObject.ActiveSelf);
    }

    /// <summary>Candidates are picked in proportion to their weights; with all weights 0 the first is always picked.</summary>
    [Theory]
    [InlineData(1f, 3f, 0.75f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 1f)]
    public void PicksInProportionToWeights(float firstWeight, float secondWeight, float secondShare)
    {
        var first = PoolWorld.Template("First");
        var second = PoolWorld.Template("Second");
        var placeholder = mWorld.Scene.CreateObject("Stand").AddComponent<Placeholder>();
        placeholder.templates = [new() { template = first, weight = firstWeight }, new() { template = second, weight = secondWeight }];

        var picks = Enumerable.Range(0, 4000).Select(_ => placeholder.SelectRandomTemplate()).ToList();

        Assert.DoesNotContain(null, picks);
        Assert.Equal(secondShare, picks.Count(p => p == second) / 4000f, 0.03f);
    }

    /// <summary>A pattern's candidates are copied into the placeholder before it picks, and stay copied.</summary>
    [Fact]
    public void PatternCandidatesAreCopiedIn()
    {
        var stand = mWorld.Scene.Instantiate(PoolWorld.Template("Stand", go => go.AddComponent<Placeholder>()));
        var pattern = mWorld.Scene.CreateObject("Pattern").AddComponent<Placeholder>();
        pattern.template = PoolWorld.Template("Blue");

        var made = stand.GetComponent<Placeholder>()!.Materialize(pattern);

        Assert.Equal("Blue", made!.Name);
        Assert.Same(pattern.template, stand.GetComponent<Placeholder>()!.template);
    }

    /// <summary>ClearAbove and ClearBelow both return an instance standing exactly at the height; the other side stays placed and in use.</summary>
    [Theory]
    [InlineData(true, new[] { "Block@4" })]
    [InlineData(false, new[] { "Block@6" })]
    public void ClearsIncludeTheExactHeight(bool above, string[] remaining)
    {
        var controller = Controller(0, LevelJson("L0", ("Block", 4f), ("Block", 5f), ("Block", 6f)));
        controller.Build(0f, 9000f);
        var placed = controller.mLevel.ToArray();

        if (above)
            controller.ClearAbove(5f);
        else
            controller.ClearBelow(5f);

        Assert.Equal(remaining, Placed(controller));
        Assert.Equal(2, placed.Count(o => !o.ActiveSelf));
        Assert.All(controller.mLevel, o => Assert.True(o.ActiveSelf));
    }

    /// <summary>Cleaning the level clears from height 0 up; what stands below 0 stays.</summary>
    [Fact]
    public void CleanLevelKeepsWhatIsBelowZero()
    {
        var controller = Controller(0, LevelJson("L0", ("Block", 1f), ("Block", 4f)));
        controller.mInitHeight = -3f;
        controller.Build(0f, 9000f);

        controller.CleanLevel();

        Assert.Equal(["Block@-2"], Placed(controller));
    }

    /// <summary>
    /// A selection at or beyond 30 loads the level at index 1; an index the list does not have loads its nearest entry
    /// with a logged line; the resolved index is the one kept.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1, false)]
    [InlineData(30, 3, 1, false)]
    [InlineData(45, 3, 1, false)]
    [InlineData(29, 3, 2, true)]
    [InlineData(3, 3, 2, true)]
    [InlineData(-1, 3, 0, true)]
    [InlineData(30, 1, 0, true)]
    public void SelectionResolvesToAnEntryOfTheList(int selected, int levels, int expected, bool logged)
    {
        var files = Enumerable.Range(0, levels).Select(i => LevelJson($"L{i}")).ToArray();
        var controller = Controller(null, files);
        var linesBefore = mLog.Lines.Count;

        EventManager.InvokeLevelSelected(selected);

        Assert.Equal($"L{expected}", controller.mCurrentLevel!.name);
        Assert.Equal(expected, controller.mLevelIndex);
        Assert.Equal(expected, controller.ResolveLevelIndex(selected));
        Assert.Equal(logged ? 1 : 0, mLog.Lines.Count - linesBefore);
    }

    /// <summary>At start the builder parses the stored level, then follows every selection.</summary>
    [Fact]
    public void StartsWithTheStoredLevelAndFollowsSelections()
    {
        var controller = Controller(2, LevelJson("L0"), LevelJson("L1"), LevelJson("L2"));
        Assert.Equal("L2", controller.mCurrentLevel!.name);

        EventManager.InvokeLevelSelected(0);

        Assert.Equal("L0", controller.mCurrentLevel!.name);
    }

    /// <summary>A level file that cannot be parsed keeps the previous level, and the log names the file and the place of the fault.</summary>
    [Fact]
    public void BrokenFileKeepsThePreviousLevel()
    {
        var controller = Controller(0, LevelJson("L0", ("Block", 1f)), """{"name": "L1", "objects": [{"name": "Block", "position": {"y": "x"}}]}""");

        EventManager.InvokeLevelSelected(1);

        Assert.Equal("L0", controller.mCurrentLevel!.name);
        Assert.Equal(0, controller.mLevelIndex);
        var line = Assert.Single(mLog.Containing("level1"));
        Assert.Contains("line 1, column 64: objects[0].position.y must be a number", line);
    }

    /// <summary>When the very first level cannot be parsed, a build places nothing, still announces itself and says why.</summary>
    [Theory]
    [InlineData("""{"objects": [""")]
    [InlineData("""{"revision": "one"}""")]
    public void BrokenFirstLevelBuildsNothing(string broken)
    {
        var controller = Controller(0, broken);

        controller.Build(0f, 9000f);

        Assert.Null(controller.mCurrentLevel);
        Assert.Empty(controller.mLevel);
        Assert.Equal(["build"], mEvents);
        Assert.Single(mLog.Containing("Level file 'level0' cannot be read: line 1"));
        Assert.Single(mLog.Containing("No level is loaded"));
    }

    /// <summary>A level whose object list is empty builds nothing and reports no coins.</summary>
    [Fact]
    public void EmptyLevelBuildsNothing()
    {
        var controller = Controller(0, """{"name": "Empty", "objects": []}""");

        controller.Build(0f, 9000f);

        Assert.Empty(controller.mLevel);
        Assert.Equal(["build"], mEvents);
    }
}
