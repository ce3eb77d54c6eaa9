namespace Sunlane.Desktop.Hosting;

/// <summary>
/// A write-only stream that keeps the first failure of the stream under it instead of throwing, so
/// a full disk stops the file, not the game; <see cref="OutputFile.Commit"/> reports it.
/// </summary>
internal sealed class GuardedStream : Stream
{
    public GuardedStream(Stream inner) { Inner = inner; }

    public Stream Inner { get; }
    public Exception? Failure { get; private set; }
    public long Written { get; private set; }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => Written;
    public override long Position { get => Written; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Written += buffer.Length;
        if (Failure is not null) return;
        try { Inner.Write(buffer); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Failure = e; }
    }

    public override void Flush()
    {
        if (Failure is not null) return;
        try { Inner.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Failure = e; }
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
