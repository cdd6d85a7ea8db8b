/*
 * Checks OnlineTerms by comparing whole lines, spaces included, with the expected text. The theory
 * rows hold functions because the words come from Localize.Catalog, which the test sets after the
 * rows are built; text made in the rows would use whatever catalog was there before.
 */
using Quorvath.Game.Content.Localization;
using Quorvath.Online;
using Quorvath.Platform.Localization;
using Quorvath.Tournament.Online;

namespace Quorvath.Tests.Online;

/// <summary>The online screens' lines read from the shipped tables, with names, numbers and dashes in their places, in each language.</summary>
public sealed class OnlineTermsTests
{
    /// <summary>
    /// The entry the head-to-head rows start from: 12,345 against Bob's 13,000, a loss. Rows change
    /// single fields with a copy, such as a null score to get the dash.
    /// </summary>
    private static readonly EntryView Decided = new(7, "Pro", 1, EntryStates.Finished, 12345, Verdicts.Verified, new OpponentView(8, "Bob", 13000, Verdicts.Verified), Outcomes.Loss, DateTimeOffset.UnixEpoch, null);

    /// <summary>
    /// A null rank with a best score shows a dash, while null for both gives a sentence of its own.
    /// "Weekend" appears as given, whereas "Pro" is translated in Korean.
    /// </summary>
    public static TheoryData<string, Func<string>, string> Lines => new()
    {
        { "English", () => OnlineTerms.Standing(new PlayerStanding("Pro", 12, 4321)).Shown, "Rank #12    Best 4,321" },
        { "Korean", () => OnlineTerms.Standing(new PlayerStanding("Pro", 12, 4321)).Shown, "순위 12위    최고 4,321" },
        { "English", () => OnlineTerms.Standing(new PlayerStanding("Pro", null, 4321)).Shown, "Rank –    Best 4,321" },
        { "English", () => OnlineTerms.Standing(new PlayerStanding("Pro", null, null)).Shown, "No verified score yet" },
        { "English", () => OnlineTerms.HeadToHead(Decided).Shown, "Pro  12,345  vs Bob 13,000" },
        { "Korean", () => OnlineTerms.HeadToHead(Decided).Shown, "프로  12,345  vs Bob 13,000" },
        { "English", () => OnlineTerms.HeadToHead(Decided with { Score = null, Opponent = null }).Shown, "Pro  –" },
        { "English", () => OnlineTerms.HeadToHead(Decided with { Tournament = "Weekend" }).Shown, "Weekend  12,345  vs Bob 13,000" },
        { "Korean", () => OnlineTerms.ResultLine(Decided).Shown, "Bob 님에게 졌습니다" },
        { "English", () => OnlineTerms.ResultLine(Decided with { Outcome = Outcomes.Pending }).Shown, "Against Bob: waiting for their result" },
        { "English", () => OnlineTerms.Outcome(Decided with { Outcome = Outcomes.Pending, Score = null }).Shown, "Not submitted yet" },
        { "English", () => OnlineTerms.Unreachable(new Uri("http://127.0.0.1:5081/")).Shown, "The tournament server at 127.0.0.1:5081 cannot be reached." },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_reads_in_the_language_shown(string language, Func<string> line, string expected)
    {
        var before = Localize.Catalog;
        try
        {
            // Loads into a new catalog, so choosing the language leaves the shared one untouched.
            // The catalog and language must both be in place before the line is built.
            Localize.Catalog = GameLocalization.Load(catalog: new LocalizationCatalog());
            Localize.Catalog.CurrentLanguage = language;
            Assert.Equal(expected, line());
        }
        finally
        {
            // The catalog is static, so it is restored even when the assertion fails; later tests
            // would otherwise read in this row's language.
            Localize.Catalog = before;
        }
    }
}
