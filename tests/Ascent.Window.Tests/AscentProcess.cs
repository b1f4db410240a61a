using System.Diagnostics;
using System.Reflection;

namespace Ascent.Window.Tests;

/// <summary>Runs the built game executable as a child process, under the display the tests run under.</summary>
public static class AscentProcess
{
    static readonly TimeSpan sTimeout = TimeSpan.FromSeconds(90);
    static readonly string sHome = Path.Combine(Path.GetTempPath(), "ascent-window-tests-" + Environment.ProcessId);

    /// <summary>Path of the built ascent.dll.</summary>
    public static string Executable
    {
        get
        {
            var path = typeof(AscentProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "AscentExecutable").Value!;
            return Path.GetFullPath(path);
        }
    }

    /// <summary>Runs the executable with arguments; returns its exit code and what it wrote.</summary>
    public static (int ExitCode, string Output) Run(params string[] arguments) => Run(new Dictionary<string, string>(), arguments);

    /// <summary>Runs the executable with arguments and extra environment variables.</summary>
    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        Assert.True(File.Exists(Executable), $"The game executable was not built at {Executable}.");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Settings, caches and logs of these runs go to a folder of the test run, never the user's own.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(sHome, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(sHome, "cache");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(sHome, "state");
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        start.ArgumentList.Add(Executable);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(sTimeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"ascent {string.Join(' ', arguments)} did not finish within {sTimeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}
