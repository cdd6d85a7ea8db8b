/*
 * Parses the binary character map of a TrueType font once, then answers membership queries from
 * memory. Read finds the cmap table, picks one Unicode subtable and passes it to Format12 or
 * Format4, which turn it into codepoint ranges. Both finish in Merge, which gives the list the
 * order that the binary search in Contains depends on. The font bytes are not kept afterwards.
 */
using System.Buffers.Binary;

namespace Quorvath.Platform.Desktop.Rendering;

/// <summary>
/// Which characters a TrueType font draws, read from its character map (the Unicode subtables: format 12
/// for the whole range, else format 4 for the basic plane). A character mapped to glyph 0 (the font's
/// "missing" box) does not count.
/// </summary>
public sealed class FontCoverage
{
    /// <summary>
    /// Inclusive at both ends, sorted, and with no overlapping or touching entries, as Merge leaves
    /// them.
    /// </summary>
    private readonly List<(int First, int Last)> _ranges;

    private FontCoverage(List<(int First, int Last)> ranges) => _ranges = ranges;

    /// <summary>Reads the character map of a TrueType file's bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes hold no Unicode character map this reader knows.</exception>
    public static FontCoverage Read(ReadOnlySpan<byte> font)
    {
        // Subtable offsets count from the start of cmap, so the later reads work on this slice and
        // not on the whole file.
        var cmap = FindTable(font, "cmap"u8);
        var subtables = U16(cmap, 2);
        var format4 = -1;
        for (var i = 0; i < subtables; i++)
        {
            var record = 4 + (i * 8);
            var platform = U16(cmap, record);
            var encoding = U16(cmap, record + 2);
            var offset = (int)U32(cmap, record + 4);
            var format = U16(cmap, offset);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format == 12)
            {
                return new FontCoverage(Format12(cmap[offset..]));
            }

            // Only remembered, since a later record may still offer format 12, which wins wherever
            // it stands. The first format 4 is kept.
            if (unicode && format == 4 && format4 < 0)
            {
                format4 = offset;
            }
        }

        return format4 >= 0
            ? new FontCoverage(Format4(cmap[format4..]))
            : throw new InvalidDataException("the font has no Unicode character map of format 4 or 12");
    }

    /// <summary>Whether the font has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool Contains(int codepoint)
    {
        // With no ranges, high starts at -1 and the answer is false.
        int low = 0, high = _ranges.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var (first, last) = _ranges[middle];
            if (codepoint < first)
            {
                high = middle - 1;
            }
            else if (codepoint > last)
            {
                low = middle + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header; each 16-byte record holds tag, checksum,
            // offset and length.
            var record = 12 + (i * 16);
            if (font.Slice(record, 4).SequenceEqual(tag))
            {
                return font.Slice((int)U32(font, record + 8), (int)U32(font, record + 12));
            }
        }

        throw new InvalidDataException("the font has no character map");
    }

    private static List<(int, int)> Format12(ReadOnlySpan<byte> table)
    {
        var groups = (int)U32(table, 12);
        var ranges = new List<(int, int)>(groups);
        for (var g = 0; g < groups; g++)
        {
            var group = 16 + (g * 12);
            var first = (int)U32(table, group);
            var last = (int)U32(table, group + 4);
            var glyph = U32(table, group + 8);

            // A group starting at glyph 0 maps its first character to the missing box.
            ranges.Add((glyph == 0 ? first + 1 : first, last));
        }

        return Merge(ranges);
    }

    private static List<(int, int)> Format4(ReadOnlySpan<byte> table)
    {
        // The header stores twice the segment count. Four parallel arrays follow, with two padding
        // bytes after the first: 2 segments put ends at 14, starts at 20, deltas at 24 and range
        // offsets at 28.
        var segments = U16(table, 6) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        var ranges = new List<(int, int)>();
        for (var s = 0; s < segments; s++)
        {
            var end = U16(table, ends + (s * 2));
            var start = U16(table, starts + (s * 2));
            var delta = U16(table, deltas + (s * 2));
            var rangeOffset = U16(table, rangeOffsets + (s * 2));
            // 0xFFFF is skipped because the closing segment uses it as an end marker.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Delta wraps modulo 65536, so it can act as a negative: 0x41 + 0xFFE2 =
                    // 0x10023, which gives glyph 0x23.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the idRangeOffset entry itself, in bytes.
                    var at = rangeOffsets + (s * 2) + rangeOffset + ((c - start) * 2);
                    glyph = at + 1 < table.Length ? U16(table, at) : 0;
                    // Zero must stay zero; adding delta would make a missing character look drawn.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    ranges.Add((c, c));
                }
            }
        }

        return Merge(ranges);
    }

    private static List<(int, int)> Merge(List<(int First, int Last)> ranges)
    {
        // Tuples sort by first, then last, so each range need only be compared with the latest
        // merged one.
        ranges.Sort();
        var merged = new List<(int, int)>();
        foreach (var (first, last) in ranges)
        {
            // Empty once Format12 has skipped the only character of a group.
            if (first > last)
            {
                continue;
            }

            // The + 1 also joins neighbours: (65, 70) and (71, 80) become (65, 80). Max keeps the
            // longer end when one range lies inside another.
            if (merged.Count > 0 && merged[^1] is var (mergedFirst, mergedLast) && first <= mergedLast + 1)
            {
                merged[^1] = (mergedFirst, Math.Max(mergedLast, last));
            }
            else
            {
                merged.Add((first, last));
            }
        }

        return merged;
    }

    /// <summary>
    /// TrueType numbers are big-endian, whatever the machine's own order.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
}
