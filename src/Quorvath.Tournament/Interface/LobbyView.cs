/*
 * Builds the lobby's tournament rows once from the given list and reports button presses through
 * the callbacks passed in. The constructor leaves each statistics line empty; Refresh fills them
 * by asking its delegate for the figures of each tournament by name, so it has to be called before
 * they first show and again after figures change. Two dictionaries filled by AddRow tie a
 * tournament's name to its label and Play button.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.UI;
using Quorvath.Tournament.Lobby;
using Quorvath.Tournament.Storage;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The lobby: one row per tournament with its tier's medal, play time, personal best, matches played
/// and a Play button, and History and Leave buttons under them.
/// </summary>
internal sealed class LobbyView
{
    private static readonly Vector2 RowSize = new(960, 250);

    /// <summary>
    /// Filled only by AddRow; StatsLabel throws for a name that has no row.
    /// </summary>
    private readonly Dictionary<string, Text> _statsLabels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Button> _playButtons = new(StringComparer.Ordinal);

    public LobbyView(RectTransform parent, IReadOnlyList<TournamentInfo> tournaments, Action<string> play, Action openHistory, Action leave)
    {
        Root = UiBuilder.Rect(parent, "Lobby", Vector2.Zero, Vector2.Zero);
        Root.Stretch();
        LocalizedText.Attach(Label(Root, "Title", new Vector2(0, 800), new Vector2(1000, 110), "", 80, OverlayStyle.Accent), "TOURNAMENT/LOBBY_TITLE").Bold = true;
        TermLabel(Root, "Subtitle", new Vector2(0, 710), new Vector2(1000, 60), "TOURNAMENT/LOBBY_SUBTITLE", 34, OverlayStyle.Dim);

        // Rows of 250 with 24 between them: four take 1072 of the 1240 units, five would need
        // 1346.
        var rows = UiBuilder.Rect(Root, "Tournaments", new Vector2(0, 20), new Vector2(RowSize.X, 1240));
        var layout = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = true;
        // The position in the list is the tier, so the list's order decides which medal a
        // tournament gets.
        for (var tier = 0; tier < tournaments.Count; tier++)
        {
            AddRow(rows, tournaments[tier], tier, play);
        }

        HistoryButton = Button(Root, "History", new Vector2(-240, -790), new Vector2(440, 120), "TOURNAMENT/HISTORY", OverlayStyle.Quiet, OverlayStyle.Text, openHistory);
        LeaveButton = Button(Root, "Leave", new Vector2(240, -790), new Vector2(440, 120), "TOURNAMENT/LEAVE", OverlayStyle.Quiet, OverlayStyle.Text, leave);
    }

    public RectTransform Root { get; }

    public Button LeaveButton { get; }

    public Button HistoryButton { get; }

    public IReadOnlyDictionary<string, Button> PlayButtons => _playButtons;

    /// <summary>The "Best … Played …" line of a tournament.</summary>
    public Text StatsLabel(string tournament) => _statsLabels[tournament];

    public void Refresh(Func<string, TournamentStats> stats)
    {
        foreach (var (name, label) in _statsLabels)
        {
            var shown = stats(name);
            // A null best score alone selects the line for no matches; MatchesPlayed is not
            // consulted.
            if (shown.BestScore is { } best)
            {
                LocalizedText.Attach(label, "TOURNAMENT/STATS", best, shown.MatchesPlayed);
            }
            else
            {
                LocalizedText.Attach(label, "TOURNAMENT/NO_MATCHES");
            }
        }
    }

    private void AddRow(RectTransform rows, TournamentInfo tournament, int tier, Action<string> play)
    {
        // The zero position is only a start, as the vertical layout group places the row.
        var row = Panel(rows, tournament.Name, Vector2.Zero, RowSize, OverlayStyle.Panel);
        // Tells the layout group how high the row wants to be.
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowSize.Y;
        var rect = row.RectTransform;
        TierMedal(rect, tier, new Vector2(-370, 0), 150);
        ShowTournamentName(Label(rect, "Name", new Vector2(-80, 60), new Vector2(420, 80), "", 60, OverlayStyle.Text, TextAnchor.MiddleLeft), tournament.Name).Bold = true;
        // Split into minutes and seconds for the term: 150 seconds gives 2 and 30.
        TermLabel(rect, "Play Time", new Vector2(-80, -10), new Vector2(420, 50), "TOURNAMENT/PLAY_TIME", 34, OverlayStyle.Accent, TextAnchor.MiddleLeft, tournament.PlaySeconds / 60, tournament.PlaySeconds % 60);
        // Names must be unique: a repeated one would replace the earlier label here, and Refresh
        // would no longer reach it.
        _statsLabels[tournament.Name] = Label(rect, "Stats", new Vector2(-80, -70), new Vector2(420, 50), "", 32, OverlayStyle.Dim, TextAnchor.MiddleLeft);
        _playButtons[tournament.Name] = Button(rect, "Play", new Vector2(320, 0), new Vector2(240, 130), "TOURNAMENT/PLAY", OverlayStyle.Accent, OverlayStyle.OnAccent, () => play(tournament.Name));
    }
}
