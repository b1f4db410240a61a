using Ascent.Engine;

namespace Ascent.Game.Tests;

/// <summary>Collects the engine's log lines while it lives, with stderr muted.</summary>
sealed class LogCapture : IDisposable
{
    readonly List<string> mLines = [];
    readonly IDisposable mSink;
    readonly IDisposable mMute;

    public LogCapture()
    {
        mMute = Log.MuteStandardError();
        mSink = Log.AddSink(line => { lock (mLines) mLines.Add(line); });
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (mLines) return [.. mLines]; }
    }

    /// <summary>The lines containing a piece of text.</summary>
    public List<string> Containing(string text) => [.. Lines.Where(l => l.Contains(text, StringComparison.Ordinal))];

    public void Dispose()
    {
        mSink.Dispose();
        mMute.Dispose();
    }
}
