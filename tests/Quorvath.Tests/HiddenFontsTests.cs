using Quorvath.Platform.Storage;
using Quorvath.Tests.Support;

namespace Quorvath.Tests;

/// <summary>
/// The game draws with the fonts it ships, not the machine's: with no system font visible (an empty
/// file system over /usr/share/fonts and an empty fontconfig), the window's title is drawn from the
/// bundled fonts in English and in Korean, and raylib's bitmap font is never used.
/// </summary>
public sealed class HiddenFontsTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("quorvath-fonts-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [HiddenFontsFact]
    public void The_title_is_drawn_from_the_bundled_fonts_in_each_language_with_no_system_font_visible()
    {
        var data = Path.Combine(_directory, "data");
        var english = Run(data, "english.png");

        var store = PreferenceStore.Load(Path.Combine(data, Prefs.FileName));
        store.SetString("Language", "Korean");
        Assert.True(store.Save());
        var korean = Run(data, "korean.png");

        // The PLAY button's caption ("PLAY", then "시작"), in the 540 x 960 picture: ink of its own in each.
        var (left, top, right, bottom) = (100, 650, 440, 740);
        Assert.True(Differs(english, korean, left, top, right, bottom), "the PLAY caption is the same in both languages");
    }

    private PngImage Run(string data, string shot)
    {
        var fontconfig = Path.Combine(_directory, "fonts.conf");
        File.WriteAllText(fontconfig, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
        var path = Path.Combine(_directory, shot);
        string[] launcher = [HiddenFontsFactAttribute.Unshare, "--mount", "--propagation", "private", "sh", "-c", "mount -t tmpfs none /usr/share/fonts && exec \"$0\" \"$@\""];
        var (exitCode, output, error) = GameProcess.RunThrough(
            launcher,
            null,
            new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = fontconfig },
            "--data-dir", data, "--frames", "90", "--screenshot", path);

        var log = error + output;
        Assert.True(exitCode == 0, log);
        Assert.Contains("Latin text: DejaVu Sans (Fonts/DejaVuSans.ttf)", log, StringComparison.Ordinal);
        Assert.Contains("Hangul text: NanumGothic (Fonts/NanumGothic.ttf)", log, StringComparison.Ordinal);
        Assert.DoesNotContain("bitmap font", log, StringComparison.Ordinal);
        return PngImage.Load(path);
    }

    // Whether a good part of the rectangle's pixels differ clearly between the two pictures.
    private static bool Differs(PngImage a, PngImage b, int left, int top, int right, int bottom)
    {
        var changed = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r, g, _) = a.Pixel(x, y);
                var (r2, g2, _) = b.Pixel(x, y);
                changed += Math.Abs(r - r2) + Math.Abs(g - g2) > 60 ? 1 : 0;
            }
        }

        return changed > 200;
    }
}
