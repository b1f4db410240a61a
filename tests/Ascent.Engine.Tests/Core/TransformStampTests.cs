/*
 * Checks when a transform's change stamp moves, using a parent and child whose stamps are noted,
 * then compared after redundant writes and after a real change.
 */
using System.Numerics;

namespace Ascent.Engine.Tests.Core;

public sealed class TransformStampTests
{
    /// <summary>Writing the placement a transform already has leaves its stamp (and its children's) alone; a real change raises both.</summary>
    [Fact]
    public void RewritingTheSamePlacementKeepsTheStamp()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var block = runtime.Scene.CreateObject("block");
        var coin = runtime.Scene.CreateObject("coin", block.Transform);
        block.Transform.Position = new Vector3(1f, 2f, 0f);
        block.Transform.Rotation = Rotations.AboutZ(30f);
        // Reading the child's world position first keeps any work that read triggers out of the
        // stamps noted below.
        _ = coin.Transform.Position;
        var blockStamp = block.Transform.ChangeStamp;
        var coinStamp = coin.Transform.ChangeStamp;

        block.Transform.Position = block.Transform.Position;
        block.Transform.LocalRotation = block.Transform.LocalRotation;
        // Counts as a rewrite only because a new transform's scale is already one.
        block.Transform.LocalScale = Vector3.One;
        Assert.Equal(blockStamp, block.Transform.ChangeStamp);
        Assert.Equal(coinStamp, coin.Transform.ChangeStamp);

        // Only the parent is written, yet the child's stamp must change too.
        block.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.NotEqual(blockStamp, block.Transform.ChangeStamp);
        Assert.NotEqual(coinStamp, coin.Transform.ChangeStamp);
    }
}
