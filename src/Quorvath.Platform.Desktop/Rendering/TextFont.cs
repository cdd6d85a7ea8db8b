using Raylib_cs;

namespace Quorvath.Platform.Desktop.Rendering;

/// <summary>
/// One raylib font made of several TrueType files: each character is rasterised from the first bundled
/// font that has it, and all of them share one atlas, so a line mixing Latin and Hangul is one draw call.
/// </summary>
internal sealed unsafe class TextFont : IDisposable
{
    // raylib's own padding around each glyph in the atlas, which keeps bilinear sampling off neighbours.
    private const int GlyphPadding = 4;

    private TextFont(Font font, IReadOnlyList<(BundledFont Source, int Glyphs)> sources, IReadOnlyList<int> missing)
    {
        Font = font;
        Sources = sources;
        Missing = missing;
    }

    public Font Font { get; }

    /// <summary>How many glyphs each bundled font gave.</summary>
    public IReadOnlyList<(BundledFont Source, int Glyphs)> Sources { get; }

    /// <summary>Characters no bundled font draws (raylib shows them as '?').</summary>
    public IReadOnlyList<int> Missing { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> at <paramref name="baseSize"/> pixels.</summary>
    /// <exception cref="IOException">A font file is missing or cannot be read.</exception>
    /// <exception cref="InvalidDataException">A font file is not a font raylib can read.</exception>
    public static TextFont Build(IReadOnlyList<int> codepoints, int baseSize)
    {
        var byFont = BundledFont.All.ToDictionary(font => font, _ => new List<int>());
        var missing = new List<int>();
        foreach (var codepoint in codepoints)
        {
            if (BundledFont.For(codepoint) is { } font)
            {
                byFont[font].Add(codepoint);
            }
            else
            {
                missing.Add(codepoint);
            }
        }

        var total = byFont.Values.Sum(list => list.Count);
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        var filled = 0;
        var sources = new List<(BundledFont, int)>();
        try
        {
            foreach (var (font, list) in byFont)
            {
                sources.Add((font, list.Count));
                if (list.Count > 0)
                {
                    Rasterise(font, list, baseSize, glyphs + filled);
                    filled += list.Count;
                }
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, total, baseSize, GlyphPadding, 0);
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);

            // Glyphs are drawn far below the size they were rasterised at (small captions, half-size
            // windows); sampled from mipmaps, thin Hangul strokes stay apart instead of blurring together.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            var built = new Font { BaseSize = baseSize, GlyphCount = total, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
            return new TextFont(built, sources, missing);
        }
        catch
        {
            Raylib.UnloadFontData(glyphs, filled);
            throw;
        }
    }

    public void Dispose() => Raylib.UnloadFont(Font);

    private static void Rasterise(BundledFont font, List<int> codepoints, int baseSize, GlyphInfo* into)
    {
        var data = font.Data;
        var list = codepoints.ToArray();
        GlyphInfo* part;
        fixed (byte* bytes = data)
        fixed (int* wanted = list)
        {
            part = Raylib.LoadFontData(bytes, data.Length, baseSize, wanted, list.Length, FontType.Default);
        }

        if (part == null)
        {
            throw new InvalidDataException($"raylib could not read the font '{font.Path}'");
        }

        // The glyph images move into the shared array; only the part's own array is freed.
        new ReadOnlySpan<GlyphInfo>(part, list.Length).CopyTo(new Span<GlyphInfo>(into, list.Length));
        Raylib.MemFree(part);
    }
}
