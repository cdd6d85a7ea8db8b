/*
 * Shows a server leaderboard in two steps: Ask records the query and shows the loading line, then
 * Show or ShowProblem fills in the answer. The view fetches nothing itself; its buttons derive a
 * new query from the current Query and hand it to the Show action. Query supplies the page number
 * and the way back, while the last page received supplies the cursor for the way forward. Ask must
 * therefore come before the answer it belongs to.
 */
using System.Numerics;
using Quorvath.Online;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.UI;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// A tournament's leaderboard from the server: the period switch (all time, today, this week), a page of
/// the best players with their rank, score and verified badge, the rows around the player (their own in
/// gold), Newer and Older, and Back to the online lobby. One status line says it is loading, empty, or
/// what went wrong. The rows are built once and refilled.
/// </summary>
internal sealed class LeaderboardView
{
    /// <summary>The rows around the player the server gives: theirs and two on each side.</summary>
    public const int AroundRows = 5;

    /// <summary>
    /// The order here is the order on screen, left to right.
    /// </summary>
    private static readonly (string Period, string Term)[] Periods =
    [
        (LeaderboardPeriods.AllTime, "TOURNAMENT/LEADERBOARD_ALL_TIME"),
        (LeaderboardPeriods.Day, "TOURNAMENT/LEADERBOARD_TODAY"),
        (LeaderboardPeriods.Week, "TOURNAMENT/LEADERBOARD_WEEK"),
    ];

    private readonly LeaderboardLine[] _rows;
    private readonly LeaderboardLine[] _around = new LeaderboardLine[AroundRows];
    private readonly Dictionary<string, Button> _periodButtons = new(StringComparer.Ordinal);
    private readonly Text _tournament;
    private readonly Text _status;
    private readonly Text _aroundHeading;
    private readonly Text _pageLabel;
    /// <summary>
    /// Source of the cursor for Older; null before the first answer and after a problem.
    /// </summary>
    private LeaderboardPage? _page;

    public LeaderboardView(RectTransform parent, int pageSize, LeaderboardActions actions)
    {
        // Checked before anything is built, so a bad size leaves no objects behind under the
        // parent.
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 1);
        PageSize = pageSize;
        Root = UiBuilder.Rect(parent, "Leaderboard", Vector2.Zero, Vector2.Zero);
        Root.Stretch();
        LocalizedText.Attach(Label(Root, "Title", new Vector2(0, 820), new Vector2(1000, 110), "", 80, OverlayStyle.Accent), "TOURNAMENT/LEADERBOARD_TITLE").Bold = true;
        _tournament = Label(Root, "Tournament", new Vector2(0, 730), new Vector2(1000, 60), "", 44, OverlayStyle.Text);
        for (var i = 0; i < Periods.Length; i++)
        {
            // Copied for the handler: the loop's i is shared by the lambdas and would be 3, past
            // the array's end, by the time of a click.
            var period = Periods[i].Period;
            // With three periods the centres fall at -320, 0 and 320. Query is read on the click,
            // and InPeriod starts again at the first page, since the cursors walked belong to the
            // old period.
            _periodButtons[period] = Button(Root, Periods[i].Term, new Vector2((i - 1) * 320, 620), new Vector2(300, 100), Periods[i].Term, OverlayStyle.Quiet, OverlayStyle.Text, () => actions.Show(Query.InPeriod(period)));
        }

        _status = Label(Root, "Status", new Vector2(0, 530), new Vector2(1000, 60), "", 32, OverlayStyle.Dim);
        // Rows share 640 units but are never more than 94 apart. Ten rows give a spacing of 64 and
        // a height of 54, the last centred at 450 - 9 * 64 = -126, above the heading at -170; six
        // or fewer use the full 94.
        var spacing = Math.Min(94f, 640f / pageSize);
        var rowSize = new Vector2(960, spacing - 10);
        _rows = new LeaderboardLine[pageSize];
        for (var i = 0; i < pageSize; i++)
        {
            _rows[i] = new LeaderboardLine(Root, $"Row {i}", new Vector2(0, 450 - (i * spacing)), rowSize);
        }

        _aroundHeading = TermLabel(Root, "Around Heading", new Vector2(0, -170), new Vector2(960, 50), "TOURNAMENT/LEADERBOARD_AROUND_YOU", 32, OverlayStyle.Dim);
        for (var i = 0; i < AroundRows; i++)
        {
            _around[i] = new LeaderboardLine(Root, $"Around {i}", new Vector2(0, -240 - (i * 80)), new Vector2(960, 72));
        }

        _pageLabel = Label(Root, "Page", new Vector2(0, -720), new Vector2(300, 70), "", 34, OverlayStyle.Dim);
        NewerButton = Button(Root, "Newer", new Vector2(-340, -720), new Vector2(260, 100), "TOURNAMENT/LEADERBOARD_NEWER", OverlayStyle.Quiet, OverlayStyle.Text, () => actions.Show(Query.Newer()));
        OlderButton = Button(Root, "Older", new Vector2(340, -720), new Vector2(260, 100), "TOURNAMENT/LEADERBOARD_OLDER", OverlayStyle.Quiet, OverlayStyle.Text, () =>
        {
            // Without a next cursor there is no older page to ask for, so the click does nothing.
            if (_page?.NextCursor is { } next)
            {
                actions.Show(Query.Older(next));
            }
        });
        BackButton = Button(Root, "Back", new Vector2(0, -840), new Vector2(440, 110), "TOURNAMENT/BACK", OverlayStyle.Quiet, OverlayStyle.Text, actions.Back);
    }

    public RectTransform Root { get; }

    public int PageSize { get; }

    /// <summary>The page asked for last; an answer for another is stale and not shown.</summary>
    public LeaderboardQuery Query { get; private set; } = LeaderboardQuery.First("");

    public IReadOnlyDictionary<string, Button> PeriodButtons => _periodButtons;

    public Button NewerButton { get; }

    public Button OlderButton { get; }

    public Button BackButton { get; }

    public string StatusText => _status.Value;

    public bool IsStatusShown => _status.SceneObject.ActiveSelf;

    /// <summary>
    /// Evaluated when enumerated, so a sequence kept by a caller follows later fills.
    /// </summary>
    public IEnumerable<LeaderboardLine> Rows => _rows.Where(r => r.IsShown);

    public IEnumerable<LeaderboardLine> AroundMe => _around.Where(r => r.IsShown);

    /// <summary>Shows that <paramref name="query"/> is being asked for, the rows of the last page kept until it comes.</summary>
    public void Ask(LeaderboardQuery query)
    {
        // Set first because the period, Newer and Older handlers all build on it, and Show takes
        // its page number from it.
        Query = query;
        ShowTournamentName(_tournament, query.Tournament);
        foreach (var (period, button) in _periodButtons)
        {
            var chosen = period == query.Period;
            ((Image)button.TargetGraphic!).Color = chosen ? OverlayStyle.Accent : OverlayStyle.Quiet;
            button.GetComponentInChildren<Text>(includeInactive: true)!.Color = chosen ? OverlayStyle.OnAccent : OverlayStyle.Text;
        }

        ShowStatus("TOURNAMENT/LEADERBOARD_LOADING");
        // Paging is off until an answer comes, because _page is still the previous one. Pressing
        // Older now would add that page's cursor to Query a second time.
        NewerButton.SceneObject.SetActive(false);
        OlderButton.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The page is taken as the answer to the current Query and is not compared with it, so the
    /// caller must drop stale answers first.
    /// </summary>
    public void Show(LeaderboardPage page, string? me)
    {
        _page = page;
        Fill(page.Rows, page.AroundMe, me);
        if (page.Rows.Count == 0)
        {
            ShowStatus("TOURNAMENT/LEADERBOARD_EMPTY");
        }
        else
        {
            _status.SceneObject.SetActive(false);
        }

        // PageIndex counts from 0, so the first page reads as 1.
        LocalizedText.Attach(_pageLabel, "TOURNAMENT/LEADERBOARD_PAGE", Query.PageIndex + 1);
        _pageLabel.SceneObject.SetActive(true);
        NewerButton.SceneObject.SetActive(Query.PageIndex > 0);
        // A null cursor marks the last page.
        OlderButton.SceneObject.SetActive(page.NextCursor is not null);
    }

    /// <summary>The one line for a leaderboard the server did not give; Newer stays to step back.</summary>
    public void ShowProblem(string term, params object?[] arguments)
    {
        // Drops the old cursor along with the old rows.
        _page = null;
        Fill([], [], null);
        ShowStatus(term, arguments);
        _pageLabel.SceneObject.SetActive(false);
        // Query is still the one that failed, so Newer leads to the page before it; on the first
        // page there is none.
        NewerButton.SceneObject.SetActive(Query.PageIndex > 0);
    }

    /// <summary>
    /// Slots past the end of a list get null and hide themselves, and entries beyond the slots are
    /// left out: 12 rows with a page size of 10 show the first 10.
    /// </summary>
    private void Fill(IReadOnlyList<LeaderboardRow> rows, IReadOnlyList<LeaderboardRow> around, string? me)
    {
        for (var i = 0; i < _rows.Length; i++)
        {
            _rows[i].Fill(i < rows.Count ? rows[i] : null, me);
        }

        for (var i = 0; i < AroundRows; i++)
        {
            _around[i].Fill(i < around.Count ? around[i] : null, me);
        }

        // The heading would stand over nothing when the server gives no rows around the player.
        _aroundHeading.SceneObject.SetActive(around.Count > 0);
    }

    private void ShowStatus(string term, params object?[] arguments)
    {
        LocalizedText.Attach(_status, term, arguments);
        _status.SceneObject.SetActive(true);
    }
}
