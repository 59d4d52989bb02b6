/*
 * Wraps another stream and passes bytes on until a set limit, then throws the IOException a full
 * disk would give. What fitted stays in the inner stream, so code under test is left with a
 * half-written file. It is write-only and cannot seek, and disposing it disposes the inner stream.
 */
namespace VexBus.Tests.Storage;

/// <summary>Takes a few bytes, then fails like a full disk.</summary>
internal sealed class FailingStream : Stream
{
    private readonly Stream _inner;
    private readonly int _bytesBeforeFailure;
    private int _written;

    public FailingStream(Stream inner, int bytesBeforeFailure)
    {
        _inner = inner;
        _bytesBeforeFailure = bytesBeforeFailure;
    }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => _written;

    public override long Position
    {
        get => _written;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    /// <summary>
    /// With a limit of 10, a write of 8 passes. A following write of 5 has room for 2, stores those
    /// and throws. A write that fits exactly does not throw.
    /// </summary>
    public override void Write(ReadOnlySpan<byte> buffer)
    {
        var room = Math.Max(0, _bytesBeforeFailure - _written);
        _inner.Write(buffer[..Math.Min(room, buffer.Length)]);
        // Flushing before the throw makes sure the partial data has left the wrapper when the
        // caller sees the failure.
        _inner.Flush();
        _written += Math.Min(room, buffer.Length);
        if (buffer.Length > room)
        {
            throw new IOException("No space left on device");
        }
    }

    public override void Flush() => _inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
