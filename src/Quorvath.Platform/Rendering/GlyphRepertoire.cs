using System.Text;

namespace Quorvath.Platform.Rendering;

/// <summary>
/// The characters the game's texts are made of: printable ASCII from the start, and every character of
/// every text added since (the localization tables add all their terms as they load). A backend that
/// rasterises glyphs ahead of time builds its set from here and builds it again when <see cref="Version"/>
/// moves. Main thread only.
/// </summary>
public static class GlyphRepertoire
{
    private static readonly HashSet<int> Codepoints = Initial();

    /// <summary>Bumped whenever a character joins the set.</summary>
    public static int Version { get; private set; }

    /// <summary>Adds the characters of <paramref name="text"/> (line breaks and other controls are left out).</summary>
    public static void Add(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && Codepoints.Add(rune.Value))
            {
                Version++;
            }
        }
    }

    /// <summary>Whether <paramref name="codepoint"/> is in the set.</summary>
    public static bool Contains(int codepoint) => Codepoints.Contains(codepoint);

    /// <summary>The set, in ascending order.</summary>
    public static int[] ToSortedArray()
    {
        var all = Codepoints.ToArray();
        Array.Sort(all);
        return all;
    }

    // Digits, Latin letters and punctuation draw whatever the tables hold: scores, names, versions; the
    // no-break space keeps a name with its number on one line.
    private static HashSet<int> Initial()
    {
        var set = new HashSet<int> { 0xA0 };
        for (var c = 0x20; c < 0x7F; c++)
        {
            set.Add(c);
        }

        return set;
    }
}
