/*
 * Builds a history row's stripe, four texts and Watch button once, and refills them through Fill
 * each time a page is shown. Fill keeps the match it was given, and the button's handler reads it
 * at the time of the click, so one handler serves whichever match the row holds. Date and result
 * wording come from HistoryView's static helpers.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.UI;
using Quorvath.Tournament.Storage;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// One row of the history screen, refilled with a match or hidden: a stripe in the outcome's colour
/// at its left edge, the match's texts, and a Watch button that asks for that match's replay.
/// </summary>
internal sealed class HistoryRow
{
    private readonly Text _date;
    private readonly Text _tournament;
    private readonly Text _score;
    private readonly Text _result;
    private readonly Platform.UI.Image _stripe;
    /// <summary>
    /// Null before the first Fill and while the row is hidden, which makes a click do nothing.
    /// </summary>
    private PastMatch? _match;

    public HistoryRow(RectTransform parent, int index, Vector2 position, Vector2 size, Action<PastMatch> watch)
    {
        Panel = OverlayKit.Panel(parent, $"Row {index}", position, size, OverlayStyle.Panel);
        var rect = Panel.RectTransform;
        // Positions are from the row's centre: a row 960 by 160 puts the stripe's centre at -480 +
        // 14 = -466 and makes it 120 high.
        _stripe = UiBuilder.ImageAt(rect, "Outcome Stripe", new Vector2((-size.X / 2f) + 14f, 0), new Vector2(10f, size.Y - 40f), OverlayStyle.Text);
        _stripe.RaycastTarget = false;
        _date = Label(rect, "Date", new Vector2(-330, 0), new Vector2(280, 60), "", 30, OverlayStyle.Text);
        _tournament = Label(rect, "Tournament", new Vector2(-95, 0), new Vector2(200, 60), "", 36, OverlayStyle.Text);
        _score = Label(rect, "Score", new Vector2(90, 0), new Vector2(180, 60), "", 36, OverlayStyle.Text);
        _result = Label(rect, "Result", new Vector2(240, 0), new Vector2(120, 60), "", 36, OverlayStyle.Text);
        Watch = Button(rect, "Watch", new Vector2(390, 0), new Vector2(150, 100), "TOURNAMENT/WATCH", OverlayStyle.Accent, OverlayStyle.OnAccent, () =>
        {
            if (_match is { } match)
            {
                watch(match);
            }
        });
    }

    public Platform.UI.Image Panel { get; }

    public Button Watch { get; }

    public string[] Texts => [_date.Value, _tournament.Value, _score.Value, _result.Value];

    public void Fill(PastMatch? past)
    {
        _match = past;
        Panel.SceneObject.SetActive(past is not null);
        // A hidden row keeps its old texts, so Texts describes a match only while Panel is active.
        if (past is null)
        {
            return;
        }

        // A match kept without its replay has nothing to watch.
        Watch.SceneObject.SetActive(past.HasReplay);
        var match = past.Match;
        _date.Value = HistoryView.DateText(match.PlayedAt);
        OverlayKit.ShowTournamentName(_tournament, match.Tournament);
        // Grouped the same way in every language: 12345 shows as 12,345.
        _score.Value = match.Score.ToString("N0", CultureInfo.InvariantCulture);
        // The term and the colours below both test for equal scores before Won, so a tie reads as
        // a tie whatever Won holds.
        LocalizedText.Attach(_result, HistoryView.ResultTerm(match));
        (_result.Color, _stripe.Color) = match.Score == match.OpponentScore
            ? (OverlayStyle.Text, OverlayStyle.Dim)
            : match.Won ? (OverlayStyle.Win, OverlayStyle.Win) : (OverlayStyle.Loss, OverlayStyle.Loss);
    }
}
