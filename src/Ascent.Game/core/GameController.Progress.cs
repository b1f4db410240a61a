namespace Ascent.Game;

// Stored progress and the star rating of a completed run.
public partial class GameController
{
    /// <summary>Stored-settings key of the highest completed level's index.</summary>
    public const string LevelKey = "Level";

    /// <summary>Coin share at or above which a run earns three stars.</summary>
    public float cThreeStartCoinsAmoint;

    /// <summary>Coin share at or above which a run earns two stars.</summary>
    public float cTwoStartCoinsAmount;

    /// <summary>Stored-settings key of a level's best rating: "Level", the zero-based index, "Rating".</summary>
    public static string RatingKey(int levelIndex) => LevelKey + levelIndex + "Rating";

    /// <summary>The level to play: the highest completed one, as the level list holds it.</summary>
    public void LoadGameFromSave()
    {
        var stored = Runtime.Settings.GetInt(LevelKey, 0);
        var resolved = GetComponent<LevelController>()?.ResolveLevelIndex(stored) ?? stored;
        mCurrentLevel = resolved >= 0 ? resolved : stored;
    }

    /// <summary>Stores a completion: the highest completed level and each level's best rating only ever rise.</summary>
    public void SaveGame(int completedLevel, int rating)
    {
        var settings = Runtime.Settings;
        if (settings.GetInt(LevelKey, -1) < completedLevel)
            settings.SetInt(LevelKey, completedLevel);
        var ratingKey = RatingKey(completedLevel);
        if (settings.GetInt(ratingKey, -1) < rating)
            settings.SetInt(ratingKey, rating);
        settings.Save();
    }

    /// <summary>1 to 3 stars by the share of the level's coins picked up; a level without coins earns 1.</summary>
    public int CalculateRating()
    {
        var share = (float)(mCheckpointCoins + mTakenCoins) / mCoinsNumber;
        if (share >= cThreeStartCoinsAmoint)
            return 3;
        if (share >= cTwoStartCoinsAmount)
            return 2;
        return 1;
    }
}
