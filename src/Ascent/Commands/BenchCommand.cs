using System.CommandLine;

namespace Ascent.Commands;

/// <summary>`ascent bench`: runs the engine and game benchmarks and prints their figures.</summary>
public static class BenchCommand
{
    public static Command Create()
    {
        var json = new Option<bool>("--json") { Description = "Print one JSON object" };
        var command = new Command("bench", "Measure the engine and game hot paths") { json };
        command.SetAction(parse => Run(parse.GetValue(json)));
        return command;
    }

    static int Run(bool json)
    {
        Console.WriteLine(json ? "{}" : "no benchmarks yet");
        return 0;
    }
}
