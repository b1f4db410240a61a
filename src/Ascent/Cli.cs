using Ascent.Engine;
using Ascent.Engine.Raylib;

namespace Ascent;

/// <summary>The command line of the executable: "window" opens the game window, "screenshot --out FILE" writes one picture.</summary>
public static class Cli
{
    const string cUsage = """
        usage: ascent window [--scene NAME] [--frames N] [--fullscreen] [--show-fps] [--disable-sound] [--no-bloom] [--frame-stats]
               ascent screenshot --out FILE [--frames N] [--scene NAME] (and the window's options)
        scenes: sample (default), empty
        """;

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("window" or "screenshot"))
            return Fail(args.Length == 0 ? "a command is needed." : $"unknown command '{args[0]}'.");
        var screenshot = args[0] == "screenshot";
        string? output = null;
        string scene = "sample";
        int? frames = null;
        bool fullscreen = false, showFps = false, disableSound = screenshot, noBloom = false, frameStats = false;
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var count) && count > 0: frames = count; i++; break;
                case "--fullscreen": fullscreen = true; break;
                case "--show-fps": showFps = true; break;
                case "--disable-sound": disableSound = true; break;
                case "--no-bloom": noBloom = true; break;
                case "--frame-stats": frameStats = true; break;
                default: return Fail($"'{args[i]}' is not an option here, or its value is missing or wrong.");
            }
        }
        if (screenshot && output is null)
            return Fail("screenshot needs --out FILE.");
        Action<Scene>? build = scene switch
        {
            "sample" => SampleScene.Build,
            "empty" => SampleScene.BuildEmpty,
            _ => null,
        };
        if (build is null)
            return Fail($"no scene named '{scene}'.");

        var audio = new RaylibAudioBackend(disableSound);
        var runtime = new Runtime(new RuntimeOptions { AudioBackend = audio });
        runtime.LoadScene(scene, build);
        try
        {
            return WindowHost.Run(runtime, new WindowHostOptions
            {
                Fullscreen = fullscreen,
                ShowFps = showFps,
                DisableSound = disableSound,
                DisableBloom = noBloom,
                ExitAfterFrames = frames,
                ScreenshotPath = output,
                FrameStats = frameStats,
            });
        }
        finally
        {
            audio.Dispose();
        }
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine("ascent: " + message);
        Console.Error.WriteLine(cUsage);
        return 2;
    }
}
