namespace Ascent.Engine.Tests;

/// <summary>Collects the log's lines while it lives, with stderr muted; use only in the ProcessWide collection.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<string> mLines = [];
    readonly IDisposable mMute;
    readonly IDisposable mSink;

    public LogCapture()
    {
        mMute = Log.MuteStandardError();
        mSink = Log.AddSink(line => { lock (mLines) mLines.Add(line); });
    }

    public List<string> Lines
    {
        get { lock (mLines) return [.. mLines]; }
    }

    public void Dispose()
    {
        mSink.Dispose();
        mMute.Dispose();
    }
}
