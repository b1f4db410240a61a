namespace Ascent.Game;

/// <summary>The social service's standard names for the level-achieved app event and its parameters.</summary>
public static class SocialEvents
{
    public const string LevelAchieved = "level_achieved";
    public const string ContentId = "content_id";
    public const string Level = "level";
    public const string Success = "success";
}
