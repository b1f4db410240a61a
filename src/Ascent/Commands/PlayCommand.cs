namespace Ascent.Commands;

/// <summary>Plays the game in a window (the executable's default), or takes a screenshot of it.</summary>
public static class PlayCommand
{
    public static int Run(LaunchSettings launch) => Run(launch, GameSession.StartScene, null, null);

    public static int Run(LaunchSettings launch, string sceneName, int? exitAfterFrames, string? screenshotPath)
    {
        Console.Error.WriteLine("ascent: the window host is not built yet");
        return 1;
    }
}
