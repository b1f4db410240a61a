using System.Collections.Concurrent;
using Ascent.Engine;

namespace Ascent.Game.Tests.tools;

/// <summary>Collects the engine log's lines, from any thread, until disposed; stderr stays quiet meanwhile.</summary>
public sealed class LogLines : IDisposable
{
    readonly ConcurrentQueue<string> mLines = new();
    readonly IDisposable mSink;
    readonly IDisposable mMute;

    public LogLines()
    {
        mMute = Log.MuteStandardError();
        mSink = Log.AddSink(mLines.Enqueue);
    }

    /// <summary>The lines so far, in the order they were written.</summary>
    public IReadOnlyList<string> All => [.. mLines];

    public void Dispose()
    {
        mSink.Dispose();
        mMute.Dispose();
    }
}
