namespace Ascent.Engine;

/// <summary>The engine's log: plain lines to stderr, the log file and any added sinks; safe from any thread.</summary>
public static class Log
{
    static readonly object sLock = new();
    static Action<string>[] sSinks = [WriteToStandardError];

    /// <summary>Writes one line.</summary>
    public static void Info(string line) => Write(line);

    /// <summary>Writes one line marked as a warning.</summary>
    public static void Warning(string line) => Write("warning: " + line);

    /// <summary>Writes one line marked as an error.</summary>
    public static void Error(string line) => Write("error: " + line);

    /// <summary>Writes an exception with the place it came from.</summary>
    public static void Exception(string where, Exception exception) =>
        Write($"error: {where}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    /// <summary>Adds a receiver of every line until the returned handle is disposed.</summary>
    public static IDisposable AddSink(Action<string> sink)
    {
        lock (sLock)
            sSinks = [.. sSinks, sink];
        return new SinkHandle(sink);
    }

    /// <summary>
    /// Appends every line to a file (its folder is created), flushed line by line, until the handle is disposed.
    /// A file that cannot be opened is reported on the other sinks and skipped.
    /// </summary>
    public static IDisposable AddFileSink(string path)
    {
        LogFile file;
        try
        {
            file = new LogFile(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Warning($"log file {path} could not be opened: {exception.Message}");
            return new Restore(static () => { });
        }
        var sink = AddSink(file.Write);
        return new Restore(() =>
        {
            sink.Dispose();
            file.Dispose();
        });
    }

    /// <summary>Stops writing to stderr (tests and benchmarks keep their output clean); returns a handle that restores it.</summary>
    public static IDisposable MuteStandardError()
    {
        RemoveSink(WriteToStandardError);
        return new Restore(() => { lock (sLock) sSinks = [WriteToStandardError, .. sSinks]; });
    }

    static void Write(string line)
    {
        var sinks = sSinks;
        foreach (var sink in sinks)
        {
            try { sink(line); }
            catch (IOException) { }
        }
    }

    static void RemoveSink(Action<string> sink)
    {
        lock (sLock)
            sSinks = Array.FindAll(sSinks, s => s != sink);
    }

    static void WriteToStandardError(string line) => Console.Error.WriteLine(line);

    /// <summary>An open log file; lines from any thread are written whole and flushed one by one.</summary>
    sealed class LogFile : IDisposable
    {
        readonly StreamWriter mWriter;
        bool mClosed;

        public LogFile(string path)
        {
            var full = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            mWriter = new StreamWriter(stream) { AutoFlush = true };
        }

        public void Write(string line)
        {
            lock (mWriter)
            {
                if (!mClosed)
                    mWriter.WriteLine(line);
            }
        }

        public void Dispose()
        {
            lock (mWriter)
            {
                mClosed = true;
                mWriter.Dispose();
            }
        }
    }

    sealed class SinkHandle(Action<string> sink) : IDisposable
    {
        public void Dispose() => RemoveSink(sink);
    }

    sealed class Restore(Action restore) : IDisposable
    {
        int mDone;
        public void Dispose()
        {
            if (Interlocked.Exchange(ref mDone, 1) == 0)
                restore();
        }
    }
}
