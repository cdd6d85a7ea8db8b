/*
 * Builds the scene tree of the result popup in code and hands its parts to the controller
 * components that run it. `Create` passes `Build` on as a delegate, so the number of rounds is
 * read from the container when `Build` runs, not when the template is made. `Build` lays the card
 * out from top to bottom with one running `y`, measured from the card's centre, and `BuildRow`,
 * `BuildNewRecord` and `BuildSubmit` each return the piece that it stores on the controller.
 * `AskForPictures` shares only the card's picture with this path, through the painted sprite
 * cache.
 */
using System.Numerics;
using Quorvath.Framework.Views;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Result;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Content.Screens;

/// <summary>
/// The result popup on the 1080 x 1920 design: a card over a dimmed screen with a slot per authored
/// round, the time bonus row, the total with its new-record badge, and the submit button whose bar
/// empties during the automatic-submission countdown.
/// </summary>
public static class ResultPopupTemplate
{
    /// <summary>Seconds before the score is submitted without a press.</summary>
    public const float AutoSubmitSeconds = 10f;

    /// <summary>
    /// The distance from one row to the next. It feeds both `CardHeight` and the running `y`, so
    /// the card grows exactly as far as the rows push the rest down.
    /// </summary>
    private const float RowHeight = 84f;
    private const float CardWidth = 900f;

    public static Template Create() => new(nameof(Popup.ResultPopup), Build);

    /// <summary>Asks for the card's picture, the largest the popup draws, ahead of the popup (see <see cref="ArtAhead"/>).</summary>
    internal static void AskForPictures(int roundCount) => _ = CardPicture(roundCount);

    /// <summary>
    /// From the card's top to the submit button's centre the layout uses 554 plus the rows, which
    /// leaves 206 below that centre for any round count. Five rounds give 760 + 420 = 1180. A
    /// changed step in `Build` needs the 760 changed with it.
    /// </summary>
    private static float CardHeight(int roundCount) => 760f + (roundCount * RowHeight);

    /// <summary>
    /// The sprite is cached under its size and radius, so asking early only helps if the round
    /// count equals the one `Build` resolves; another count paints another picture.
    /// </summary>
    private static Sprite CardPicture(int roundCount) => ScreenArt.RoundedPanel((int)CardWidth, (int)CardHeight(roundCount), 64f);

    private static SceneObject Build()
    {
        // `RoundDataSet` must be resolvable from the project container before this runs.
        var roundCount = ProjectContext.Current.Container.Resolve<RoundDataSet>().values.Length;
        var root = new SceneObject(nameof(Popup.ResultPopup), rectTransform: true);
        root.RectTransform!.Stretch();
        var group = root.AddComponent<CanvasGroup>();
        var effector = root.AddComponent<ViewControllerEffector>();
        effector.canvasGroup = group;
        effector.style = ViewControllerEffector.Style.Pop;
        effector.duration = 0.3f;

        var dim = PieceKit.ImageAt(root, "Dim", Vector2.Zero, Vector2.Zero, ScreenPalette.OverlayDimmer);
        dim.RectTransform.Stretch();
        dim.RaycastTarget = true;

        var cardHeight = CardHeight(roundCount);
        var card = PieceKit.ImageAt(root, "Card", new Vector2(0f, 60f), new Vector2(CardWidth, cardHeight), ScreenPalette.OverlayPanelLight, CardPicture(roundCount)).SceneObject;
        var popup = root.AddComponent<GameResultPopupController>();
        popup.effector = effector;

        // With five rounds the title is at 500, the rows run from 370 down to 34, the time bonus
        // is at -60, the total at -224 and the button at -384.
        var y = (cardHeight / 2f) - 90f;
        PieceKit.TermLabel(card, "Title", new Vector2(0f, y), new Vector2(800f, 110f), "UI/RESULT_TITLE", 84f, ScreenPalette.OverlayGold);
        y -= 130f;

        // One label per round, in the order of `RoundDataSet.values`; the object names count from
        // 1, the array from 0.
        popup.roundScoreLabels = new RoundScoreLabel[roundCount];
        for (var i = 0; i < roundCount; i++)
        {
            popup.roundScoreLabels[i] = BuildRow(card, "Round " + (i + 1), y, Color.White, out _);
            y -= RowHeight;
        }

        // Keeps the row's object as well as its label, so the controller holds the whole row and
        // not just the number.
        var timeRow = BuildRow(card, "TimeBonus", y - 10f, ScreenPalette.OverlayAccent, out var timeRowObject);
        timeRow.SetTitle("UI/RESULT_TIME_SCORE");
        popup.timeScoreObject = timeRowObject;
        popup.timeScoreLabel = timeRow.scoreLabel;
        y -= RowHeight + 40f;

        PieceKit.ImageAt(card, "Divider", new Vector2(0f, y + 20f), new Vector2(CardWidth - 120f, 4f), ScreenPalette.OverlayRim);
        var totalCaption = PieceKit.TermLabel(card, "TotalCaption", new Vector2(-200f, y - 50f), new Vector2(360f, 90f), "UI/RESULT_TOTAL", 52f, ScreenPalette.OverlayMutedText);
        totalCaption.Alignment = TextAnchor.MiddleLeft;
        popup.totalScoreLabel = PieceKit.Label(card, "Total", new Vector2(130f, y - 50f), new Vector2(520f, 120f), "0", 100f, ScreenPalette.OverlayGold);
        popup.totalScoreLabel.Alignment = TextAnchor.MiddleRight;
        popup.newMarkObject = BuildNewRecord(card, new Vector2(250f, y + 40f));
        y -= 210f;

        popup.submitButton = BuildSubmit(card, y);
        return root;
    }

    private static RoundScoreLabel BuildRow(SceneObject card, string name, float y, Color color, out SceneObject rowObject)
    {
        // A row is 12 shorter than the row distance, which leaves the gap between neighbours. The
        // radius of 36 is half of the 72 height, giving round ends, and rows of this one size
        // share a single sprite.
        rowObject = PieceKit.ImageAt(card, name, new Vector2(0f, y), new Vector2(CardWidth - 120f, RowHeight - 12f), ScreenPalette.OverlayPanel, ScreenArt.RoundedPanel((int)(CardWidth - 120f), (int)(RowHeight - 12f), 36f)).SceneObject;
        var row = rowObject.AddComponent<RoundScoreLabel>();
        row.titleLabel = PieceKit.Label(rowObject, "Title", new Vector2(-170f, 0f), new Vector2(400f, 60f), "", 40f, ScreenPalette.OverlayMutedText);
        row.titleLabel.Alignment = TextAnchor.MiddleLeft;
        row.scoreLabel = PieceKit.Label(rowObject, "Score", new Vector2(170f, 0f), new Vector2(400f, 60f), "0", 44f, color);
        row.scoreLabel.Alignment = TextAnchor.MiddleRight;
        return row;
    }

    private static SceneObject BuildNewRecord(SceneObject card, Vector2 position)
    {
        var badge = PieceKit.ImageAt(card, "NewRecord", position, new Vector2(300f, 76f), ScreenPalette.OverlayAccent, ScreenArt.RoundedPanel(300, 76, 38f));
        // `CreateFromAxisAngle` takes radians, hence the conversion of 8 degrees. The caption is a
        // child of the badge and tilts with it.
        badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 8f * MathF.PI / 180f);
        PieceKit.TermLabel(badge.SceneObject, "Label", Vector2.Zero, new Vector2(290f, 70f), "UI/RESULT_NEW_RECORD", 38f, Color.White);
        PieceKit.Punch(badge.SceneObject, 0.3f, 0.5f, vibrato: 3, autoPlay: true);
        return badge.SceneObject;
    }

    private static SubmitButton BuildSubmit(SceneObject card, float y)
    {
        var image = PieceKit.ImageAt(card, "SubmitButton", new Vector2(0f, y), new Vector2(640f, 150f), ScreenPalette.Submit, ScreenArt.RoundedPanel(640, 150, 75f));
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        PieceKit.TermLabel(image.SceneObject, "Label", new Vector2(0f, 14f), new Vector2(600f, 80f), "UI/RESULT_SUBMIT", 56f, Color.White);

        // Track and fill have the same place and size, so the dark track shows wherever the fill,
        // cut horizontally by `FillAmount`, no longer covers it.
        PieceKit.ImageAt(image.SceneObject, "CountdownTrack", new Vector2(0f, -44f), new Vector2(440f, 14f), Color.Black.WithAlpha(0.25f));
        var fill = PieceKit.ImageAt(image.SceneObject, "Countdown", new Vector2(0f, -44f), new Vector2(440f, 14f), Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;

        var submit = image.SceneObject.AddComponent<SubmitButton>();
        submit.button = button;
        submit.autoSubmitTimeImage = fill;
        submit.autoSubmitTime = AutoSubmitSeconds;
        return submit;
    }
}
