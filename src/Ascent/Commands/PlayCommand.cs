/*
 * Opens an audio backend and a game session, loads the scene and hands the runtime to
 * WindowHost.Run, whose result is returned as the exit code. A scene that fails to load returns 1
 * before the window host starts.
 */
using Ascent.Engine.Raylib;

namespace Ascent.Commands;

/// <summary>Plays the game in a window (the executable's default), or takes a screenshot of it.</summary>
public static class PlayCommand
{
    public static int Run(LaunchSettings launch, string sceneName, int? exitAfterFrames, string? screenshotPath)
    {
        var silent = launch.DisableSound || screenshotPath is not null;
        // Declared before the session because using variables are disposed in reverse: the session
        // goes first, while its audio backend still exists.
        using var audio = new RaylibAudioBackend(silent);
        using var session = GameSession.Open(launch, Environment.TickCount, audio);
        if (!session.LoadScene(sceneName))
            return 1;
        return WindowHost.Run(session.Runtime, new WindowHostOptions
        {
            Fullscreen = launch.Fullscreen,
            ShowFps = launch.ShowFps,
            DisableSound = silent,
            DisableBloom = launch.DisableBloom,
            FrameStats = launch.FrameStats,
            ExitAfterFrames = exitAfterFrames,
            ScreenshotPath = screenshotPath,
        });
    }
}
