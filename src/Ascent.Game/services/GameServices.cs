namespace Ascent.Game;

/// <summary>The outside services the game reports to; null stands for a service that is absent, whose reports are skipped.</summary>
public static class GameServices
{
    public static IAnalytics? Analytics = new NoAnalytics();

    public static ISocialSdk? Social = new NoSocialSdk();
}
