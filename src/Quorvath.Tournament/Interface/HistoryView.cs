using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.UI;
using Quorvath.Tournament.Storage;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The history screen: a page of past matches of every tournament, newest first, each row with its
/// date, tournament, score, result and a Watch button; Newer and Older page through, Back returns to
/// the lobby. The rows are built once and refilled, so paging builds nothing.
/// </summary>
internal sealed class HistoryView
{
    public const int PageSize = 6;

    private static readonly Vector2 RowSize = new(960, 160);

    private readonly HistoryRow[] _rows = new HistoryRow[PageSize];
    private readonly Text _pageLabel;
    private readonly Text _empty;

    public HistoryView(RectTransform parent, Action<int> showPage, Action<PastMatch> watch, Action back)
    {
        Root = UiBuilder.Rect(parent, "History", Vector2.Zero, Vector2.Zero);
        Root.Stretch();
        LocalizedText.Attach(Label(Root, "Title", new Vector2(0, 800), new Vector2(1000, 110), "", 80, OverlayStyle.Accent), "TOURNAMENT/HISTORY_TITLE").Bold = true;
        TermLabel(Root, "Date Heading", new Vector2(-330, 680), new Vector2(280, 50), "TOURNAMENT/HISTORY_DATE", 30, OverlayStyle.Dim);
        TermLabel(Root, "Tournament Heading", new Vector2(-95, 680), new Vector2(200, 50), "TOURNAMENT/HISTORY_TOURNAMENT", 30, OverlayStyle.Dim);
        TermLabel(Root, "Score Heading", new Vector2(90, 680), new Vector2(180, 50), "TOURNAMENT/HISTORY_SCORE", 30, OverlayStyle.Dim);
        TermLabel(Root, "Result Heading", new Vector2(240, 680), new Vector2(120, 50), "TOURNAMENT/HISTORY_RESULT", 30, OverlayStyle.Dim);
        for (var i = 0; i < PageSize; i++)
        {
            _rows[i] = new HistoryRow(Root, i, new Vector2(0, 540 - (i * 190)), RowSize, watch);
        }

        _empty = TermLabel(Root, "Empty", new Vector2(0, 300), new Vector2(1000, 80), "TOURNAMENT/NO_MATCHES", 44, OverlayStyle.Dim);
        _pageLabel = Label(Root, "Page", new Vector2(0, -600), new Vector2(360, 70), "", 36, OverlayStyle.Dim);
        NewerButton = Button(Root, "Newer", new Vector2(-340, -600), new Vector2(260, 110), "TOURNAMENT/HISTORY_NEWER", OverlayStyle.Quiet, OverlayStyle.Text, () => showPage(Shown.Index - 1));
        OlderButton = Button(Root, "Older", new Vector2(340, -600), new Vector2(260, 110), "TOURNAMENT/HISTORY_OLDER", OverlayStyle.Quiet, OverlayStyle.Text, () => showPage(Shown.Index + 1));
        BackButton = Button(Root, "Back", new Vector2(0, -790), new Vector2(440, 120), "TOURNAMENT/BACK", OverlayStyle.Quiet, OverlayStyle.Text, back);
    }

    public RectTransform Root { get; }

    public Button NewerButton { get; }

    public Button OlderButton { get; }

    public Button BackButton { get; }

    /// <summary>The page on screen.</summary>
    public HistoryPage Shown { get; private set; } = new([], 0, 1);

    /// <summary>The "Page 1 of 3" line.</summary>
    public string PageText => _pageLabel.Value;

    public bool IsEmptyShown => _empty.SceneObject.ActiveSelf;

    /// <summary>The rows shown, top to bottom, as their four texts (date, tournament, score, result).</summary>
    public IEnumerable<string[]> RowTexts => _rows.Where(r => r.Panel.SceneObject.ActiveSelf).Select(r => r.Texts);

    /// <summary>The Watch button of row <paramref name="row"/> (0 at the top).</summary>
    public Button WatchButton(int row) => _rows[row].Watch;

    public void Show(HistoryPage page)
    {
        Shown = page;
        for (var i = 0; i < PageSize; i++)
        {
            _rows[i].Fill(i < page.Matches.Count ? page.Matches[i] : null);
        }

        _empty.SceneObject.SetActive(page.Matches.Count == 0);
        LocalizedText.Attach(_pageLabel, "TOURNAMENT/HISTORY_PAGE", page.Index + 1, page.PageCount);
        NewerButton.SceneObject.SetActive(page.Index > 0);
        OlderButton.SceneObject.SetActive(page.Index < page.PageCount - 1);
    }

    public static string DateText(DateTimeOffset playedAt) =>
        playedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>The term of a row's result: a win, a loss or a tie against the opponent.</summary>
    public static string ResultTerm(MatchRecord match) =>
        match.Score == match.OpponentScore ? "TOURNAMENT/HISTORY_TIE" : match.Won ? "TOURNAMENT/HISTORY_WIN" : "TOURNAMENT/HISTORY_LOSS";
}
