using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The screen after a reported score, readable at a glance: the outcome on a banner in its colour
/// (green won, red lost, slate tie), the player's score against the opponent's with the higher one in
/// gold and the difference under them, the personal best and whether it is new, and the Play again and
/// Leave buttons. A win or a new best is celebrated (<see cref="ResultCelebration"/>).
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

    private const int ConfettiPieces = 36;

    private static readonly Vector2 BannerSize = new(760, 190);

    private readonly Text _tournament;
    private readonly Image _banner;
    private readonly Text _outcome;
    private readonly Text _score;
    private readonly Text _opponentScore;
    private readonly Text _difference;
    private readonly Text _best;

    public ResultView(RectTransform parent, Action playAgain, Action leave)
    {
        Root = UiBuilder.Rect(parent, "Result", Vector2.Zero, Vector2.Zero);
        Root.Stretch();
        Celebration = Root.SceneObject.AddComponent<ResultCelebration>();
        _tournament = Label(Root, "Tournament", new Vector2(0, 780), new Vector2(1000, 80), "", 52, OverlayStyle.Dim);

        var rays = UiBuilder.ImageAt(Root, "Rays", new Vector2(0, 570), new Vector2(820, 820), OverlayStyle.Accent);
        rays.Sprite = OverlayArt.Rays(410);
        rays.RaycastTarget = false;
        _banner = Badge(Root, "Banner", new Vector2(0, 570), BannerSize, TieTerm, OverlayStyle.TieBanner, OverlayStyle.Text);
        _outcome = _banner.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        _outcome.FontSize = 110;
        _outcome.SceneObject.Name = "Outcome";

        var board = Panel(Root, "Scores", new Vector2(0, 220), new Vector2(960, 440), OverlayStyle.Panel).RectTransform;
        TermLabel(board, "You", new Vector2(-240, 150), new Vector2(440, 60), "TOURNAMENT/YOU", 40, OverlayStyle.Dim);
        _score = Label(board, "Score", new Vector2(-240, 50), new Vector2(440, 120), "", 86, OverlayStyle.Text);
        TermLabel(board, "Versus", new Vector2(0, 50), new Vector2(80, 60), "TOURNAMENT/VERSUS", 36, OverlayStyle.Dim);
        TermLabel(board, "Opponent", new Vector2(240, 150), new Vector2(440, 60), "TOURNAMENT/OPPONENT", 40, OverlayStyle.Dim);
        _opponentScore = Label(board, "Opponent Score", new Vector2(240, 50), new Vector2(440, 120), "", 86, OverlayStyle.Text);
        _difference = Label(board, "Difference", new Vector2(0, -70), new Vector2(600, 70), "", 56, OverlayStyle.Text);
        _best = Label(board, "Best", new Vector2(0, -160), new Vector2(900, 60), "", 36, OverlayStyle.Dim);

        NewBestBadge = Badge(Root, "New Best", new Vector2(0, -110), new Vector2(440, 110), "TOURNAMENT/NEW_BEST", OverlayStyle.Accent, OverlayStyle.OnAccent);

        // Side by side at the foot of the screen, clear of where the game's "Submit score" was: a second
        // tap of a double tap on it must land on neither.
        PlayAgainButton = Button(Root, "Play Again", new Vector2(-250, -760), new Vector2(440, 140), "TOURNAMENT/PLAY_AGAIN", OverlayStyle.Accent, OverlayStyle.OnAccent, playAgain);
        LeaveButton = Button(Root, "Leave", new Vector2(250, -760), new Vector2(440, 140), "TOURNAMENT/LEAVE", OverlayStyle.Quiet, OverlayStyle.Text, leave);
        Celebration.Set(_banner.RectTransform, rays, Root, ConfettiPieces);
    }

    public RectTransform Root { get; }

    public Image NewBestBadge { get; }

    public Button PlayAgainButton { get; }

    public Button LeaveButton { get; }

    public ResultCelebration Celebration { get; }

    /// <summary>The outcome line as shown ("You win!", "You lose" or "Tie").</summary>
    public string OutcomeText => _outcome.Value.Replace("<b>", "", StringComparison.Ordinal).Replace("</b>", "", StringComparison.Ordinal);

    /// <summary>The colour of the outcome's banner.</summary>
    public Color BannerColor => _banner.Color;

    /// <summary>The difference line: the player's score less the opponent's, signed ("+1,200", "-350", "0").</summary>
    public string DifferenceText => _difference.Value;

    public void Show(MatchResult result)
    {
        var match = result.Match;
        ShowTournamentName(_tournament, match.Tournament);
        var (outcome, banner) = result.IsTie ? (TieTerm, OverlayStyle.TieBanner)
            : match.Won ? (WinTerm, OverlayStyle.WinBanner)
            : (LossTerm, OverlayStyle.LossBanner);
        LocalizedText.Attach(_outcome, outcome).Bold = true;
        _banner.Color = banner;
        _score.Value = match.Score.ToString("N0", CultureInfo.InvariantCulture);
        _opponentScore.Value = match.OpponentScore.ToString("N0", CultureInfo.InvariantCulture);
        _score.Color = match.Score > match.OpponentScore ? OverlayStyle.Accent : OverlayStyle.Text;
        _opponentScore.Color = match.OpponentScore > match.Score ? OverlayStyle.Accent : OverlayStyle.Text;
        var difference = (long)match.Score - match.OpponentScore;
        _difference.Value = difference > 0 ? "+" + difference.ToString("N0", CultureInfo.InvariantCulture) : difference.ToString("N0", CultureInfo.InvariantCulture);
        _difference.Color = difference > 0 ? OverlayStyle.Win : difference < 0 ? OverlayStyle.Loss : OverlayStyle.Dim;
        if (result.BestScore is { } best)
        {
            LocalizedText.Attach(_best, "TOURNAMENT/PERSONAL_BEST", best);
        }

        _best.SceneObject.SetActive(result.BestScore is not null);
        NewBestBadge.SceneObject.SetActive(result.IsNewBest);
        Celebration.Play(celebrate: match.Won || result.IsNewBest, shower: match.Won);
    }
}
