using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.UI;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The screen after a reported score: the player's score against the opponent's, who won, whether it
/// is a new personal best, and the Play again and Leave buttons.
/// </summary>
internal sealed class ResultView
{
    /// <summary>The outcome lines in the current language ("You win!", "You lose", "Tie").</summary>
    public static string WinText => Localize.Term(WinTerm);

    public static string LossText => Localize.Term(LossTerm);

    public static string TieText => Localize.Term(TieTerm);

    private const string WinTerm = "TOURNAMENT/RESULT_WIN";
    private const string LossTerm = "TOURNAMENT/RESULT_LOSS";
    private const string TieTerm = "TOURNAMENT/RESULT_TIE";

    private readonly Text _tournament;
    private readonly Text _outcome;
    private readonly Text _score;
    private readonly Text _opponentScore;
    private readonly Text _best;

    public ResultView(RectTransform parent, Action playAgain, Action leave)
    {
        Root = UiBuilder.Rect(parent, "Result", Vector2.Zero, Vector2.Zero);
        Root.Stretch();
        _tournament = Label(Root, "Tournament", new Vector2(0, 760), new Vector2(1000, 80), "", 52, OverlayStyle.Dim);
        _outcome = Label(Root, "Outcome", new Vector2(0, 600), new Vector2(1000, 150), "", 110, OverlayStyle.Text);

        var board = Panel(Root, "Scores", new Vector2(0, 260), new Vector2(960, 380), OverlayStyle.Panel).RectTransform;
        TermLabel(board, "You", new Vector2(-240, 110), new Vector2(440, 60), "TOURNAMENT/YOU", 40, OverlayStyle.Dim);
        _score = Label(board, "Score", new Vector2(-240, 0), new Vector2(440, 120), "", 86, OverlayStyle.Text);
        TermLabel(board, "Versus", new Vector2(0, 0), new Vector2(80, 60), "TOURNAMENT/VERSUS", 36, OverlayStyle.Dim);
        TermLabel(board, "Opponent", new Vector2(240, 110), new Vector2(440, 60), "TOURNAMENT/OPPONENT", 40, OverlayStyle.Dim);
        _opponentScore = Label(board, "Opponent Score", new Vector2(240, 0), new Vector2(440, 120), "", 86, OverlayStyle.Text);
        _best = Label(board, "Best", new Vector2(0, -130), new Vector2(900, 60), "", 34, OverlayStyle.Dim);

        NewBestBadge = Panel(Root, "New Best", new Vector2(0, -30), new Vector2(420, 100), OverlayStyle.Accent);
        TermLabel(NewBestBadge.RectTransform, "Caption", Vector2.Zero, new Vector2(420, 100), "TOURNAMENT/NEW_BEST", 50, OverlayStyle.OnAccent);

        // Side by side at the foot of the screen, clear of where the game's "Submit score" was: a second
        // tap of a double tap on it must land on neither.
        PlayAgainButton = Button(Root, "Play Again", new Vector2(-250, -760), new Vector2(440, 140), "TOURNAMENT/PLAY_AGAIN", OverlayStyle.Accent, OverlayStyle.OnAccent, playAgain);
        LeaveButton = Button(Root, "Leave", new Vector2(250, -760), new Vector2(440, 140), "TOURNAMENT/LEAVE", OverlayStyle.Quiet, OverlayStyle.Text, leave);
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
        ShowTournamentName(_tournament, match.Tournament);
        (var outcome, _outcome.Color) = result.IsTie ? (TieTerm, OverlayStyle.Text)
            : match.Won ? (WinTerm, OverlayStyle.Win)
            : (LossTerm, OverlayStyle.Loss);
        LocalizedText.Attach(_outcome, outcome);
        _score.Value = match.Score.ToString("N0", CultureInfo.InvariantCulture);
        _opponentScore.Value = match.OpponentScore.ToString("N0", CultureInfo.InvariantCulture);
        if (result.BestScore is { } best)
        {
            LocalizedText.Attach(_best, "TOURNAMENT/PERSONAL_BEST", best);
        }

        _best.SceneObject.SetActive(result.BestScore is not null);
        NewBestBadge.SceneObject.SetActive(result.IsNewBest);
    }
}
