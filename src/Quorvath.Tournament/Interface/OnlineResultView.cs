using System.Numerics;
using Quorvath.Online;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using Quorvath.Tournament.Online;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>The screen after an online match: the score, the opponent's once known, how the head-to-head stands, and Play again and Leave.</summary>
internal sealed class OnlineResultView
{
    private readonly Text _tournament;
    private readonly Text _outcome;
    private readonly ScoreBoard _board;

    public OnlineResultView(RectTransform parent, OnlineActions actions)
    {
        Root = UiBuilder.Rect(parent, "Online Result", Vector2.Zero, Vector2.Zero);
        Root.Stretch();
        _tournament = Label(Root, "Tournament", new Vector2(0, 760), new Vector2(1000, 80), "", 52, OverlayStyle.Dim);
        _outcome = Label(Root, "Outcome", new Vector2(0, 600), new Vector2(1000, 100), "", 56, OverlayStyle.Text);
        _board = new ScoreBoard(Root);

        // Where the local result screen has them, clear of the game's "Submit score".
        PlayAgainButton = Button(Root, "Play Again", new Vector2(-250, -760), new Vector2(440, 140), OnlineTexts.PlayAgain, OverlayStyle.Accent, OverlayStyle.OnAccent, actions.PlayAgain);
        LeaveButton = Button(Root, "Leave", new Vector2(250, -760), new Vector2(440, 140), OnlineTexts.Leave, OverlayStyle.Quiet, OverlayStyle.Text, actions.Leave);
    }

    public RectTransform Root { get; }

    public Button PlayAgainButton { get; }

    public Button LeaveButton { get; }

    public string OutcomeText => _outcome.Value;

    /// <summary>The match as just reported, before the server answered.</summary>
    public void ShowSending(string tournament, int score, string line)
    {
        _tournament.Value = tournament;
        _board.ShowScores(score, null);
        _board.ShowOpponent(null);
        _board.Footer.Value = OnlineTexts.SendLater;
        (_outcome.Value, _outcome.Color) = (line, OverlayStyle.Dim);
    }

    public void Show(EntryView entry)
    {
        _tournament.Value = entry.Tournament;
        _board.ShowScores(entry.Score, entry.Opponent?.Score);
        _board.ShowOpponent(entry.Opponent?.Name);
        _board.Footer.Value = "";
        (_outcome.Value, _outcome.Color) = (OnlineTexts.ResultLine(entry), entry.Outcome switch
        {
            Outcomes.Win => OverlayStyle.Win,
            Outcomes.Loss => OverlayStyle.Loss,
            _ => OverlayStyle.Text,
        });
    }
}
