using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class PoolManagerTests : IDisposable
{
    readonly PoolWorld mWorld = new();
    readonly LogCapture mLog = new();

    public PoolManagerTests()
    {
        PoolManager.ResetForTests();
        ContentManager.ResetForTests();
    }

    public void Dispose()
    {
        PoolManager.ResetForTests();
        ContentManager.ResetForTests();
        mLog.Dispose();
    }

    /// <summary>A pool of count N holds N instances, serves N − 1 requests without growing, and grows by one at request N.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void CountNServesNMinusOneBeforeGrowing(int count)
    {
        var pool = mWorld.Pools(PoolWorld.Part(PoolWorld.Template("Block"), count))[0].ferula!;
        Assert.Equal(count, pool.objects.Count);

        for (var i = 0; i < count - 1; i++)
            Assert.NotNull(PoolManager.GetObject("Block", Vector3.Zero, Quaternion.Identity));
        Assert.Equal(count, pool.objects.Count);

        PoolManager.GetObject("Block", Vector3.Zero, Quaternion.Identity);
        Assert.Equal(count + 1, pool.objects.Count);
        Assert.False(pool.objects[0].GameObject.ActiveSelf);
    }

    /// <summary>A returned instance is handed out again before the pool grows; the pool destroys nothing.</summary>
    [Fact]
    public void ReturnedInstancesAreReused()
    {
        var pool = mWorld.Pools(PoolWorld.Part(PoolWorld.Template("Block"), 3))[0].ferula!;
        var first = PoolManager.GetObject("Block", Vector3.Zero, Quaternion.Identity)!;

        first.GetComponent<PoolObject>()!.ReturnToPool();
        var again = PoolManager.GetObject("Block", Vector3.Zero, Quaternion.Identity);

        Assert.Same(first, again);
        Assert.Equal(3, pool.objects.Count);
        Assert.All(pool.objects, o => Assert.False(o.GameObject.IsDestroyed));
    }

    /// <summary>A handed-out instance is active, at the given world position and rotation, and named exactly like its template, grown ones too.</summary>
    [Fact]
    public void HandsOutActiveInstancesInPlaceWithTheTemplatesName()
    {
        mWorld.Pools(PoolWorld.Part(PoolWorld.Template("Coin"), 1));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);

        var coin = PoolManager.GetObject("Coin", new Vector3(0.2f, 7f, 0f), turn)!;

        Assert.True(coin.ActiveInHierarchy);
        Assert.Equal(new Vector3(0.2f, 7f, 0f), coin.Transform.Position);
        Assert.Equal(turn, coin.Transform.Rotation);
        Assert.Equal("Coin", coin.Name);
        Assert.Equal("Object Pool", coin.Transform.Parent!.GameObject.Name);
    }

    /// <summary>Of two parts with the same name only the first is ever used.</summary>
    [Fact]
    public void FirstOfTwoPartsWithTheSameNameWins()
    {
        var parts = mWorld.Pools(PoolWorld.Part(PoolWorld.Template("Block"), 2), PoolWorld.Part(PoolWorld.Template("Block"), 5));

        for (var i = 0; i < 3; i++)
        {
            var block = PoolManager.GetObject("Block", Vector3.Zero, Quaternion.Identity)!;
            Assert.Contains(block.GetComponent<PoolObject>()!, parts[0].ferula!.objects);
        }
        Assert.All(parts[1].ferula!.objects, o => Assert.False(o.GameObject.ActiveSelf));
    }

    /// <summary>An instance under a deactivated parent counts as free though its own flag is set; it stays under that parent.</summary>
    [Fact]
    public void InstanceUnderAnInactiveParentIsFree()
    {
        mWorld.Pools(PoolWorld.Part(PoolWorld.Template("Spark"), 3));
        var holder = mWorld.Scene.CreateObject("Holder");
        holder.Transform.Position = new Vector3(1f, 2f, 0f);

        var spark = PoolManager.GetObject("Spark", holder.Transform)!;
        Assert.Same(holder.Transform, spark.Transform.Parent);
        Assert.Equal(holder.Transform.Position, spark.Transform.Position);

        holder.SetActive(false);
        var next = PoolManager.GetObject("Spark", Vector3.Zero, Quaternion.Identity);

        Assert.Same(spark, next);
        Assert.True(spark.ActiveSelf);
    }

    /// <summary>A name no pool has, and any name before the pools are set up, gives none.</summary>
    [Fact]
    public void UnknownNamesGiveNone()
    {
        Assert.Null(PoolManager.GetObject("Block", Vector3.Zero, Quaternion.Identity));
        mWorld.Pools(PoolWorld.Part(PoolWorld.Template("Block"), 2));

        Assert.Null(PoolManager.GetObject("block", Vector3.Zero, Quaternion.Identity));
        Assert.Null(PoolManager.GetObject("Coin", mWorld.Scene.CreateObject("Parent").Transform));
    }

    /// <summary>A part without template gets no pool, and a part with a count below 1 is refused with a line naming it; neither matches.</summary>
    [Fact]
    public void PartsWithoutTemplateOrInstancesGetNoPool()
    {
        var parts = mWorld.Pools(PoolWorld.Part(null, 3, "Empty"), PoolWorld.Part(PoolWorld.Template("Bullet"), 0));

        Assert.Null(parts[0].ferula);
        Assert.Null(parts[1].ferula);
        Assert.Null(PoolManager.GetObject("Bullet", Vector3.Zero, Quaternion.Identity));
        Assert.Single(mLog.Containing("Pool 'Bullet' asks for 0 instances"));
    }

    /// <summary>The pool key is the template's name: an empty name is filled in, a different one is replaced with a logged line.</summary>
    [Fact]
    public void PoolKeyIsTheTemplatesName()
    {
        var parts = mWorld.Pools(PoolWorld.Part(PoolWorld.Template("Coin"), 2), PoolWorld.Part(PoolWorld.Template("Bullet"), 2, "Missile"));

        Assert.Equal("Coin", parts[0].name);
        Assert.Equal("Bullet", parts[1].name);
        Assert.NotNull(PoolManager.GetObject("Bullet", Vector3.Zero, Quaternion.Identity));
        Assert.Null(PoolManager.GetObject("Missile", Vector3.Zero, Quaternion.Identity));
        Assert.Single(mLog.Containing("Pool 'Missile' holds template 'Bullet'"));
    }

    /// <summary>A template of the same name in the registered "objects" bundle is used instead of the scene's, with a logged line.</summary>
    [Fact]
    public void TemplateFromTheObjectsBundleReplacesTheScenesOne()
    {
        var fromBundle = PoolWorld.Template("Coin", go => mWorld.Scene.CreateObject("Shiny", go.Transform));
        ContentManager.AddBundle(new FakeBundle("objects", ("Coin", fromBundle)));

        mWorld.Pools(PoolWorld.Part(PoolWorld.Template("Coin"), 2), PoolWorld.Part(PoolWorld.Template("Block"), 2));

        Assert.NotNull(PoolManager.GetObject("Coin", Vector3.Zero, Quaternion.Identity)!.Transform.FindChild("Shiny"));
        Assert.NotNull(PoolManager.GetObject("Coin", Vector3.Zero, Quaternion.Identity)!.Transform.FindChild("Shiny"));
        Assert.Null(PoolManager.GetObject("Block", Vector3.Zero, Quaternion.Identity)!.Transform.FindChild("Shiny"));
        Assert.Equal(["Loaded from bundle instead of resources: Coin"], mLog.Containing("Loaded from bundle"));
    }

    /// <summary>Reset returns every handed-out instance of every pool, deactivated where it stands.</summary>
    [Fact]
    public void ResetReturnsEveryInstance()
    {
        mWorld.Pools(PoolWorld.Part(PoolWorld.Template("Block"), 3), PoolWorld.Part(null, 1, "Nothing"), PoolWorld.Part(PoolWorld.Template("Coin"), 2));
        var taken = new[]
        {
            PoolManager.GetObject("Block", new Vector3(0f, 4f, 0f), Quaternion.Identity)!,
            PoolManager.GetObject("Block", Vector3.Zero, Quaternion.Identity)!,
            PoolManager.GetObject("Coin", Vector3.Zero, Quaternion.Identity)!,
        };

        PoolManager.Reset();

        Assert.All(taken, o => Assert.False(o.ActiveSelf));
        Assert.Equal(4f, taken[0].Transform.Position.Y);
    }

    /// <summary>The scene's pool setup creates every pool at scene creation from the very array it lists.</summary>
    [Fact]
    public void PoolSetupCreatesThePoolsAtCreation()
    {
        var parts = new[] { PoolWorld.Part(PoolWorld.Template("Block"), 2) };

        mWorld.Scene.Instantiate(new CodeTemplate("Pools", go => go.AddComponent<PoolSetup>().pools = parts));

        Assert.Same(parts, PoolManager.pools);
        Assert.NotNull(parts[0].ferula);
        Assert.Equal("Object Pool", PoolManager.objectsParent!.Name);
    }

    /// <summary>Taking and returning instances allocates nothing once the pools hold enough of them (frames pass as in play).</summary>
    [Fact]
    public void TakingAndReturningAllocatesNothing()
    {
        mWorld.Pools(PoolWorld.Part(PoolWorld.Template("Block", go => go.AddComponent<LevelObject>()), 40));
        var taken = new GameObject[30];

        var bytes = Allocations.BytesAllocatedBy(() =>
        {
            for (var i = 0; i < taken.Length; i++)
                taken[i] = PoolManager.GetObject("Block", new Vector3(0f, i, 0f), Quaternion.Identity)!;
            mWorld.Host.Step();
            foreach (var instance in taken)
                instance.GetComponent<PoolObject>()!.ReturnToPool();
            mWorld.Host.Step();
        }, 20);

        Assert.Equal(0, bytes);
    }
}
