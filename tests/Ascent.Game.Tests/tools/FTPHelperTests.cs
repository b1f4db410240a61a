using System.Diagnostics;
using System.Net;
using Xunit.Abstractions;

namespace Ascent.Game.Tests.tools;

[Collection("ProcessWide")]
public sealed class FTPHelperTests(PureFtpServer server, ITestOutputHelper output) : IClassFixture<PureFtpServer>, IDisposable
{
    static readonly TimeSpan sShortDeadline = TimeSpan.FromSeconds(1);

    readonly DirectoryInfo mLocal = Directory.CreateTempSubdirectory("ascent-ftp-local-");

    public void Dispose() => mLocal.Delete(recursive: true);

    /// <summary>A file of any size, empty included, arrives byte for byte, and the log names its byte count and then the server's final status.</summary>
    [FtpTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2048)]
    [InlineData(2049)]
    [InlineData(300_007)]
    public void UploadArrivesByteForByte(int size)
    {
        var bytes = RandomBytes(size);
        var file = LocalFile($"up-{size}.bin", bytes);
        using var log = new LogLines();

        FTPHelper.UploadFileAsync(server.UrlOf($"up-{size}.bin"), file, PureFtpServer.User, server.Password);

        Assert.Equal(bytes, File.ReadAllBytes(server.PathOf($"up-{size}.bin")));
        Assert.Equal(2, log.All.Count);
        Assert.Equal($"Writing {size} bytes to the stream.", log.All[0]);
        Assert.StartsWith("The operation completed - 226", log.All[1]);
    }

    public enum Refusal { WrongPassword, ClosedPort, QuotaExceeded }

    public static TheoryData<Refusal, WebExceptionStatus, string[]> Refusals => new()
    {
        { Refusal.WrongPassword, WebExceptionStatus.ProtocolError, ["error: Could not get the request stream."] },
        { Refusal.ClosedPort, WebExceptionStatus.ConnectFailure, ["error: Could not get the request stream."] },
        // The server's verdict on the data comes back when the upload stream closes, so it is the stream step that fails.
        { Refusal.QuotaExceeded, WebExceptionStatus.ProtocolError, ["Writing 5000 bytes to the stream.", "error: Could not get the request stream."] },
    };

    /// <summary>Refused credentials, a closed port and a file the server refuses make the upload throw the network error after exactly these log lines, and leave no file behind.</summary>
    [FtpTheory]
    [MemberData(nameof(Refusals))]
    public void RefusedUploadThrowsAfterItsLogLines(Refusal refusal, WebExceptionStatus status, string[] logLines)
    {
        var file = LocalFile("refused.bin", RandomBytes(5000));
        var (url, user, password, home) = refusal switch
        {
            Refusal.WrongPassword => (server.UrlOf("refused.bin"), PureFtpServer.User, "not-" + server.Password, server.Home),
            Refusal.ClosedPort => ($"ftp://127.0.0.1:{LoopbackPort.Unused()}/refused.bin", PureFtpServer.User, server.Password, server.Home),
            _ => (server.UrlOf("refused.bin"), PureFtpServer.QuotaUser, server.QuotaPassword, server.QuotaHome),
        };
        using var log = new LogLines();

        var error = Assert.Throws<WebException>(() => FTPHelper.UploadFileAsync(url, file, user, password));

        output.WriteLine($"{refusal}: {error.Message}");
        Assert.Equal(status, error.Status);
        Assert.Equal(logLines, log.All);
        Assert.False(File.Exists(Path.Combine(home, "refused.bin")));
    }

    /// <summary>A missing local file, or a folder in its place, fails before any connection is made, so no remote file is truncated.</summary>
    [Theory]
    [InlineData("missing.bin", typeof(FileNotFoundException))]
    [InlineData("", typeof(IOException))]
    public void UnreadableLocalFileFailsBeforeConnecting(string name, Type expected)
    {
        using var listener = new StallingListener("220 ready");
        using var log = new LogLines();

        var error = Record.Exception(() => FTPHelper.UploadFileAsync(
            $"ftp://127.0.0.1:{listener.Port}/keep.bin", Path.Combine(mLocal.FullName, name), "someone", "secret", sShortDeadline));

        Assert.IsType(expected, error);
        Assert.Equal(0, listener.Accepted);
        Assert.Empty(log.All);
    }

    /// <summary>A server that accepts and then goes silent, before or after its greeting, fails the upload at the deadline and has its connection closed.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("220 ready")]
    public async Task StalledServerFailsAtTheDeadline(string? greeting)
    {
        using var listener = new StallingListener(greeting);
        var file = LocalFile("stalled.bin", RandomBytes(10));
        using var log = new LogLines();
        var watch = Stopwatch.StartNew();

        var error = Assert.Throws<TimeoutException>(() => FTPHelper.UploadFileAsync(
            $"ftp://127.0.0.1:{listener.Port}/stalled.bin", file, "someone", "secret", sShortDeadline));

        output.WriteLine($"greeting {greeting ?? "none"}: failed after {watch.ElapsedMilliseconds} ms: {error.Message}");
        Assert.InRange(watch.Elapsed, sShortDeadline, sShortDeadline + TimeSpan.FromSeconds(5));
        Assert.Contains($"127.0.0.1:{listener.Port}/stalled.bin", error.Message);
        await listener.ClientClosed.WaitAsync(TimeSpan.FromSeconds(5));
    }

    /// <summary>A read error once the transfer has begun aborts the request, so its session on the server ends instead of staying open.</summary>
    [FtpFact]
    public void ReadErrorAbortsTheRequest()
    {
        // Offset 0 of a process's own memory is unmapped: the file opens, and its first read fails.
        const string unreadable = "/proc/self/mem";
        int sessionsBefore = server.OpenSessions();
        using var log = new LogLines();

        Assert.Throws<IOException>(() => FTPHelper.UploadFileAsync(server.UrlOf("cut.bin"), unreadable, PureFtpServer.User, server.Password));

        Assert.Equal(["error: Could not get the request stream."], log.All);
        var watch = Stopwatch.StartNew();
        int sessionsAfter;
        while ((sessionsAfter = server.OpenSessions()) > sessionsBefore && watch.Elapsed < TimeSpan.FromSeconds(3))
            Thread.Sleep(20);
        output.WriteLine($"sessions before {sessionsBefore}, after {sessionsAfter}");
        Assert.True(sessionsAfter <= sessionsBefore, $"{sessionsAfter - sessionsBefore} session(s) left open");
    }

    static byte[] RandomBytes(int size)
    {
        var bytes = new byte[size];
        new Random(size).NextBytes(bytes);
        return bytes;
    }

    string LocalFile(string name, byte[] bytes)
    {
        var path = Path.Combine(mLocal.FullName, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
