using Ascent.Engine;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class ProgressTests
{
    readonly Runtime mRuntime = new(new RuntimeOptions());

    GameController MakeController()
    {
        var controller = mRuntime.Scene.CreateObject(GameController.ObjectName).AddComponent<GameController>();
        controller.cThreeStartCoinsAmoint = 0.9f;
        controller.cTwoStartCoinsAmount = 0.6f;
        return controller;
    }

    /// <summary>
    /// A completion stores the highest completed level and each level's best rating, and neither ever goes down;
    /// the rating key takes the zero-based index.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 0, 1, 0, 1)]
    [InlineData(4, 2, 2, 3, 4, 3)]
    [InlineData(4, 3, 4, 1, 4, 3)]
    [InlineData(2, 2, 3, 2, 3, 2)]
    public void StoredProgressOnlyRises(int storedLevel, int storedRating, int completed, int rating, int expectedLevel, int expectedRating)
    {
        var settings = mRuntime.Settings;
        if (storedLevel >= 0)
            settings.SetInt("Level", storedLevel);
        if (storedRating >= 0)
            settings.SetInt($"Level{completed}Rating", storedRating);

        MakeController().SaveGame(completed, rating);

        Assert.Equal(expectedLevel, settings.GetInt("Level", -1));
        Assert.Equal(expectedRating, settings.GetInt($"Level{completed}Rating", -1));
        Assert.False(settings.HasUnsavedChanges);
    }

    /// <summary>The stars follow the share of the level's coins picked up, a share exactly at a threshold earns it, and a level without coins earns one star.</summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(2, 1, 0, 3)]
    [InlineData(3, 0, 5, 2)]
    [InlineData(2, 0, 5, 1)]
    [InlineData(5, 4, 10, 3)]
    [InlineData(4, 4, 10, 2)]
    [InlineData(4, 3, 5, 3)]
    public void RatingFollowsTheCoinShare(int checkpointCoins, int takenCoins, int coinsNumber, int stars)
    {
        var controller = MakeController();
        controller.mCheckpointCoins = checkpointCoins;
        controller.mTakenCoins = takenCoins;
        controller.mCoinsNumber = coinsNumber;

        Assert.Equal(stars, controller.CalculateRating());
    }

    /// <summary>The level to play is the stored highest completed one, as the level list holds it.</summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    public void LoadGameFromSaveReadsTheStoredLevel(int stored, int expected)
    {
        if (stored >= 0)
            mRuntime.Settings.SetInt("Level", stored);
        var controller = MakeController();
        var list = controller.GameObject.AddComponent<LevelList>();
        list.levels = [new LevelInfoData(), new LevelInfoData()];
        controller.GameObject.AddComponent<LevelController>().cLevels = list;

        controller.LoadGameFromSave();

        Assert.Equal(expected, controller.mCurrentLevel);
    }
}
