namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class ShippedContentTests
{
    /// <summary>
    /// Every level of the Game scene's list reads, starts with a checkpoint below level height 0 (where a fresh run
    /// begins), ends with one finish, and names only pools the scene sets up.
    /// </summary>
    [Fact]
    public void EveryShippedLevelIsPlayable()
    {
        using var world = new GameWorld();
        world.Host.Step();
        var pools = PoolManager.pools.Select(p => p.name).ToHashSet();
        var levels = world.Builder.cLevels!.levels;
        Assert.True(levels.Count >= 2);

        foreach (var entry in levels)
        {
            var level = Level.Parse(entry.level!.Text);
            var unknown = level.objects.Select(o => o.name).Where(n => !pools.Contains(n)).Distinct();
            Assert.True(!unknown.Any(), $"{entry.level.Name} names {string.Join(", ", unknown)}");
            Assert.Contains(level.objects, o => o.name == "Checkpoint" && o.position.Y < 0f);
            Assert.Single(level.objects, o => o.name == "Finish");
            Assert.DoesNotContain(level.objects, o => o.name != "Checkpoint" && o.position.Y < 0f);
        }
        Assert.Empty(world.Log.Containing("warning:"));
        Assert.Empty(world.Log.Containing("error:"));
    }
}
