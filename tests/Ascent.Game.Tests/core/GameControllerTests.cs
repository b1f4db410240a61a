using Ascent.Engine;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class GameControllerTests
{
    static GameController MakeController(params int[] costs)
    {
        var controller = new Runtime(new RuntimeOptions()).Scene.CreateObject(GameController.ObjectName).AddComponent<GameController>();
        controller.cLifeCosts = costs;
        controller.cCoinsToGetLife = costs.Length > 0 ? costs[0] : 10;
        return controller;
    }

    /// <summary>Each life bought moves the price one entry along the cost list; past its end the last price repeats.</summary>
    [Theory]
    [InlineData(new[] { 10, 20, 30 }, new[] { 20, 30, 30, 30 })]
    [InlineData(new[] { 5 }, new[] { 5, 5 })]
    public void PricesFollowTheCostListAndRepeatTheLast(int[] costs, int[] pricesAfterEachPurchase)
    {
        var controller = MakeController(costs);
        var seen = new List<int>();
        foreach (var _ in pricesAfterEachPurchase)
        {
            controller.UpdateLifeCost();
            seen.Add(controller.cCoinsToGetLife);
        }
        Assert.Equal(pricesAfterEachPurchase, seen);
        Assert.Equal(costs.Length - 1, controller.mLifesFarmedByCoins);
    }

    /// <summary>An empty cost list is reported and leaves the price as it was.</summary>
    [Fact]
    public void AnEmptyCostListKeepsThePrice()
    {
        var controller = MakeController();
        var lines = new List<string>();
        using (Log.MuteStandardError())
        using (Log.AddSink(lines.Add))
            controller.UpdateLifeCost();
        Assert.Equal(10, controller.cCoinsToGetLife);
        Assert.Contains(lines, l => l.Contains("cLifeCosts is empty"));
    }
}
