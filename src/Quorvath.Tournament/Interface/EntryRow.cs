/*
 * Builds a row's panel, two text lines and two Watch buttons once, then lets Fill load a different
 * entry into them as often as needed. Fill stores the entry first, and the click handlers read
 * that stored entry when pressed, so a click acts on what the row holds now. Both buttons report
 * through the one watch callback, which receives the row's entry and the id of the entry whose
 * replay is wanted.
 */
using System.Numerics;
using Quorvath.Online;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using Quorvath.Tournament.Online;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>One of the online lobby's entries, refilled or hidden: the head-to-head, how it stands, and Watch buttons for the player's replay and the opponent's.</summary>
internal sealed class EntryRow
{
    private readonly Text _match;
    private readonly Text _outcome;
    /// <summary>
    /// Null before the first Fill and while the row is hidden; the click handlers then do nothing.
    /// </summary>
    private EntryView? _entry;

    public EntryRow(RectTransform parent, int index, Vector2 position, Vector2 size, Action<EntryView, long> watch)
    {
        Panel = OverlayKit.Panel(parent, $"Entry {index}", position, size, OverlayStyle.Panel);

        // The two buttons apart and inside the rim, the lines clear of them.
        var rect = Panel.RectTransform;
        _match = Label(rect, "Match", new Vector2(-170, 20), new Vector2(580, 50), "", 32, OverlayStyle.Text, TextAnchor.MiddleLeft);
        _outcome = Label(rect, "Outcome", new Vector2(-170, -25), new Vector2(580, 40), "", 28, OverlayStyle.Dim, TextAnchor.MiddleLeft);
        WatchMine = Button(rect, "Watch", new Vector2(215, 0), new Vector2(150, 80), OnlineTerms.Watch, OverlayStyle.Accent, OverlayStyle.OnAccent, () =>
        {
            if (_entry is { } entry)
            {
                watch(entry, entry.Id);
            }
        });
        WatchTheirs = Button(rect, "Watch Opponent", new Vector2(380, 0), new Vector2(150, 80), OnlineTerms.WatchOpponent, OverlayStyle.Quiet, OverlayStyle.Text, () =>
        {
            // Passes the opponent's EntryId beside the player's own entry; without an opponent the
            // click is ignored.
            if (_entry is { Opponent: { } opponent } entry)
            {
                watch(entry, opponent.EntryId);
            }
        });
    }

    public Image Panel { get; }

    public Button WatchMine { get; }

    public Button WatchTheirs { get; }

    public string[] Texts => [_match.Value, _outcome.Value];

    public void Fill(EntryView? entry)
    {
        _entry = entry;
        Panel.SceneObject.SetActive(entry is not null);
        if (entry is null)
        {
            return;
        }

        OnlineTerms.HeadToHead(entry).ShowOn(_match);
        OnlineTerms.Outcome(entry).ShowOn(_outcome);
        // Set on each fill, since a reused row still has the colour of its previous entry.
        _outcome.Color = entry.Outcome switch
        {
            Outcomes.Win => OverlayStyle.Win,
            Outcomes.Loss => OverlayStyle.Loss,
            _ => OverlayStyle.Dim,
        };
        // Replays exist once a result was submitted.
        WatchMine.SceneObject.SetActive(entry.Score is not null);
        // The pattern fails both for a missing opponent and for one without a score.
        WatchTheirs.SceneObject.SetActive(entry.Opponent is { Score: not null });
    }
}
