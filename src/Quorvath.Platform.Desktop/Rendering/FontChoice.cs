namespace Quorvath.Platform.Desktop.Rendering;

/// <summary>Where the text font comes from: a TTF installed on this machine, else raylib's built-in font.</summary>
public static class FontChoice
{
    /// <summary>Looked for in order; the first that exists is used.</summary>
    public static readonly IReadOnlyList<string> Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
    ];

    /// <summary>The TTF to load, or null to use the built-in font.</summary>
    public static string? FindFontFile()
    {
        foreach (var path in Candidates)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
