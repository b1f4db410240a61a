using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Hosting;
using Ascent.Engine.Physics;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class BlockSettingsTests
{
    readonly Runtime mRuntime = new(new RuntimeOptions { Seed = 5 });
    readonly HeadlessHost mHost;

    public BlockSettingsTests() => mHost = new HeadlessHost(mRuntime);

    /// <summary>A block 2 wide and 3 high at the centre line, with children at x 0.5, −0.8 and 0, one tagged "StaticX" at 0.6.</summary>
    BlockSettings Block()
    {
        var block = mRuntime.Scene.CreateObject("Block");
        var settings = block.AddComponent<BlockSettings>();
        var background = Child(block, BlockSettings.BackgroundName, 0.7f);
        background.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        settings.cBackground = background;
        Child(block, "A", 0.5f);
        Child(block, "B", -0.8f);
        Child(block, "C", 0f);
        Child(block, "S", 0.6f).Tag = BlockSettings.StaticXTag;
        return settings;
    }

    GameObject Child(GameObject parent, string name, float x)
    {
        var child = mRuntime.Scene.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = new Vector3(x, 1f, 0f);
        return child;
    }

    static float X(BlockSettings block, string child) => block.Transform.FindChild(child)!.Position.X;

    /// <summary>The block's size is its background's scale.</summary>
    [Fact]
    public void SizeIsTheBackgroundScale()
    {
        var block = Block();

        Assert.Equal(2f, block.GetBGWidth());
        Assert.Equal(3f, block.GetHeight());
    }

    /// <summary>
    /// Stretching multiplies each child's x by new width ÷ width about the centre line: the background's own width
    /// moves nothing, children at 0 never move, and the background and children tagged "StaticX" stay as they are.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, -0.8f)]
    [InlineData(3f, 0.75f, -1.2f)]
    [InlineData(1f, 0.25f, -0.4f)]
    public void SetWidthStretchesAboutTheCentreLine(float width, float a, float b)
    {
        var block = Block();

        block.SetWidth(width);

        Assert.Equal(a, X(block, "A"), 5);
        Assert.Equal(b, X(block, "B"), 5);
        Assert.Equal(0f, X(block, "C"));
        Assert.Equal(0.6f, X(block, "S"));
        Assert.Equal(0.7f, X(block, BlockSettings.BackgroundName));
        Assert.Equal(new Vector3(2f, 3f, 1f), block.cBackground!.Transform.LocalScale);
    }

    /// <summary>A block without a background cannot be stretched: its contents stay and a line says why.</summary>
    [Fact]
    public void SetWidthWithoutABackgroundChangesNothing()
    {
        using var log = new LogCapture();
        var block = Block();
        block.cBackground = null;

        block.SetWidth(3f);

        Assert.Equal(0.5f, X(block, "A"));
        Assert.Equal(0f, block.GetHeight());
        Assert.Single(log.Containing("cannot be stretched"));
    }

    /// <summary>A block placed off the centre line moves onto it, at depth 0, in the next frame, keeping its height.</summary>
    [Fact]
    public void OffCentreBlockMovesToTheCentreLine()
    {
        var block = Block();
        block.Transform.Position = new Vector3(1.5f, 7f, 2f);

        mHost.Step();

        Assert.Equal(new Vector3(0f, 7f, 0f), block.Transform.Position);
    }

    /// <summary>The per-frame collider refresh keeps the level objects' colliders on, and leaves a removed object's collider off.</summary>
    [Fact]
    public void RefreshKeepsARemovedObjectsColliderOff()
    {
        var block = Block();
        var present = LevelObjectOn(block, "A");
        var removed = LevelObjectOn(block, "B");
        removed.GetComponent<FakeEffectAgent>()!.Playing = true;
        mHost.Step();

        removed.Remove(false);
        mHost.Step(3);

        Assert.True(present.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.False(removed.GetComponent<CircleCollider2D>()!.Enabled);
    }

    LevelObject LevelObjectOn(BlockSettings block, string child)
    {
        var target = block.Transform.FindChild(child)!.GameObject;
        target.AddComponent<CircleCollider2D>().IsTrigger = true;
        target.AddComponent<FakeEffectAgent>();
        return target.AddComponent<LevelObject>();
    }
}
