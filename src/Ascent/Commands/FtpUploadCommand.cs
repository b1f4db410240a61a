using System.CommandLine;
using Ascent.Game;

namespace Ascent.Commands;

/// <summary>The "ftp-upload" command: sends one file to an FTP server as the given user.</summary>
public static class FtpUploadCommand
{
    // No upload of one file needs more than a day, and the wait itself cannot exceed about 24 days.
    const double cLongestTimeout = 86_400;

    /// <summary>Builds the command; the password comes from the environment or a prompt, never from the arguments.</summary>
    public static Command Create()
    {
        var url = new Argument<string>("url") { Description = "Where the file goes, as ftp://host[:port]/path/name." };
        var file = new Argument<string>("file") { Description = "The local file to upload." };
        var user = new Option<string>("--user") { Description = "The FTP user name.", Required = true };
        var timeout = new Option<double>("--timeout")
        {
            Description = "Seconds the whole upload may take before it is aborted.",
            DefaultValueFactory = _ => FTPHelper.DefaultDeadline.TotalSeconds,
        };
        timeout.Validators.Add(result =>
        {
            double seconds = result.GetValueOrDefault<double>();
            if (!(seconds > 0 && seconds <= cLongestTimeout))
                result.AddError($"--timeout must be more than 0 and at most {cLongestTimeout} seconds.");
        });
        var command = new Command("ftp-upload",
            $"Upload one file to an FTP server. The password is read from {FtpUploadTool.PasswordVariable}, or asked for at the terminal.");
        command.Arguments.Add(url);
        command.Arguments.Add(file);
        command.Options.Add(user);
        command.Options.Add(timeout);
        command.SetAction(parseResult =>
        {
            var tool = new FtpUploadTool(Environment.GetEnvironmentVariable, new ConsolePasswordPrompt(), Console.Out, Console.Error)
            {
                Deadline = TimeSpan.FromSeconds(parseResult.GetValue(timeout)),
            };
            return tool.Run(parseResult.GetValue(url)!, parseResult.GetValue(file)!, parseResult.GetValue(user)!);
        });
        return command;
    }
}
