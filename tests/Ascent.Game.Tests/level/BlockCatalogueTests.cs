using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class BlockCatalogueTests : IDisposable
{
    readonly Runtime mRuntime = new(new RuntimeOptions());
    readonly LogCapture mLog = new();
    readonly LevelController mController;

    public BlockCatalogueTests()
    {
        EventManager.ResetForTests();
        mController = mRuntime.Scene.Instantiate(new CodeTemplate("GameController", go => go.AddComponent<LevelController>())).GetComponent<LevelController>()!;
    }

    public void Dispose()
    {
        EventManager.ResetForTests();
        mLog.Dispose();
    }

    /// <summary>A block template with a background, two objects (one inactive), and a banned follower.</summary>
    CodeTemplate Block(string name, bool activeBackground = true, params ObjectTemplate[] banned) => new(name, go =>
    {
        var settings = go.AddComponent<BlockSettings>();
        settings.cBannedBlocks = [.. banned];
        var background = mRuntime.Scene.CreateObject("Background", go.Transform);
        background.Transform.LocalScale = new Vector3(1.1f, 6f, 1f);
        background.SetActive(activeBackground);
        settings.cBackground = background;
        var coin = mRuntime.Scene.CreateObject("Coin", go.Transform);
        coin.Transform.LocalPosition = new Vector3(0.2f, 1.5f, 0f);
        coin.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        mRuntime.Scene.CreateObject("Hidden", go.Transform).SetActive(false);
    });

    /// <summary>The catalogue lists each block of the pool in order with its active children in its own coordinates, its background's scale as size, and its banned followers by name.</summary>
    [Fact]
    public void CatalogueListsTheBlocksOfThePool()
    {
        var narrow = Block("Narrow");
        mController.cPossibleBlocks =
        [
            new LevelBlock { block = Block("Wide", banned: narrow), blocksList = [narrow, Block("Dark", activeBackground: false)] },
            new LevelBlock { blocksList = [Block("Last")] },
        ];
        var catalogue = new BlocksData();

        catalogue.Serialize(mController);

        Assert.Equal(["Wide", "Narrow", "Dark", "Last"], catalogue.blocks.Select(b => b.name));
        var wide = catalogue.blocks[0];
        Assert.Equal(["Narrow"], wide.bannedBlocks);
        Assert.Equal(6f, wide.GetHeight());
        var coin = Assert.Single(wide.objects);
        Assert.Equal("Coin", coin.name);
        Assert.Equal(new Vector3(0.2f, 1.5f, 0f), coin.position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), coin.scale);
        Assert.Equal(Vector3.Zero, catalogue.blocks[2].size);
        Assert.Single(catalogue.blocks[2].objects);
    }

    /// <summary>Building the blocks for the catalogue runs none of their components and leaves nothing in the scene.</summary>
    [Fact]
    public void CatalogueLeavesTheSceneAsItWas()
    {
        var woken = 0;
        var block = new CodeTemplate("Block", go => go.AddComponent<ProbeComponent>().OnAwake = () => woken++);
        mController.cPossibleBlocks = [new LevelBlock { block = block }];
        var roots = mRuntime.Scene.Roots.Count;

        new BlocksData().Serialize(mController);

        Assert.Equal(0, woken);
        Assert.Equal(roots, mRuntime.Scene.Roots.Count);
    }

    /// <summary>Each write adds one to the revision and logs the value it had before.</summary>
    [Fact]
    public void EachWriteCountsInTheRevision()
    {
        mController.cPossibleBlocks = [new LevelBlock { block = Block("Wide") }];
        var catalogue = new BlocksData();
        var pool = new LevelGenData { revision = 5 };

        catalogue.Serialize(mController);
        catalogue.Serialize(mController);
        pool.Serialize(mController);

        Assert.Equal(2, catalogue.revision);
        Assert.Single(catalogue.blocks);
        Assert.Equal(6, pool.revision);
        Assert.Equal(["BLOCKS DATA SERIALIZE ITER: 0", "BLOCKS DATA SERIALIZE ITER: 1", "LEVEL DATA SERIALIZE ITER: 5"], mLog.Lines);
    }

    /// <summary>The generation pool lists every template of the block pool with its entry's weight and limits, and names the default block.</summary>
    [Fact]
    public void GenerationPoolListsEveryTemplateWithItsEntrysValues()
    {
        mController.cPossibleBlocks =
        [
            new LevelBlock { block = Block("Wide"), blocksList = [Block("Narrow")], weight = 2f, spawnAfter = 10f, notSpawnAfter = 50f },
            new LevelBlock { blocksList = [Block("Last")], weight = 0.5f, spawnAfter = 0f, notSpawnAfter = 9f },
        ];
        mController.cDefaultBlock = Block("Plain");
        var pool = new LevelGenData();

        pool.Serialize(mController);

        Assert.Equal(
            ["Wide 2 10 50", "Narrow 2 10 50", "Last 0.5 0 9"],
            pool.generationPool.Select(b => FormattableString.Invariant($"{b.name} {b.weight} {b.spawnAfter} {b.notSpawnAfter}")));
        Assert.Equal("Plain", pool.defaultBlock);
    }

    /// <summary>Reports its creation.</summary>
    sealed class ProbeComponent : Component
    {
        public Action? OnAwake;

        protected override void Awake() => OnAwake?.Invoke();
    }
}
