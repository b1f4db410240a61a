/*
 * Collects the engine, level and player benchmark results in one JSON tree, then prints that tree
 * as indented JSON or as flat name and value lines, so both forms carry the same names.
 */
using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ascent.Bench;
using Ascent.Engine;

namespace Ascent.Commands;

/// <summary>`ascent bench`: runs the engine and game benchmarks and prints their figures.</summary>
public static class BenchCommand
{
    static readonly JsonSerializerOptions sJson = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public static Command Create()
    {
        var json = new Option<bool>("--json") { Description = "Print one JSON object" };
        var command = new Command("bench", "Measure the engine and game hot paths") { json };
        command.SetAction(parse => Run(parse.GetValue(json)));
        return command;
    }

    /// <summary>The engine's figures stand at the top level; each game benchmark adds a section of its own.</summary>
    static int Run(bool json)
    {
        JsonObject report;
        using (Log.MuteStandardError())
        {
            // The cast needs the engine's result to serialise to a JSON object, because the game
            // sections are added to it by key.
            report = (JsonObject)JsonSerializer.SerializeToNode(EngineBenchmarks.Run(), sJson)!;
            report["level"] = JsonSerializer.SerializeToNode(LevelBenchmarks.Run(), sJson);
            report["player"] = JsonSerializer.SerializeToNode(PlayerBenchmarks.Run(), sJson);
        }
        if (json)
        {
            Console.WriteLine(report.ToJsonString(sJson));
            return 0;
        }
        Print(report, "");
        return 0;
    }

    /// <summary>
    /// Nested objects recurse with a longer prefix: a figure x inside level prints as level.x,
    /// padded to 40 columns; a longer name is not cut but pushes its value right.
    /// </summary>
    static void Print(JsonObject section, string prefix)
    {
        foreach (var (name, value) in section)
        {
            if (value is JsonObject inner)
                Print(inner, prefix + name + ".");
            else
                Console.WriteLine($"{prefix + name,-40} {value}");
        }
    }
}
