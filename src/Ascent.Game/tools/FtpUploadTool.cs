namespace Ascent.Game;

/// <summary>The ftp-upload command's work: finds the password, uploads the file and reports the outcome.</summary>
public sealed class FtpUploadTool(Func<string, string?> environment, IPasswordPrompt prompt, TextWriter output, TextWriter error)
{
    /// <summary>The environment variable that holds the password, so it never stands on the command line.</summary>
    public const string PasswordVariable = "ASCENT_FTP_PASSWORD";

    /// <summary>Exit code of an upload that ended well.</summary>
    public const int Succeeded = 0;

    /// <summary>Exit code of an upload that failed.</summary>
    public const int Failed = 1;

    /// <summary>Exit code of a command that could not start: no password, or credentials in the URL.</summary>
    public const int Refused = 2;

    /// <summary>How long the whole upload may take before it is aborted.</summary>
    public TimeSpan Deadline { get; set; } = FTPHelper.DefaultDeadline;

    /// <summary>Uploads the file as the user and returns the exit code; the password is never written anywhere.</summary>
    public int Run(string url, string file, string user)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var target) && target.UserInfo.Length > 0)
            return Refuse($"the URL must not carry a user name or password: give the user with --user and the password in {PasswordVariable} or at the prompt.");
        var password = FindPassword(user);
        if (password == null)
            return Refuse($"no password: set {PasswordVariable} or run the command in a terminal to be asked for it.");
        try
        {
            FTPHelper.UploadFileAsync(url, file, user, password, Deadline);
        }
        catch (Exception e)
        {
            error.WriteLine("ftp-upload: " + Redact(Explain(e), password));
            return Failed;
        }
        // The upload went through, so the URL parsed.
        output.WriteLine($"Uploaded {file} to {FTPHelper.Describe(target!)}.");
        return Succeeded;
    }

    string? FindPassword(string user)
    {
        var fromEnvironment = environment(PasswordVariable);
        return string.IsNullOrEmpty(fromEnvironment) ? prompt.ReadPassword($"FTP password for {user}: ") : fromEnvironment;
    }

    int Refuse(string message)
    {
        error.WriteLine("ftp-upload: " + message);
        return Refused;
    }

    // The message with the causes behind it: "Unable to connect to the remote server: Connection refused".
    static string Explain(Exception e)
    {
        var parts = new List<string>();
        for (var cause = e; cause != null; cause = cause.InnerException)
            if (!parts.Contains(cause.Message))
                parts.Add(cause.Message);
        return string.Join(": ", parts);
    }

    // A server may echo what it was sent; the password stays out of the output whatever it says.
    static string Redact(string text, string password) =>
        password.Length == 0 ? text : text.Replace(password, "***", StringComparison.Ordinal);
}
