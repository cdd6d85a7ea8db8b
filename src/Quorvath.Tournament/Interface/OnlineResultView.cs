using System.Numerics;
using Quorvath.Online;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using Quorvath.Tournament.Online;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The screen after an online match: the score, the opponent's once known, and Play again and Leave. A
/// decided head-to-head shows on the local result screen's banner in its colour with a line naming the
/// opponent under the scores; until then a line says what it waits for.
/// </summary>
internal sealed class OnlineResultView
{
    private readonly Text _tournament;
    private readonly Image _banner;
    private readonly Text _bannerCaption;
    private readonly Text _outcome;
    private readonly ScoreBoard _board;

    public OnlineResultView(RectTransform parent, OnlineActions actions)
    {
        Root = UiBuilder.Rect(parent, "Online Result", Vector2.Zero, Vector2.Zero);
        Root.Stretch();
        _tournament = Label(Root, "Tournament", new Vector2(0, 760), new Vector2(1000, 80), "", 52, OverlayStyle.Dim);
        _banner = Badge(Root, "Banner", new Vector2(0, 590), new Vector2(760, 170), ResultView.TieTerm, OverlayStyle.TieBanner, OverlayStyle.Text);
        _bannerCaption = _banner.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        _bannerCaption.FontSize = 100;
        _outcome = Label(Root, "Outcome", new Vector2(0, 590), new Vector2(1000, 100), "", 48, OverlayStyle.Dim);
        _board = new ScoreBoard(Root);

        // Where the local result screen has them, clear of the game's "Submit score".
        PlayAgainButton = Button(Root, "Play Again", new Vector2(-250, -760), new Vector2(440, 140), OnlineTerms.PlayAgain, OverlayStyle.Accent, OverlayStyle.OnAccent, actions.PlayAgain);
        LeaveButton = Button(Root, "Leave", new Vector2(250, -760), new Vector2(440, 140), OnlineTerms.Leave, OverlayStyle.Quiet, OverlayStyle.Text, actions.Leave);
    }

    public RectTransform Root { get; }

    public Button PlayAgainButton { get; }

    public Button LeaveButton { get; }

    /// <summary>The line saying how the match stands: the banner's once decided, else what it waits for.</summary>
    public string OutcomeText => _banner.SceneObject.ActiveSelf
        ? _bannerCaption.Value.Replace("<b>", "", StringComparison.Ordinal).Replace("</b>", "", StringComparison.Ordinal)
        : _outcome.Value;

    /// <summary>The line under the scores (the opponent named once decided, or that the result is kept).</summary>
    public string FooterText => _board.Footer.Value;

    /// <summary>The colour of the outcome's banner.</summary>
    public Color BannerColor => _banner.Color;

    /// <summary>The match as just reported, before the server answered.</summary>
    public void ShowSending(string tournament, int score)
    {
        ShowTournamentName(_tournament, tournament);
        _board.ShowScores(score, null);
        _board.ShowOpponent(null);
        LocalizedText.Attach(_board.Footer, OnlineTerms.SendLater);
        ShowLine(new TermLine(OnlineTerms.Sending));
    }

    public void Show(EntryView entry)
    {
        ShowTournamentName(_tournament, entry.Tournament);
        _board.ShowScores(entry.Score, entry.Opponent?.Score);
        _board.ShowOpponent(entry.Opponent?.Name);
        var line = OnlineTerms.ResultLine(entry);
        (string Term, Color Color)? banner = entry.Outcome switch
        {
            Outcomes.Win => (ResultView.WinTerm, OverlayStyle.WinBanner),
            Outcomes.Loss => (ResultView.LossTerm, OverlayStyle.LossBanner),
            Outcomes.Tie => (ResultView.TieTerm, OverlayStyle.TieBanner),
            _ => null,
        };
        if (banner is not { } decided)
        {
            ShowPlain(_board.Footer, "");
            ShowLine(line);
            return;
        }

        LocalizedText.Attach(_bannerCaption, decided.Term).Bold = true;
        _banner.Color = decided.Color;
        _banner.SceneObject.SetActive(true);
        _outcome.SceneObject.SetActive(false);
        line.ShowOn(_board.Footer);
    }

    // A line in place of the banner while nothing is decided.
    private void ShowLine(TermLine line)
    {
        _banner.SceneObject.SetActive(false);
        _outcome.SceneObject.SetActive(true);
        line.ShowOn(_outcome);
    }
}
