using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Ascent.Game.Tests.tools;

/// <summary>A pure-ftpd on 127.0.0.1 with throw-away virtual users and a folder of its own, stopped and deleted on dispose.</summary>
public sealed class PureFtpServer : IDisposable
{
    /// <summary>Login of the ordinary user; its password is made anew for each server.</summary>
    public const string User = "uploader";

    /// <summary>Login of a user whose quota refuses a file of more than QuotaBytes once it has arrived.</summary>
    public const string QuotaUser = "quota";

    /// <summary>The quota user's limit on stored bytes.</summary>
    public const int QuotaBytes = 1000;

    // The uid and gid that the virtual users' files belong to (Debian's "nobody").
    const int cOwnerId = 65534;
    const int cStartAttempts = 3;
    static readonly TimeSpan sStartTimeout = TimeSpan.FromSeconds(10);
    static readonly string[] sFolders = ["/usr/sbin", "/usr/bin", "/sbin", "/bin"];
    static readonly UnixFileMode sOpenToAll = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Why no server can be started here, or null when one can.</summary>
    public static string? SkipReason { get; } = FindSkipReason();

    readonly DirectoryInfo mFolder;
    readonly StringBuilder mServerErrors = new();
    Process? mProcess;

    /// <summary>The ordinary user's password.</summary>
    public string Password { get; } = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));

    /// <summary>The quota user's password.</summary>
    public string QuotaPassword { get; } = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));

    /// <summary>The folder the ordinary user sees as "/".</summary>
    public string Home { get; }

    /// <summary>The folder the quota user sees as "/".</summary>
    public string QuotaHome { get; }

    /// <summary>The control port on 127.0.0.1.</summary>
    public int Port { get; private set; }

    public PureFtpServer()
    {
        mFolder = Directory.CreateTempSubdirectory("ascent-ftp-");
        Home = Path.Combine(mFolder.FullName, "home");
        QuotaHome = Path.Combine(mFolder.FullName, "quota");
        if (SkipReason != null || !OperatingSystem.IsLinux())
            return;
        try
        {
            CreateOpenFolder(Home);
            CreateOpenFolder(QuotaHome);
            Start(CreateUserDatabase());
        }
        catch
        {
            mFolder.Delete(recursive: true);
            throw;
        }
    }

    /// <summary>The URL of a file in the ordinary user's folder.</summary>
    public string UrlOf(string remoteName) => $"ftp://127.0.0.1:{Port}/{remoteName}";

    /// <summary>The path on disk of a file in the ordinary user's folder.</summary>
    public string PathOf(string remoteName) => Path.Combine(Home, remoteName);

    /// <summary>How many sessions the server has open, read from the "user number N" line of its greeting.</summary>
    public int OpenSessions()
    {
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, Port);
        using var reader = new StreamReader(client.GetStream(), Encoding.ASCII);
        for (var line = reader.ReadLine(); line != null && !line.StartsWith("220 ", StringComparison.Ordinal); line = reader.ReadLine())
        {
            var match = Regex.Match(line, @"user number (\d+)");
            if (match.Success)
                return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) - 1;
        }
        throw new InvalidOperationException("pure-ftpd's greeting did not give the user number.");
    }

    public void Dispose()
    {
        if (mProcess is { HasExited: false })
        {
            mProcess.Kill(entireProcessTree: true);
            mProcess.WaitForExit();
        }
        mProcess?.Dispose();
        mFolder.Delete(recursive: true);
    }

    static string? FindSkipReason()
    {
        if (!OperatingSystem.IsLinux())
            return "FTP upload tests need Linux with pure-ftpd.";
        var missing = new[] { "pure-ftpd", "pure-pw", "openssl" }.Where(tool => FindTool(tool) == null).ToArray();
        if (missing.Length > 0)
            return $"No FTP server can be started: {string.Join(", ", missing)} not found (.ci/install-ftp.sh installs them).";
        if (!Environment.IsPrivilegedProcess)
            return "No FTP server can be started: pure-ftpd needs root to switch to its virtual users (CI runs as root).";
        return null;
    }

    static string? FindTool(string name) =>
        sFolders.Select(folder => Path.Combine(folder, name)).FirstOrDefault(File.Exists);

    // The virtual users write as "nobody", so their folders are open to every user.
    [SupportedOSPlatform("linux")]
    static void CreateOpenFolder(string path)
    {
        Directory.CreateDirectory(path);
        File.SetUnixFileMode(path, sOpenToAll);
    }

    string CreateUserDatabase()
    {
        var passwd = Path.Combine(mFolder.FullName, "passwd");
        File.WriteAllLines(passwd,
        [
            UserLine(User, Password, Home, ""),
            UserLine(QuotaUser, QuotaPassword, QuotaHome, QuotaBytes.ToString(CultureInfo.InvariantCulture)),
        ]);
        var database = Path.Combine(mFolder.FullName, "users.pdb");
        RunTool("pure-pw", ["mkdb", database, "-f", passwd], null);
        return database;
    }

    // One line of pure-ftpd's passwd format: "/./" ends the chroot; the thirteenth field caps the bytes stored.
    static string UserLine(string login, string password, string home, string byteQuota)
    {
        // A SHA-512 crypt hash checks in microseconds, where pure-pw's own hash costs seconds per login.
        var hash = RunTool("openssl", ["passwd", "-6", "-stdin"], password).Trim();
        return $"{login}:{hash}:{cOwnerId}:{cOwnerId}::{home}/./:::::::{byteQuota}:::::";
    }

    void Start(string database)
    {
        var failures = new StringBuilder();
        for (int attempt = 0; attempt < cStartAttempts; attempt++)
        {
            Port = LoopbackPort.Unused();
            mProcess = StartServer(database);
            if (WaitForGreeting())
                return;
            if (!mProcess.HasExited)
                mProcess.Kill(entireProcessTree: true);
            mProcess.WaitForExit();
            lock (mServerErrors)
                failures.AppendLine($"port {Port}: exit {mProcess.ExitCode}: {mServerErrors.ToString().Trim()}");
            mProcess.Dispose();
            mProcess = null;
        }
        throw new InvalidOperationException("pure-ftpd did not start:" + Environment.NewLine + failures);
    }

    // No anonymous login, every user chrooted, no name look-ups, IPv4 only, no syslog, passive replies name 127.0.0.1.
    Process StartServer(string database)
    {
        var process = Process.Start(StartInfo(FindTool("pure-ftpd")!,
            ["-S", $"127.0.0.1,{Port}", "-l", $"puredb:{database}", "-E", "-A", "-H", "-4", "-f", "none", "-P", "127.0.0.1"]))!;
        process.StandardInput.Close();
        process.ErrorDataReceived += (_, line) => { lock (mServerErrors) mServerErrors.AppendLine(line.Data); };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    bool WaitForGreeting()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < sStartTimeout && !mProcess!.HasExited)
        {
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, Port);
                using var reader = new StreamReader(client.GetStream(), Encoding.ASCII);
                if (reader.ReadLine()?.StartsWith("220", StringComparison.Ordinal) == true)
                    return true;
            }
            catch (Exception e) when (e is SocketException or IOException)
            {
                Thread.Sleep(20);
            }
        }
        return false;
    }

    static string RunTool(string name, string[] arguments, string? input)
    {
        using var process = Process.Start(StartInfo(FindTool(name)!, arguments))!;
        if (input != null)
            process.StandardInput.Write(input);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{name} failed with exit {process.ExitCode}: {error.Trim()}");
        return output.Result;
    }

    static ProcessStartInfo StartInfo(string path, string[] arguments)
    {
        var info = new ProcessStartInfo(path)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        return info;
    }
}
