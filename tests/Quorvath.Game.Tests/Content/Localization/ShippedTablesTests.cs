/*
 * Compares the shipped localization tables with each other, taking the English one as the
 * reference. One catalog is loaded into a static field, supplies the language names that drive the
 * theories, and is only read afterwards. The theories check each language, English included, for
 * equal term sets, equal placeholders and balanced tags, while the facts pin the list of languages
 * and some fixed texts.
 */
using System.Text.RegularExpressions;
using Quorvath.Game.Content.Localization;
using Quorvath.Platform.Localization;

namespace Quorvath.Game.Tests.Content.Localization;

/// <summary>The tables the game ships: the same terms in every language, with the same placeholders.</summary>
public sealed partial class ShippedTablesTests
{
    private static readonly LocalizationCatalog Shipped = GameLocalization.Load(catalog: new LocalizationCatalog());

    public static TheoryData<string> Languages => [.. Shipped.Languages];

    [Fact]
    public void English_and_Korean_are_shipped_and_English_is_shown_first()
    {
        Assert.Equal(["English", "Korean"], Shipped.Languages);
        // Reads the current language from a fresh load, so the answer is what loading itself
        // selects.
        Assert.Equal("English", GameLocalization.Load(catalog: new LocalizationCatalog()).CurrentLanguage);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_exactly_the_terms_of_the_English_one(string language)
    {
        var english = Shipped.TableOf("English")!.Terms.Keys.ToHashSet(StringComparer.Ordinal);
        var terms = Shipped.TableOf(language)!.Terms.Keys.ToHashSet(StringComparer.Ordinal);

        // The difference is taken both ways: this one lists terms the language lacks, the next one
        // terms English lacks. Sorting keeps the failure output in a stable order.
        Assert.Empty(english.Except(terms).Order(StringComparer.Ordinal));
        Assert.Empty(terms.Except(english).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_translation_keeps_the_placeholders_and_the_rich_text_tags_balanced(string language)
    {
        var english = Shipped.TableOf("English")!;
        foreach (var (path, text) in Shipped.TableOf(language)!.Terms)
        {
            // Indices are compared distinct and ascending, so a translation may reorder or repeat
            // them: "{1} of {0}" matches "{0}: {1}", but dropping {1} fails. The English lookup by
            // path throws if the language has a term English lacks.
            Assert.True(
                Placeholders(english.Terms[path]).SequenceEqual(Placeholders(text)),
                $"{language} '{path}' has the placeholders {string.Join(" ", Placeholders(text))}, English {string.Join(" ", Placeholders(english.Terms[path]))}");
            foreach (var tag in new[] { "b", "color" })
            {
                // The character after the tag name must be "=" or ">", so "<color=red>" and "<b>"
                // count as openings but "<bold>" does not count as "b". Only the totals are
                // compared, not the nesting.
                Assert.True(
                    Regex.Count(text, $"<{tag}[=>]") == Regex.Count(text, $"</{tag}>"),
                    $"{language} '{path}' does not close every <{tag}>: {text}");
            }
        }
    }

    [Theory]
    [InlineData("UI/TUTORIAL_NEXT", "NEXT")]
    [InlineData("UI/TUTORIAL_EXIT", "EXIT")]
    [InlineData("UI/TITLE_VERSION", "Ver {0}")]
    [InlineData("UI/RESULT_ROUND", "{0}R")]
    [InlineData("UI/SUI000134", "Notice")]
    public void The_English_table_keeps_the_game_s_fixed_wording(string path, string text) =>
        Assert.Equal(text, Shipped.TableOf("English")!.Terms[path]);

    [Fact]
    public void Each_language_names_itself_for_the_settings()
    {
        Assert.Equal("English", Shipped.TableOf("English")!.Terms["UI/LANGUAGE_NAME"]);
        Assert.Equal("한국어", Shipped.TableOf("Korean")!.Terms["UI/LANGUAGE_NAME"]);
    }

    // The argument indices a format uses, in order of first use ("{1:00}" counts as 1).
    private static IEnumerable<int> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).Distinct().Order();

    /// <summary>
    /// Group 1 holds the digits and an optional ":format" is skipped, so "{0}" and "{1:00}" give 0
    /// and 1, while "{name}" is not matched.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?::[^}]*)?\}")]
    private static partial Regex PlaceholderPattern();
}
