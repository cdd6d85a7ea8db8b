/*
 * Decodes a replay payload front to back with one cursor, `_at`, which each read moves past what
 * it took. `Byte` feeds the varint in `Unsigned`, on which `Signed`, `Int`, `Count` and `Text`
 * build, while `Single` takes four raw bytes. Nothing in the data says which kind of value comes
 * next, so reads must follow the order of the writes. As a mutable struct it must be passed by
 * reference, or the callee moves only its own copy of the cursor.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quorvath.Platform.Replays;

/// <summary>Reads a replay payload; running past its end or any malformed value is a <see cref="ReplayFormatException"/>.</summary>
internal ref struct ReplayPayloadReader(byte[] bytes, int length)
{
    private int _at;

    public readonly bool AtEnd => _at == length;

    public readonly int Remaining => length - _at;

    public byte Byte()
    {
        if (_at >= length)
        {
            throw new ReplayFormatException("it is cut short");
        }

        return bytes[_at++];
    }

    /// <summary>
    /// Takes seven bits a byte, lowest group first, until a byte below 0x80 ends the number: 0xAC
    /// 0x02 gives 44 + (2 &lt;&lt; 7) = 300. Ten bytes without such an end are refused, which
    /// bounds the loop.
    /// </summary>
    public ulong Unsigned()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new ReplayFormatException("it holds a number too long to be one");
    }

    /// <summary>
    /// Undoes the zigzag, where the lowest bit carries the sign: raw 3 gives 1 ^ -1 = -2, raw 4
    /// gives 2 ^ 0 = 2.
    /// </summary>
    public long Signed()
    {
        var raw = Unsigned();
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    public int Int(string what)
    {
        var value = Signed();
        return value is < int.MinValue or > int.MaxValue
            ? throw new ReplayFormatException($"its {what} is out of range")
            : (int)value;
    }

    public int Count(string what, int max)
    {
        var value = Unsigned();
        // Compared as unsigned 64-bit before the cast, so a huge value cannot wrap into a small or
        // negative count.
        return value > (ulong)max
            ? throw new ReplayFormatException($"it has {value} {what}, more than the {max} a replay may have")
            : (int)value;
    }

    public float Single()
    {
        if (Remaining < 4)
        {
            throw new ReplayFormatException("it is cut short");
        }

        var value = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(_at, 4));
        _at += 4;
        return value;
    }

    public string Text(string what)
    {
        var count = Count($"bytes of {what}", ReplayLimits.MaxTextLength);
        if (Remaining < count)
        {
            throw new ReplayFormatException("it is cut short");
        }

        try
        {
            // Strict decoding throws on invalid UTF-8 instead of putting in replacement
            // characters.
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, _at, count);
            _at += count;
            return text;
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException($"its {what} is not text");
        }
    }
}
