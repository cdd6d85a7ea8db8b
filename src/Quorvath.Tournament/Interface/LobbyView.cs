using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;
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

    private readonly Dictionary<string, Text> _statsLabels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Button> _playButtons = new(StringComparer.Ordinal);

    public LobbyView(RectTransform parent, IReadOnlyList<TournamentInfo> tournaments, Action<string> play, Action openHistory, Action leave)
    {
        Root = UiBuilder.Rect(parent, "Lobby", Vector2.Zero, Vector2.Zero);
        Root.Stretch();
        Label(Root, "Title", new Vector2(0, 800), new Vector2(1000, 110), "<b>TOURNAMENTS</b>", 80, OverlayStyle.Accent);
        Label(Root, "Subtitle", new Vector2(0, 710), new Vector2(1000, 60), "Pick a tournament and beat your opponent's score", 34, OverlayStyle.Dim);

        var rows = UiBuilder.Rect(Root, "Tournaments", new Vector2(0, 20), new Vector2(RowSize.X, 1240));
        var layout = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = true;
        for (var tier = 0; tier < tournaments.Count; tier++)
        {
            AddRow(rows, tournaments[tier], tier, play);
        }

        HistoryButton = Button(Root, "History", new Vector2(-240, -790), new Vector2(440, 120), "History", OverlayStyle.Quiet, OverlayStyle.Text, openHistory);
        LeaveButton = Button(Root, "Leave", new Vector2(240, -790), new Vector2(440, 120), "Leave", OverlayStyle.Quiet, OverlayStyle.Text, leave);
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
            label.Value = StatsText(stats(name));
        }
    }

    public static string PlayTimeText(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"Play time {seconds / 60}:{seconds % 60:00}");

    public static string StatsText(TournamentStats stats) => stats.BestScore is { } best
        ? string.Create(CultureInfo.InvariantCulture, $"Best {best:N0}    Played {stats.MatchesPlayed:N0}")
        : "No matches yet";

    private void AddRow(RectTransform rows, TournamentInfo tournament, int tier, Action<string> play)
    {
        var row = Panel(rows, tournament.Name, Vector2.Zero, RowSize, OverlayStyle.Panel);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowSize.Y;
        var rect = row.RectTransform;
        TierMedal(rect, tier, new Vector2(-370, 0), 150);
        Label(rect, "Name", new Vector2(-80, 60), new Vector2(420, 80), "<b>" + tournament.Name + "</b>", 60, OverlayStyle.Text, TextAnchor.MiddleLeft);
        Label(rect, "Play Time", new Vector2(-80, -10), new Vector2(420, 50), PlayTimeText(tournament.PlaySeconds), 34, OverlayStyle.Accent, TextAnchor.MiddleLeft);
        _statsLabels[tournament.Name] = Label(rect, "Stats", new Vector2(-80, -70), new Vector2(420, 50), "", 32, OverlayStyle.Dim, TextAnchor.MiddleLeft);
        _playButtons[tournament.Name] = Button(rect, "Play", new Vector2(320, 0), new Vector2(240, 130), "Play", OverlayStyle.Accent, OverlayStyle.OnAccent, () => play(tournament.Name));
    }
}
