using Ascent.Engine.Raylib;

namespace Ascent.Window.Tests;

public sealed class SilentAudioTests
{
    /// <summary>Without a sound server the game runs and exits cleanly, says at most once that it is silent, and ALSA's own error lines stay out of its output.</summary>
    [WindowFact]
    public void GameWithoutSoundDeviceRunsAndSaysSoAtMostOnce()
    {
        var environment = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent/ascent-test-pulse" };

        var (exitCode, output) = AscentProcess.Run(environment, "--frames", "20");

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        var silentLines = output.Split('\n').Count(line => line.Trim() == RaylibAudioBackend.NoDeviceLine);
        Assert.InRange(silentLines, 0, 1);
        Assert.DoesNotContain("ALSA lib", output);
    }
}
