/*
 * Simulates a storage failure at a chosen byte by counting what has been passed to the inner
 * stream, with both write overloads sharing one count.
 */
namespace Ascent.Engine.Tests.Storage;

/// <summary>Passes writes through until a number of bytes has gone, then fails like a full disk; with no number, every write passes and the flush fails.</summary>
public sealed class FailingStream(Stream inner, long? bytesBeforeFailing) : Stream
{
    long mWritten;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With a limit of 40 and 30 bytes already written, a 20-byte buffer passes 10 and then
        // throws; a buffer ending exactly on the limit succeeds.
        var allowed = bytesBeforeFailing is { } limit ? (int)Math.Clamp(limit - mWritten, 0, buffer.Length) : buffer.Length;
        inner.Write(buffer[..allowed]);
        // Flushing before the throw pushes the partial data onward, so the failure leaves a
        // truncated result behind.
        inner.Flush();
        mWritten += allowed;
        if (allowed < buffer.Length)
            throw new IOException("No space left on device");
    }

    public override void Flush()
    {
        inner.Flush();
        if (bytesBeforeFailing is null)
            throw new IOException("No space left on device");
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
