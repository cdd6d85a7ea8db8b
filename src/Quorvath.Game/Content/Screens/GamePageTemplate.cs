/*
 * Builds the whole page in one pass and wires its parts together. Build creates the page
 * controller first, then calls one helper for each area; a helper either fills fields of that
 * controller or binds its own component so that other code can resolve it. The number of round
 * dots and title cards comes from the round data, which must be resolvable from the project
 * container. A press on the full-screen fire area is passed on to the fire button of the throw
 * controller in the bottom bar. The tweens that move the play UI out of view are all gathered on
 * one PlayUI object.
 */
using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Framework.Views;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Flow.Settings;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Match.Throwing;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Game.Content.Screens;

/// <summary>
/// The game page on the 1080 x 1920 design: a top bar with the pause button, the countdown and the
/// match total; the round dots and running round score over the board; the colour-score table at the
/// left; the combo gauge and the throw controller at the bottom, its announcement banners above the
/// throw line; the round title cards, the board's break effect and the time-up banner. The parts the page drives are bound into the view's container.
/// Every authored round gets a title card and a dot.
/// </summary>
public static class GamePageTemplate
{
    /// <summary>How far the top bar, the bottom bar and the table slide out of view.</summary>
    public const float SlideSeconds = 0.35f;

    /// <summary>
    /// Where the "DOUBLE x2" and "LAST CHANCE x3" banners show: between the board and the waiting
    /// bullet at the throw line, clear of the bottom bar's magazine count.
    /// </summary>
    public static readonly Vector2 AnnouncementBannerPosition = new(0f, -380f);

    /// <summary>
    /// Fixed number of rows, independent of the round data; the row positions in BuildScoreTable
    /// are laid out for exactly this count.
    /// </summary>
    private const int ScoreTableSlots = 5;

    public static Template Create() => new(nameof(Page.GamePage), Build);

    private static SceneObject Build()
    {
        var rounds = ProjectContext.Current.Container.Resolve<RoundDataSet>().values;
        // The popups this page opens are built when opened; their largest pictures are asked for now, so
        // that a window run paints them on its painter while the match plays.
        ResultPopupTemplate.AskForPictures(rounds.Length);
        PausePopupTemplate.AskForPictures();
        var root = new SceneObject(nameof(Page.GamePage), rectTransform: true);
        root.RectTransform!.Stretch();
        var group = root.AddComponent<CanvasGroup>();
        var effector = root.AddComponent<ViewControllerEffector>();
        effector.canvasGroup = group;
        effector.style = ViewControllerEffector.Style.None;
        effector.duration = 0.25f;

        // Fully transparent but still a raycast target, so it catches presses over the whole page
        // without being seen. It is added before the bars and panels, and BuildBottomBar attaches
        // the press handler.
        var fireArea = PieceKit.ImageAt(root, "FireArea", Vector2.Zero, Vector2.Zero, Color.White.WithAlpha(0f));
        fireArea.RectTransform.Stretch();
        fireArea.RaycastTarget = true;

        // Must exist before BuildMiddlePanel runs, because that method looks the controller up on
        // the root and would fail on null without it.
        var page = root.AddComponent<GamePageController>();
        page.effector = effector;

        var scoreTable = BuildScoreTable(root);
        // Has to come before the top bar: it creates the interim report controller, which
        // BuildTopBar then completes with the total score's punch animation.
        var middle = BuildMiddlePanel(root, rounds.Length, out var interim);
        var top = BuildTopBar(root, page, interim);
        var bottom = BuildBottomBar(root, fireArea);
        BuildRoundTitles(root, page, rounds);
        BuildFinishEffect(root);
        page.timeUpEffect = BuildTimeUp(root);
        ScreenKit.Hint(root, "MATCH", new Vector2(0f, -200f), ScreenPalette.OverlayMutedText, showSeconds: 8f);

        var scoreEffects = PieceKit.Rect(root, "ScoreEffects", Vector2.Zero, new Vector2(10f, 10f));
        // Bound under an id because a plain RectTransform says nothing about its role; the id must
        // stay the one that the page controller declares.
        ComponentBinding.Add(scoreEffects, GamePageController.ScoreEffectParentId);
        page.scoreEffectFollow = scoreEffects.SceneObject.AddComponent<FollowTarget>();

        // The play UI: restarting these takes it out of view, playing them backwards brings it back.
        var playUi = PieceKit.Child(root, "PlayUI");
        // The offsets clear the 1080 x 1920 design. The top bar goes from y 850 to 1190, so its
        // lower edge at 1095 is beyond the screen edge at 960. The table goes from x -440 to -860,
        // so its right edge at -775 is beyond -540.
        page.uiTweenAnimations = Slide(playUi, top, new Vector3(0f, 340f, 0f));
        Slide(playUi, bottom, new Vector3(0f, -520f, 0f));
        Slide(playUi, scoreTable.RectTransform!, new Vector3(-420f, 0f, 0f));
        var fade = playUi.AddComponent<TweenAnimation>();
        fade.Kind = TweenAnimationKind.Fade;
        // The middle panel is faded through its CanvasGroup instead of being moved, since a
        // FollowTarget already governs its position. The duration matches the slides, so all parts
        // finish together.
        fade.Target = middle;
        fade.EndFloat = 0f;
        fade.Duration = SlideSeconds;
        fade.AutoPlay = false;
        return root;
    }

    private static RectTransform BuildTopBar(SceneObject root, GamePageController page, InterimReportController interim)
    {
        var top = PieceKit.Rect(root, "TopBar", new Vector2(0f, 850f), new Vector2(1040f, 190f));
        var panel = PieceKit.ImageAt(top.SceneObject, "Panel", Vector2.Zero, new Vector2(1040f, 190f), ScreenPalette.OverlayPanel, ScreenArt.RoundedPanel(1040, 190, 48f));
        // Makes a press on the bar's empty parts hit the panel, so that it does not count as a
        // press on the fire area behind it.
        panel.RaycastTarget = true;

        var pause = PieceKit.ImageAt(top.SceneObject, "PauseButton", new Vector2(-420f, 0f), new Vector2(128f, 128f), Color.White, ScreenArt.PauseIcon(128));
        pause.RaycastTarget = true;
        var button = pause.SceneObject.AddComponent<Button>();
        button.TargetGraphic = pause;
        page.pauseButton = button;

        // The left-hand layout mirrors the bar's contents: the pause button and the score change sides.
        pause.SceneObject.AddComponent<InvertHorizontalLayout>();

        var timer = EngineObject.Place(MatchTimerTemplate.Create().Build(), top);
        timer.RectTransform!.AnchoredPosition = new Vector2(-110f, 0f);
        timer.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        timer.AddComponent<InvertHorizontalLayout>();
        ComponentBinding.Add(timer.GetComponent<TimerController>()!);

        var caption = PieceKit.TermLabel(top.SceneObject, "ScoreCaption", new Vector2(300f, 42f), new Vector2(360f, 44f), "UI/GAME_SCORE", 30f, ScreenPalette.OverlayMutedText);
        caption.Alignment = TextAnchor.MiddleRight;
        caption.SceneObject.AddComponent<InvertHorizontalLayout>();
        var total = PieceKit.Label(top.SceneObject, "TotalScore", new Vector2(300f, -18f), new Vector2(360f, 90f), "0", 76f, ScreenPalette.OverlayGold);
        total.Alignment = TextAnchor.MiddleRight;
        total.SceneObject.AddComponent<InvertHorizontalLayout>();
        page.totalScoreLabel = total;

        // The total's label is in this bar, but the interim report controller in the middle panel
        // holds its punch animation.
        interim.totalScoreAnimation = PieceKit.Punch(total.SceneObject, 0.25f, 0.35f, vibrato: 3);
        return top;
    }

    private static CanvasGroup BuildMiddlePanel(SceneObject root, int roundCount, out InterimReportController interim)
    {
        var middle = PieceKit.Rect(root, "MiddlePanel", new Vector2(0f, 560f), new Vector2(700f, 170f));
        var group = middle.SceneObject.AddComponent<CanvasGroup>();
        // Lets presses pass through the dots and the score to the fire area behind them.
        group.BlocksRaycasts = false;
        var follow = middle.SceneObject.AddComponent<FollowTarget>();
        // High enough that bullets stuck in the board's top stay clear of the round score.
        follow.offset = new Vector2(0f, 120f);
        root.GetComponent<GamePageController>()!.middlePanelFollow = follow;

        var dots = middle.SceneObject.AddComponent<RoundDotController>();
        dots.dotToggles = new Toggle[roundCount];
        const float spacing = 58f;
        // Centres the row of dots on the panel. With three rounds, left is -(3 - 1) * 58 / 2 = -58
        // and the dots sit at -58, 0 and 58; a single dot sits at 0.
        var left = -(roundCount - 1) * spacing / 2f;
        for (var i = 0; i < roundCount; i++)
        {
            var dot = PieceKit.ImageAt(middle.SceneObject, "Dot " + (i + 1), new Vector2(left + (i * spacing), 45f), new Vector2(34f, 34f), ScreenPalette.OverlayMutedText.WithAlpha(0.45f), ScreenArt.Ring(34, 5f));
            var fill = PieceKit.ImageAt(dot.SceneObject, "On", Vector2.Zero, new Vector2(24f, 24f), ScreenPalette.OverlayAccent, BuiltinSprites.WhiteDisc);
            var toggle = dot.SceneObject.AddComponent<Toggle>();
            toggle.Graphic = fill;
            // The toggles only display progress: the player cannot switch them, and each starts
            // off.
            toggle.Interactable = false;
            toggle.IsOn = false;
            dots.dotToggles[i] = toggle;
        }

        ComponentBinding.Add(dots);

        var holder = PieceKit.Rect(middle.SceneObject, "InterimReport", new Vector2(0f, -30f), new Vector2(400f, 90f));
        // The label hangs under this inner rectangle, so moving or scaling the target carries the
        // score along and leaves the holder in place.
        var target = PieceKit.Rect(holder.SceneObject, "Target", Vector2.Zero, new Vector2(400f, 90f));
        interim = holder.SceneObject.AddComponent<InterimReportController>();
        interim.targetTransform = target;
        interim.scoreLabel = PieceKit.Label(target.SceneObject, "RoundScore", Vector2.Zero, new Vector2(400f, 90f), "0", 64f, Color.White);
        ComponentBinding.Add(interim);
        return group;
    }

    private static SceneObject BuildScoreTable(SceneObject root)
    {
        var tableObject = PieceKit.Rect(root, "ScoreTable", new Vector2(-440f, 190f), new Vector2(170f, 520f)).SceneObject;
        var group = tableObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var effector = tableObject.AddComponent<ViewControllerEffector>();
        effector.canvasGroup = group;
        var table = tableObject.AddComponent<ScoreTableController>();
        table.effector = effector;
        table.scoreTables = new ScoreRowController[ScoreTableSlots];
        var swatches = ScreenArt.ColorSwatches(52);
        for (var i = 0; i < ScoreTableSlots; i++)
        {
            // Gives 208, 104, 0, -104 and -208 from the top row down. Rows are 88 high, which
            // leaves gaps of 16 and keeps the outer edges at 252, inside the table's half height
            // of 260.
            var y = 208f - (i * 104f);
            var rowObject = PieceKit.ImageAt(tableObject, "Row " + (i + 1), new Vector2(0f, y), new Vector2(170f, 88f), ScreenPalette.OverlayPanel, ScreenArt.RoundedPanel(170, 88, 44f)).SceneObject;
            var row = rowObject.AddComponent<ScoreRowController>();
            // One swatch array is shared by the rows, so changing an element would affect them
            // all.
            row.colorSprites = swatches;
            row.colorImage = PieceKit.ImageAt(rowObject, "Color", new Vector2(-48f, 0f), new Vector2(52f, 52f), Color.White);
            row.scoreLabel = PieceKit.Label(rowObject, "Score", new Vector2(26f, 0f), new Vector2(100f, 60f), "", 36f, Color.White);
            table.scoreTables[i] = row;
        }

        ComponentBinding.Add(table);
        return tableObject;
    }

    private static RectTransform BuildBottomBar(SceneObject root, Image fireArea)
    {
        var bottom = PieceKit.Rect(root, "BottomBar", new Vector2(0f, -830f), new Vector2(1040f, 200f));
        var gauge = EngineObject.Place(ComboGaugeTemplate.Create().Build(), bottom);
        gauge.RectTransform!.AnchoredPosition = new Vector2(-150f, 10f);
        // Bound under the interface as well as the concrete type, so both lookups reach the same
        // gauge.
        ComponentBinding.Add<IDoubleChanceGauge>(gauge.GetComponent<ComboController>()!);
        ComponentBinding.Add(gauge.GetComponent<ComboController>()!);

        var throwRoot = EngineObject.Place(ThrowControllerTemplate.Create().Build(), bottom);
        throwRoot.Transform.LocalPosition = new Vector3(330f, 10f, 0f);
        var throwController = throwRoot.GetComponent<ThrowController>()!;
        // Moves the banners from the throw controller to the page root, so they use page
        // coordinates and do not slide away with the bottom bar. The call throws if an
        // announcement has no linked banner.
        ThrowControllerTemplate.PlaceAnnouncementBanners(throwController, root.RectTransform!, AnnouncementBannerPosition);
        ComponentBinding.Add(throwController);
        ComponentBinding.Add(throwRoot.GetComponent<MagazineController>()!);

        // A press anywhere on the play field throws, like the fire button itself.
        var trigger = fireArea.SceneObject.AddComponent<EventTrigger>();
        trigger.AddTrigger(EventTriggerType.PointerDown, _ => throwController.fireButton.Press());
        throwController.fireButton.keyArea = fireArea;
        return bottom;
    }

    private static void BuildRoundTitles(SceneObject root, GamePageController page, RoundData[] rounds)
    {
        var titleObject = PieceKit.Rect(root, "RoundTitle", new Vector2(0f, 200f), new Vector2(640f, 300f)).SceneObject;
        var titles = titleObject.AddComponent<RoundTitleController>();
        titles.titleObjects = new SceneObject[rounds.Length];
        for (var i = 0; i < rounds.Length; i++)
        {
            var card = PieceKit.ImageAt(titleObject, "Title " + (i + 1), Vector2.Zero, new Vector2(640f, 300f), ScreenPalette.OverlayPanelLight, ScreenArt.RoundedPanel(640, 300, 60f)).SceneObject;
            // The round number is passed as the term's argument, counting from 1 while the index
            // counts from 0.
            PieceKit.TermLabel(card, "Round", new Vector2(0f, 50f), new Vector2(600f, 140f), "UI/GAME_ROUND", 110f, ScreenPalette.OverlayGold, i + 1);
            LocalizedText.AttachName(PieceKit.Label(card, "Name", new Vector2(0f, -80f), new Vector2(600f, 70f), "", 48f, Color.White), "ROUND/" + rounds[i].name, rounds[i].name);
            // Cards start hidden, and titleObjects keeps the order of the round data, so card i
            // belongs to rounds[i].
            card.SetActive(false);
            titles.titleObjects[i] = card;
        }

        // The card grows in each time it is shown.
        var transform = titleObject.Transform;
        var animator = titleObject.AddComponent<Animator>();
        // Scales from 0.6 to 1, and OutBack overshoots a little before it settles. The clip scales
        // the parent of the cards, so one animator serves every round.
        animator.AddState("In", new AnimationClip(0.25f, t => PieceKit.SetScale(transform, 0.6f + (0.4f * Easing.Evaluate(Ease.OutBack, t)))));
        page.roundTitleAnimator = animator;
        ComponentBinding.Add(titles);
    }

    private static void BuildFinishEffect(SceneObject root)
    {
        var finish = PieceKit.Rect(root, "FinishEffect", new Vector2(0f, 200f), new Vector2(900f, 900f)).SceneObject;
        var glow = PieceKit.ImageAt(finish, "Glow", Vector2.Zero, new Vector2(900f, 900f), ScreenPalette.OverlayGold.WithAlpha(0.7f), ScreenArt.Glow(256));
        var label = PieceKit.TermLabel(finish, "Break", Vector2.Zero, new Vector2(800f, 160f), "UI/GAME_BOARD_BREAK", 120f, Color.White);
        var transform = finish.Transform;
        var animator = finish.AddComponent<Animator>();
        // Over half a second the effect grows from 0.5 to 1.2 while the glow fades from 0.7 to
        // nothing. The words stay opaque until t = 0.6 and then fade: at t = 0.8 their alpha is
        // 0.2 / 0.4 = 0.5. Dividing by 0.4 makes the fade start at exactly 1, without a jump.
        animator.AddState("Burst", new AnimationClip(0.5f, t =>
        {
            PieceKit.SetScale(transform, 0.5f + (0.7f * Easing.Evaluate(Ease.OutBack, t)));
            glow.Color = glow.Color.WithAlpha(0.7f * (1f - t));
            label.Color = label.Color.WithAlpha(t < 0.6f ? 1f : (1f - t) / 0.4f);
        }));
        // The id tells this animator apart from others of the same type; the round title's
        // animator is handed to the page through a field instead.
        ComponentBinding.Add(animator, GamePageController.FinishEffectorId);
    }

    private static SceneObject BuildTimeUp(SceneObject root)
    {
        var timeUp = PieceKit.Rect(root, "TimeUpEffect", Vector2.Zero, Vector2.Zero);
        timeUp.Stretch();
        PieceKit.ImageAt(timeUp.SceneObject, "Dim", Vector2.Zero, Vector2.Zero, ScreenPalette.OverlayDimmer).RectTransform.Stretch();
        var banner = PieceKit.ImageAt(timeUp.SceneObject, "Banner", new Vector2(0f, 120f), new Vector2(1080f, 260f), ScreenPalette.OverlayAccent, ScreenArt.RoundedPanel(1080, 260, 0f));
        var label = PieceKit.TermLabel(banner.SceneObject, "Label", Vector2.Zero, new Vector2(1000f, 200f), "UI/GAME_TIMES_UP", 130f, Color.White);
        // Plays by itself, unlike the play UI tweens, so nothing here has to start it.
        PieceKit.Punch(label.SceneObject, 0.3f, 0.5f, vibrato: 4, autoPlay: true);
        return timeUp.SceneObject;
    }

    /// <summary>
    /// Adds one more tween to the shared PlayUI object on each call. The end value is relative, so
    /// it is an offset from the target's resting place, and playing the tween backwards returns the
    /// target there. AutoPlay is off so the UI stays put until the tween is started.
    /// </summary>
    private static TweenAnimation Slide(SceneObject playUi, RectTransform target, Vector3 by)
    {
        var slide = playUi.AddComponent<TweenAnimation>();
        slide.Kind = TweenAnimationKind.AnchoredMove;
        slide.Target = target;
        slide.EndValue = by;
        slide.IsRelative = true;
        slide.Duration = SlideSeconds;
        slide.Ease = Ease.InOutQuad;
        slide.AutoPlay = false;
        return slide;
    }
}
