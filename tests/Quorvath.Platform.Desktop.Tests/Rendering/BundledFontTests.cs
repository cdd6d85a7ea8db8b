/*
 * Checks the bundled fonts at three levels: the characters each one covers, the characters the
 * shipped tables need, and the glyphs a live window can draw. The coverage tests query BundledFont
 * directly and need no display. The window test listens to the log while the window opens, then
 * loads a term with new characters and draws it, to see the renderer take those characters in.
 */
using System.Numerics;
using Quorvath.Game.Content.Localization;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Rendering;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Logging;
using Quorvath.Testing.Window;
using Color = Quorvath.Platform.Rendering.Color;

namespace Quorvath.Platform.Desktop.Tests.Rendering;

/// <summary>The fonts the game ships: what they cover, and the atlas built from the texts loaded.</summary>
public sealed class BundledFontTests
{
    /// <summary>
    /// The cases take both ends of the Hangul syllable block, a lone jamo, and U+0E01, a Thai
    /// letter that neither font draws.
    /// </summary>
    [Theory]
    [InlineData("Latin", 'A', true)]
    [InlineData("Latin", 'é', true)]
    [InlineData("Latin", '가', false)]
    [InlineData("Hangul", '가', true)]
    [InlineData("Hangul", '힣', true)]
    [InlineData("Hangul", 'ㅎ', true)]
    [InlineData("Hangul", '\u0E01', false)]
    [InlineData("Latin", '\u0E01', false)]
    public void A_font_s_character_map_says_what_it_draws(string script, char character, bool drawn) =>
        Assert.Equal(drawn, BundledFont.All.Single(f => f.Script == script).Coverage.Contains(character));

    [Fact]
    public void The_Hangul_font_draws_every_syllable_so_a_new_Korean_term_needs_no_new_font()
    {
        var hangul = BundledFont.All.Single(f => f.Script == "Hangul").Coverage;
        // The end is exclusive: the last syllable is U+D7A3, which makes 0xD7A4 - 0xAC00 = 11172
        // characters to check.
        var missing = Enumerable.Range(0xAC00, 0xD7A4 - 0xAC00).Where(c => !hangul.Contains(c)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_character_of_every_shipped_table_has_a_bundled_font()
    {
        var catalog = GameLocalization.Load(catalog: new LocalizationCatalog());
        // A set lists a character repeated within one term once, and its order keeps the failure
        // message stable.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var language in catalog.Languages)
        {
            foreach (var (path, text) in catalog.TableOf(language)!.Terms)
            {
                // Runes join surrogate pairs, so a character beyond U+FFFF is looked up whole and
                // not as two halves.
                foreach (var rune in text.EnumerateRunes())
                {
                    // Control characters such as line breaks have no glyph, so they need no font.
                    if (!System.Text.Rune.IsControl(rune) && BundledFont.For(rune.Value) is null)
                    {
                        missing.Add($"{language} {path}: U+{rune.Value:X4}");
                    }
                }
            }
        }

        Assert.Empty(missing);
    }

    [DisplayFact]
    public void The_window_logs_the_font_of_each_kind_of_text_and_draws_a_term_loaded_after_it_opened()
    {
        var logged = new List<string>();
        void Capture(LogEntry entry) => logged.Add(entry.Message);
        // Must come before TryOpen, because the font messages are logged while the window opens.
        // The event is static, so the finally block takes the handler off even when opening fails.
        EngineLog.MessageLogged += Capture;
        DesktopWindow? window;
        try
        {
            window = DesktopWindow.TryOpen(new DesktopOptions { Width = 540, Height = 960, VSync = false, TargetFrameRate = 0 }, out var error);
            Assert.True(window is not null, error);
        }
        finally
        {
            EngineLog.MessageLogged -= Capture;
        }

        using (window)
        {
            var renderer = window.Renderer;
            Assert.True(renderer.UsesBundledFonts);
            Assert.Contains(logged, m => m.StartsWith("Latin text: DejaVu Sans (Fonts", StringComparison.Ordinal));
            Assert.Contains(logged, m => m.StartsWith("Hangul text: NanumGothic (Fonts", StringComparison.Ordinal));
            Assert.Contains(logged, m => m.StartsWith("Bold text: ", StringComparison.Ordinal));

            // Characters no table has held before in this process: a Greek word and a rare syllable.
            const string Term = "Ωμέγα 뷁";
            // Both glyphs must be missing first, or finding them later would prove nothing.
            Assert.False(renderer.HasGlyph('Ω'));
            Assert.False(renderer.HasGlyph('뷁'));
            var before = renderer.FontVersion;
            // This catalog is never handed to the window or the renderer, yet the next frame must
            // draw its characters.
            new LocalizationCatalog().AddFromString("Test", $$"""{ "UI": { "WORD": "{{Term}}" } }""");

            window.BeginFrame();
            renderer.DrawText(Term, new Vector2(20f, 20f), 48f, Color.White);
            window.EndFrame();

            // One step for the whole term: its new characters are added together, not one version
            // each.
            Assert.Equal(before + 1, renderer.FontVersion);
            Assert.All(Term.Where(c => c != ' '), c => Assert.True(renderer.HasGlyph(c), $"no glyph for U+{(int)c:X4}"));

            // Drawn from the fonts, the syllable is as wide as a Hangul glyph, not the narrow '?' raylib falls back to.
            Assert.InRange(renderer.MeasureText("뷁", 48f).X, renderer.MeasureText("?", 48f).X * 1.3f, 60f);
        }
    }
}
