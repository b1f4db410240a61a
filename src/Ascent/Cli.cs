/*
 * Builds the command tree, parses the arguments against it and returns the exit code of whichever
 * action the parse selects.
 */
using System.CommandLine;
using Ascent.Commands;

namespace Ascent;

/// <summary>The command line of the executable: no command plays the game in a window.</summary>
public static class Cli
{
    public static int Run(string[] args)
    {
        var global = new GlobalOptions();
        var root = new RootCommand("Ascent: a one-touch climbing game. Without a command it opens the game window.");
        global.AddTo(root);
        var frames = new Option<int?>("--frames") { Description = "Close the window after this many frames" };
        root.Options.Add(frames);
        // The options are read inside the action because their values exist only once parsing is
        // done; without --frames the frame count is null.
        root.SetAction(parse => PlayCommand.Run(global.Read(parse), GameSession.StartScene, parse.GetValue(frames), null));
        root.Subcommands.Add(HeadlessCommand.Create(global));
        root.Subcommands.Add(ScreenshotCommand.Create(global));
        root.Subcommands.Add(BenchCommand.Create());
        root.Subcommands.Add(FtpUploadCommand.Create());
        return root.Parse(args).Invoke();
    }
}
