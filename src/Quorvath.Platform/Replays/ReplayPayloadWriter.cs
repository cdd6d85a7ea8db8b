/*
 * Builds a replay payload in memory, appending each value in the form `ReplayPayloadReader`
 * decodes. `Signed` and the length in `Text` go through the varint of `Unsigned`; the other values
 * are stored as plain bytes. A change to an encoding here needs the same change in the reader.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quorvath.Platform.Replays;

/// <summary>The replay payload being written: varints, zigzag integers, floats and length-prefixed UTF-8.</summary>
internal sealed class ReplayPayloadWriter
{
    private readonly MemoryStream _stream = new();

    /// <summary>
    /// A view of the stream's own buffer, not a copy: take it after the last write, since a later
    /// one may move to a larger buffer.
    /// </summary>
    public ReadOnlySpan<byte> Written => _stream.GetBuffer().AsSpan(0, (int)_stream.Length);

    public void Byte(byte value) => _stream.WriteByte(value);

    public void Bytes(ReadOnlySpan<byte> value) => _stream.Write(value);

    public void Unsigned(ulong value)
    {
        while (value >= 0x80)
        {
            // The cast keeps the low seven bits and the set top bit says more follow: 300 becomes
            // 0xAC, then 0x02.
            _stream.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }

        _stream.WriteByte((byte)value);
    }

    public void Signed(long value) => Unsigned((ulong)((value << 1) ^ (value >> 63)));

    public void Single(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        _stream.Write(bytes);
    }

    public void Text(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        // The limit counts encoded bytes, not characters, and is checked before anything is
        // written.
        if (bytes.Length > ReplayLimits.MaxTextLength)
        {
            throw new ArgumentException($"A replay's texts are at most {ReplayLimits.MaxTextLength} bytes: '{value}'.", nameof(value));
        }

        Unsigned((ulong)bytes.Length);
        _stream.Write(bytes);
    }
}
