namespace Quorvath.Platform.Desktop.Rendering;

/// <summary>
/// A font the game ships in its "Fonts" folder (beside the assemblies, inside the single file too) and
/// the script it is there for. Text never looks for the machine's own fonts.
/// </summary>
public sealed class BundledFont
{
    private byte[]? _data;
    private FontCoverage? _coverage;

    private BundledFont(string script, string fileName, string family)
    {
        Script = script;
        FileName = fileName;
        Family = family;
    }

    /// <summary>The game's fonts, in the order a character is looked for in them (Latin first).</summary>
    public static IReadOnlyList<BundledFont> All { get; } =
    [
        new("Latin", "DejaVuSans.ttf", "DejaVu Sans"),
        new("Hangul", "NanumGothic.ttf", "NanumGothic"),
    ];

    /// <summary>Where the fonts are copied with the build.</summary>
    public static string Folder => System.IO.Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>The script this font is bundled for ("Latin", "Hangul").</summary>
    public string Script { get; }

    public string FileName { get; }

    /// <summary>The font's family name, for the log.</summary>
    public string Family { get; }

    public string Path => System.IO.Path.Combine(Folder, FileName);

    /// <summary>The file's bytes, read once.</summary>
    /// <exception cref="IOException">The file is missing or cannot be read.</exception>
    public byte[] Data => _data ??= File.ReadAllBytes(Path);

    /// <summary>The characters the font has glyphs for.</summary>
    /// <exception cref="IOException">The file is missing or cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is no TrueType font with a Unicode character map.</exception>
    public FontCoverage Coverage => _coverage ??= FontCoverage.Read(Data);

    /// <summary>The first of <see cref="All"/> that draws <paramref name="codepoint"/>, or null when none does.</summary>
    public static BundledFont? For(int codepoint)
    {
        foreach (var font in All)
        {
            if (font.Coverage.Contains(codepoint))
            {
                return font;
            }
        }

        return null;
    }
}
