namespace Ascent.Engine.Tests.Core;

[Collection("ProcessWide")]
public sealed class LogFileSinkTests : IDisposable
{
    readonly TempFolder mFolder = new();
    readonly IDisposable mMute = Log.MuteStandardError();

    public void Dispose()
    {
        mMute.Dispose();
        mFolder.Dispose();
    }

    /// <summary>Lines logged from many threads at once all reach the file whole, one per line, and appending keeps earlier runs.</summary>
    [Fact]
    public void LinesFromManyThreadsArriveWhole()
    {
        var path = mFolder.PathOf("state/logs/ascent.log");
        using (Log.AddFileSink(path))
            Log.Info("earlier run");

        using (Log.AddFileSink(path))
        {
            Parallel.For(0, 8, thread =>
            {
                for (var i = 0; i < 200; i++)
                    Log.Info($"thread {thread} line {i} {new string('x', 100)}");
            });
            Assert.Equal(1 + 8 * 200, File.ReadAllLines(path).Length);
        }
        Log.Info("after the sink was removed");

        var lines = File.ReadAllLines(path);
        Assert.Equal("earlier run", lines[0]);
        Assert.Equal(1 + 8 * 200, lines.Length);
        Assert.All(lines.Skip(1), line => Assert.Matches("^thread [0-7] line [0-9]+ x{100}$", line));
    }

    /// <summary>A log file that cannot be opened is reported on the other sinks and the game goes on.</summary>
    [Fact]
    public void AFileThatCannotBeOpenedIsReported()
    {
        var blocker = mFolder.Write("file", "not a folder");
        var lines = new List<string>();
        using var sink = Log.AddSink(lines.Add);

        using (Log.AddFileSink(Path.Combine(blocker, "ascent.log")))
            Log.Info("still logging");

        Assert.Contains(lines, line => line.Contains(blocker) && line.StartsWith("warning:"));
        Assert.Contains("still logging", lines);
    }
}
