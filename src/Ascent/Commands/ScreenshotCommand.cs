/*
 * Maps its options onto an ordinary PlayCommand.Run call, with the frame count as the point at
 * which the window exits and the full output path as the picture to write.
 */
using System.CommandLine;

namespace Ascent.Commands;

/// <summary>`ascent screenshot`: opens the window, runs some frames, writes a PNG of the picture and exits.</summary>
public static class ScreenshotCommand
{
    public static Command Create(GlobalOptions global)
    {
        var output = new Option<FileInfo>("--out") { Description = "PNG file to write", Required = true };
        var frames = new Option<int>("--frames") { Description = "Frames to run before the picture is taken", DefaultValueFactory = _ => 60 };
        var scene = new Option<string>("--scene") { Description = "Scene to show", DefaultValueFactory = _ => GameSession.StartScene };
        var command = new Command("screenshot", "Write a PNG of the game window after some frames") { output, frames, scene };
        // Giving a path also makes PlayCommand silent. The output value cannot be null here,
        // because --out is required and a parse without it never reaches this action.
        command.SetAction(parse => PlayCommand.Run(global.Read(parse), parse.GetValue(scene)!, parse.GetValue(frames), parse.GetValue(output)!.FullName));
        return command;
    }
}
