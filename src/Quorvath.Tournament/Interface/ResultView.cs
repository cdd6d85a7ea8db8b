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

    internal const string WinTerm = "TOURNAMENT/RESULT_WIN";
    internal const string LossTerm = "TOURNAMENT/RESULT_LOSS";
    internal const string TieTerm = "TOURNAMENT/RESULT_TIE";

    private const int ConfettiPieces = 36;

    private static readonly Vector2 BannerSize = new(760, 190);

    private readonly Text _tournament;
    private readonly Image _banner;
    private readonly Text _outcome;
    private readonly ScoreBoard _board;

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
        _board = new ScoreBoard(Root);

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
    public string DifferenceText => _board.Difference.Value;

    public void Show(MatchResult result)
    {
        var match = result.Match;
        ShowTournamentName(_tournament, match.Tournament);
        var (outcome, banner) = result.IsTie ? (TieTerm, OverlayStyle.TieBanner)
            : match.Won ? (WinTerm, OverlayStyle.WinBanner)
            : (LossTerm, OverlayStyle.LossBanner);
        LocalizedText.Attach(_outcome, outcome).Bold = true;
        _banner.Color = banner;
        _board.ShowScores(match.Score, match.OpponentScore);
        if (result.BestScore is { } best)
        {
            LocalizedText.Attach(_board.Footer, "TOURNAMENT/PERSONAL_BEST", best);
        }

        _board.Footer.SceneObject.SetActive(result.BestScore is not null);
        NewBestBadge.SceneObject.SetActive(result.IsNewBest);
        Celebration.Play(celebrate: match.Won || result.IsNewBest, shower: match.Won);
    }
}
