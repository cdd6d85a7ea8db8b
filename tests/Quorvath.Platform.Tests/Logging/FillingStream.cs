namespace Quorvath.Platform.Tests.Logging;

/// <summary>A stream that takes <c>capacity</c> bytes and then fails every write the way a full disk does.</summary>
internal sealed class FillingStream(int capacity) : MemoryStream
{
    public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

    public override void Write(byte[] buffer, int offset, int count)
    {
        if (Length + count > capacity)
        {
            throw new IOException("No space left on device");
        }

        base.Write(buffer, offset, count);
    }
}
