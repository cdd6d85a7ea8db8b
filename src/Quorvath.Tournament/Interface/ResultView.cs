using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The screen after a reported score: the player's score against the opponent's, who won, whether it
/// is a new personal best, and the Play again and Leave buttons.
/// </summary>
internal sealed class ResultView
{
    public const string WinText = "You win!";
    public const string LossText = "You lose";
    public const string TieText = "Tie";
    public const string NewBestText = "New best!";

    private readonly Text _tournament;
    private readonly Text _outcome;
    private readonly ScoreBoard _board;

    public ResultView(RectTransform parent, Action playAgain, Action leave)
    {
        Root = UiBuilder.Rect(parent, "Result", Vector2.Zero, Vector2.Zero);
        Root.Stretch();
        _tournament = Label(Root, "Tournament", new Vector2(0, 760), new Vector2(1000, 80), "", 52, OverlayStyle.Dim);
        _outcome = Label(Root, "Outcome", new Vector2(0, 600), new Vector2(1000, 150), "", 110, OverlayStyle.Text);

        _board = new ScoreBoard(Root);

        NewBestBadge = Panel(Root, "New Best", new Vector2(0, -30), new Vector2(420, 100), OverlayStyle.Accent);
        Label(NewBestBadge.RectTransform, "Caption", Vector2.Zero, new Vector2(420, 100), NewBestText, 50, OverlayStyle.OnAccent);

        // Side by side at the foot of the screen, clear of where the game's "Submit score" was: a second
        // tap of a double tap on it must land on neither.
        PlayAgainButton = Button(Root, "Play Again", new Vector2(-250, -760), new Vector2(440, 140), "Play again", OverlayStyle.Accent, OverlayStyle.OnAccent, playAgain);
        LeaveButton = Button(Root, "Leave", new Vector2(250, -760), new Vector2(440, 140), "Leave", OverlayStyle.Quiet, OverlayStyle.Text, leave);
    }

    public RectTransform Root { get; }

    public Image NewBestBadge { get; }

    public Button PlayAgainButton { get; }

    public Button LeaveButton { get; }

    /// <summary>The outcome line as shown ("You win!", "You lose" or "Tie").</summary>
    public string OutcomeText => _outcome.Value;

    public void Show(MatchResult result)
    {
        var match = result.Match;
        _tournament.Value = match.Tournament;
        (_outcome.Value, _outcome.Color) = result.IsTie ? (TieText, OverlayStyle.Text)
            : match.Won ? (WinText, OverlayStyle.Win)
            : (LossText, OverlayStyle.Loss);
        _board.Score.Value = match.Score.ToString("N0", CultureInfo.InvariantCulture);
        _board.OpponentScore.Value = match.OpponentScore.ToString("N0", CultureInfo.InvariantCulture);
        _board.Footer.Value = result.BestScore is { } best ? string.Create(CultureInfo.InvariantCulture, $"Personal best {best:N0}") : "";
        NewBestBadge.SceneObject.SetActive(result.IsNewBest);
    }
}
