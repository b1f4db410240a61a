/*
 * Steps a scene through HeadlessHost for a span of game time and writes the outcome to standard
 * output as indented JSON. Create declares the options and passes their parsed values to Run. Run
 * reads the input script, opens a GameSession, loads the scene, advances it and then gathers the
 * figures, so the report describes the state after the last step.
 */
using System.CommandLine;
using System.Text.Json;
using Ascent.Engine;
using Ascent.Engine.Hosting;

namespace Ascent.Commands;

/// <summary>`ascent headless`: runs a scene with no window for some seconds and prints a JSON report.</summary>
public static class HeadlessCommand
{
    public static Command Create(GlobalOptions global)
    {
        var scene = new Option<string>("--scene") { Description = "Scene to run", DefaultValueFactory = _ => GameSession.StartScene };
        var seconds = new Option<float>("--seconds") { Description = "Seconds of game time to run", DefaultValueFactory = _ => 5f };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source", DefaultValueFactory = _ => 1 };
        var script = new Option<FileInfo?>("--script") { Description = "JSON input script of timed taps and keys" };
        var command = new Command("headless", "Run a scene without a window and print a JSON report") { scene, seconds, seed, script };
        command.SetAction(parse => Run(global.Read(parse), parse.GetValue(scene)!, parse.GetValue(seconds), parse.GetValue(seed), parse.GetValue(script)));
        return command;
    }

    /// <summary>
    /// Returns 2 when the input script cannot be read, 1 when the scene cannot be loaded and 0 once
    /// the report is printed.
    /// </summary>
    static int Run(LaunchSettings launch, string sceneName, float seconds, int seed, FileInfo? scriptFile)
    {
        InputScript script;
        // The script is read before GameSession.Open, so a malformed one ends the command before a
        // log file is opened or settings are saved.
        try
        {
            script = scriptFile is null ? new InputScript() : InputScript.Load(scriptFile.FullName);
        }
        catch (Exception exception) when (exception is IOException or FormatException or JsonException)
        {
            Console.Error.WriteLine($"ascent: {exception.Message}");
            return 2;
        }

        using var session = GameSession.Open(launch with { DisableSound = true }, seed);
        if (!session.LoadScene(sceneName))
            return 1;
        var host = new HeadlessHost(session.Runtime, script);
        host.RunFor(seconds);

        var report = new Dictionary<string, object?>
        {
            ["scene"] = session.Runtime.Scene.Name,
            ["seconds"] = host.Elapsed,
            ["steps"] = session.Runtime.Time.StepCount,
            ["frames"] = host.Frames,
        };
        // Reporters share the dictionary with the figures above, so one that assigns an existing
        // key replaces that figure.
        foreach (var reporter in session.Runtime.Scene.FindObjectsOfType<IRunReporter>())
            reporter.AddToReport(report);
        Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }
}
