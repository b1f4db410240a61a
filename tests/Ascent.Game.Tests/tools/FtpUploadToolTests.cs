namespace Ascent.Game.Tests.tools;

[Collection("ProcessWide")]
public sealed class FtpUploadToolTests(PureFtpServer server) : IClassFixture<PureFtpServer>, IDisposable
{
    readonly DirectoryInfo mLocal = Directory.CreateTempSubdirectory("ascent-ftp-tool-");
    readonly StringWriter mOutput = new();
    readonly StringWriter mError = new();
    readonly ScriptedPrompt mPrompt = new();

    public void Dispose() => mLocal.Delete(recursive: true);

    public enum Ending { Uploaded, WrongPassword, ClosedPort }

    /// <summary>Whether the upload works or fails, the exit code tells which, and the password shows in no log line, output or error message.</summary>
    [FtpTheory]
    [InlineData(Ending.Uploaded, FtpUploadTool.Succeeded)]
    [InlineData(Ending.WrongPassword, FtpUploadTool.Failed)]
    [InlineData(Ending.ClosedPort, FtpUploadTool.Failed)]
    public void PasswordFromTheEnvironmentIsNeverShown(Ending ending, int exitCode)
    {
        var password = ending == Ending.WrongPassword ? "wrong-" + server.Password : server.Password;
        var url = ending == Ending.ClosedPort ? $"ftp://127.0.0.1:{LoopbackPort.Unused()}/tool.bin" : server.UrlOf("tool.bin");
        var file = LocalFile("tool.bin", [1, 2, 3]);
        using var log = new LogLines();

        int exit = Tool(password).Run(url, file, PureFtpServer.User);

        Assert.Equal(exitCode, exit);
        Assert.Equal(exitCode == FtpUploadTool.Succeeded, File.Exists(server.PathOf("tool.bin")));
        if (exitCode == FtpUploadTool.Succeeded)
            Assert.Equal(("Uploaded " + file + " to " + url + ".", ""), (mOutput.ToString().Trim(), mError.ToString()));
        else
            Assert.Equal(("", "ftp-upload: "), (mOutput.ToString(), mError.ToString()[.."ftp-upload: ".Length]));
        Assert.Empty(mPrompt.Asked);
        Assert.DoesNotContain(password, string.Join("\n", [.. log.All, mOutput.ToString(), mError.ToString()]));
        File.Delete(server.PathOf("tool.bin"));
    }

    /// <summary>Without the environment variable the user is asked for the password, by name, and the answer is used.</summary>
    [FtpFact]
    public void MissingVariableAsksAtThePrompt()
    {
        mPrompt.Answer = server.Password;
        var file = LocalFile("asked.bin", [4, 5, 6]);
        using var log = new LogLines();

        int exit = Tool(null).Run(server.UrlOf("asked.bin"), file, PureFtpServer.User);

        Assert.Equal(FtpUploadTool.Succeeded, exit);
        Assert.Equal([4, 5, 6], File.ReadAllBytes(server.PathOf("asked.bin")));
        Assert.Equal([$"FTP password for {PureFtpServer.User}: "], mPrompt.Asked);
    }

    /// <summary>Credentials in the URL, or no password from either source, refuse to start: nothing connects and the URL's password is not echoed.</summary>
    [Theory]
    [InlineData("ftp://someone:hunter2@127.0.0.1:{0}/x.bin", "hunter2", "must not carry a user name or password")]
    [InlineData("ftp://127.0.0.1:{0}/x.bin", null, "no password: set ASCENT_FTP_PASSWORD")]
    public void RefusesToStartWithoutASafePassword(string url, string? variable, string message)
    {
        using var listener = new StallingListener("220 ready");
        var file = LocalFile("x.bin", [7]);

        int exit = Tool(variable).Run(string.Format(url, listener.Port), file, "someone");

        Assert.Equal(FtpUploadTool.Refused, exit);
        Assert.Contains(message, mError.ToString());
        Assert.DoesNotContain("hunter2", mError.ToString() + mOutput.ToString());
        Assert.Equal(0, listener.Accepted);
    }

    FtpUploadTool Tool(string? variable) =>
        new(name => name == FtpUploadTool.PasswordVariable ? variable : null, mPrompt, mOutput, mError) { Deadline = TimeSpan.FromSeconds(5) };

    string LocalFile(string name, byte[] bytes)
    {
        var path = Path.Combine(mLocal.FullName, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
