/*
 * Builds the online lobby once, in its constructor, and afterwards only changes texts and
 * visibility. Tournament rows are fixed by the list passed in, and their labels and buttons are
 * kept by tournament name so that later data can find them. Show fills the whole screen from one
 * lobby snapshot, while ShowStatus and ShowProblem replace the status line alone and leave the
 * lists as they were. Presses go straight to the delegates in OnlineActions; the view itself holds
 * no match state.
 */
using System.Numerics;
using Quorvath.Online;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using Quorvath.Tournament.Online;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The lobby of online play: a status line (who is playing, or that the server cannot be reached), one row
/// per tournament with the player's rank and best and a Play button, the player's newest entries with their
/// head-to-heads and Watch buttons, and Leave; "Play local tournaments" shows while the server is away.
/// </summary>
internal sealed class OnlineLobbyView
{
    public const int EntryRows = 5;

    private static readonly Vector2 RowSize = new(960, 140);
    private static readonly Vector2 EntrySize = new(960, 105);

    /// <summary>
    /// Keyed by the tournament's name exactly as given, case included. Names must be distinct: a
    /// repeated one would replace the earlier row's entry, and Show would no longer reach that
    /// row's label.
    /// </summary>
    private readonly Dictionary<string, Text> _standings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Button> _playButtons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Button> _leaderboardButtons = new(StringComparer.Ordinal);
    private readonly EntryRow[] _entries = new EntryRow[EntryRows];
    private readonly Text _status;
    private readonly Text _noMatches;

    public OnlineLobbyView(RectTransform parent, IReadOnlyList<TournamentInfo> tournaments, OnlineActions actions)
    {
        Root = UiBuilder.Rect(parent, "Online Lobby", Vector2.Zero, Vector2.Zero);
        Root.Stretch();
        TermLabel(Root, "Title", new Vector2(0, 820), new Vector2(1000, 110), OnlineTerms.Title, 80, OverlayStyle.Accent);
        _status = TermLabel(Root, "Status", new Vector2(0, 730), new Vector2(1000, 60), OnlineTerms.Connecting, 32, OverlayStyle.Dim);
        for (var i = 0; i < tournaments.Count; i++)
        {
            // Declared inside the loop so each row's click handlers capture their own name;
            // capturing i instead would leave them all seeing its final value.
            var name = tournaments[i].Name;
            var row = Panel(Root, name, new Vector2(0, 600 - (i * 160)), RowSize, OverlayStyle.Panel).RectTransform;
            ShowTournamentName(Label(row, "Name", new Vector2(-170, 25), new Vector2(560, 70), "", 52, OverlayStyle.Text, TextAnchor.MiddleLeft), name);
            _standings[name] = TermLabel(row, "Standing", new Vector2(-170, -35), new Vector2(560, 44), OnlineTerms.NoStanding, 30, OverlayStyle.Dim, TextAnchor.MiddleLeft);
            _leaderboardButtons[name] = Button(row, "Leaderboard", new Vector2(95, 0), new Vector2(190, 90), "TOURNAMENT/LEADERBOARD_OPEN", OverlayStyle.Quiet, OverlayStyle.Text, () => actions.ShowLeaderboard(name));
            _playButtons[name] = Button(row, "Play", new Vector2(320, 0), new Vector2(240, 110), OnlineTerms.Play, OverlayStyle.Accent, OverlayStyle.OnAccent, () => actions.Play(name));
        }

        // The next free slot under the tournament rows, which sit 160 apart. With three
        // tournaments they are at 600, 440 and 280, so top is 120, the heading goes to 140 and the
        // entries run from 60 down to -400 in steps of 115.
        var top = 600 - (tournaments.Count * 160);
        TermLabel(Root, "Matches Heading", new Vector2(0, top + 20), new Vector2(960, 50), OnlineTerms.YourMatches, 34, OverlayStyle.Dim);
        for (var i = 0; i < EntryRows; i++)
        {
            _entries[i] = new EntryRow(Root, i, new Vector2(0, top - 60 - (i * 115)), EntrySize, actions.Watch);
        }

        // Shares the first entry row's position, so Show displays it only when there are no
        // entries.
        _noMatches = TermLabel(Root, "No Matches", new Vector2(0, top - 60), new Vector2(960, 60), OnlineTerms.NoMatches, 34, OverlayStyle.Dim);
        PlayLocalButton = Button(Root, "Play Local", new Vector2(-240, -820), new Vector2(440, 120), OnlineTerms.PlayLocal, OverlayStyle.Quiet, OverlayStyle.Text, actions.PlayLocal);
        LeaveButton = Button(Root, "Leave", new Vector2(240, -820), new Vector2(440, 120), OnlineTerms.Leave, OverlayStyle.Quiet, OverlayStyle.Text, actions.Leave);
        PlayLocalButton.SceneObject.SetActive(false);
    }

    public RectTransform Root { get; }

    public Button LeaveButton { get; }

    public Button PlayLocalButton { get; }

    public IReadOnlyDictionary<string, Button> PlayButtons => _playButtons;

    public IReadOnlyDictionary<string, Button> LeaderboardButtons => _leaderboardButtons;

    public string StatusText => _status.Value;

    /// <summary>
    /// Throws KeyNotFoundException for a tournament that was not in the constructor's list.
    /// </summary>
    public string StandingText(string tournament) => _standings[tournament].Value;

    /// <summary>The entries shown, top to bottom, as their two lines.</summary>
    public IEnumerable<string[]> EntryTexts => _entries.Where(r => r.Panel.SceneObject.ActiveSelf).Select(r => r.Texts);

    public EntryRow Entry(int row) => _entries[row];

    /// <summary>A one-line status (connecting, entering, a problem) without changing what is listed.</summary>
    public void ShowStatus(TermLine line, bool offerLocal)
    {
        line.ShowOn(_status);
        PlayLocalButton.SceneObject.SetActive(offerLocal);
    }

    /// <summary>A status as the server wrote it (why it refused), without changing what is listed.</summary>
    public void ShowProblem(string message)
    {
        // Shown as plain text, not as a term, so a language change does not overwrite the server's
        // wording.
        ShowPlain(_status, message);
        PlayLocalButton.SceneObject.SetActive(false);
    }

    public void Show(OnlineLobbyData data)
    {
        // Also hides the local play button, since a snapshot to show means the server answered.
        ShowStatus(OnlineTerms.Greeting(data.Profile.Name), offerLocal: false);
        foreach (var (name, label) in _standings)
        {
            // Goes by the rows, not the profile: a tournament without a standing passes on the
            // default value, and a standing for an unlisted tournament is ignored.
            OnlineTerms.Standing(data.Profile.Standings.FirstOrDefault(s => s.Tournament == name)).ShowOn(label);
        }

        for (var i = 0; i < EntryRows; i++)
        {
            // Visits all five rows so that a shorter list leaves no older entry behind: with two
            // entries, rows 2 to 4 receive null. Entries past the fifth are not shown, so the
            // order of the data decides which appear.
            _entries[i].Fill(i < data.Entries.Count ? data.Entries[i] : null);
        }

        _noMatches.SceneObject.SetActive(data.Entries.Count == 0);
    }
}
