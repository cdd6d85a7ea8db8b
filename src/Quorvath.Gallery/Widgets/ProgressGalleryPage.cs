/*
 * Builds four independent samples down the page: an animated progress bar, a counting label, a
 * star rating and a looping loading bar. Build calls one method for each, and each method creates
 * its controls, wires them to a component and connects the buttons. What the buttons change, such
 * as the format index, the last count and the star number, is kept in locals captured by the
 * handlers, so it starts afresh whenever the page is built. Animate is shared by the two progress
 * buttons and reports what the bar returns.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Framework.Widgets.Progress;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;
using static Quorvath.Gallery.Widgets.GalleryKit;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Widgets;

/// <summary>The progress bar with its formats and animations, the counting label, the rating stars and the looping loading bar.</summary>
internal static class ProgressGalleryPage
{
    /// <summary>
    /// The format button steps through this array in order. Percent must stay first, because the
    /// bar and the button caption both start with it.
    /// </summary>
    private static readonly FormatterType[] Formats = [FormatterType.Percent, FormatterType.Ratio, FormatterType.Custom, FormatterType.CustomRatio];

    public static void Build(RectTransform page)
    {
        BuildProgressBar(page);
        BuildCounter(page);
        BuildRating(page);
        BuildLoadingBar(page);
    }

    private static void BuildProgressBar(RectTransform page)
    {
        Heading(page, 730f, "Progress bar");
        Note(page, new Vector2(0f, 665f), new Vector2(1000f, 70f), "+30 animates up and reports what ran past the top; -30 drains, and an empty bar refills first. Drag the bar to set it.");
        var slider = Slider(page, new Vector2(-120f, 575f), new Vector2(740f, 60f));
        slider.MaxValue = 100f;
        var valueLabel = Line(page, "Value", new Vector2(390f, 575f), new Vector2(240f, 60f), string.Empty, 34f, TextAnchor.MiddleRight);
        var bar = slider.SceneObject.AddComponent<ProgressBarController>();
        bar.Slider = slider;
        bar.ValueLabel = valueLabel;
        // Slider and label are assigned before this call, which gives the bar a maximum of 100 and
        // a starting value of 30.
        bar.SetInitializedValue(FormatterType.Percent, 100f, 30f, "{0} pts");

        var result = Line(page, "Result", new Vector2(0f, 395f), new Vector2(1000f, 50f), "Last result: -", 30f);
        Button(page, "+30", new Vector2(-390f, 480f), new Vector2(200f, 76f), () => Animate(bar, result, 30f));
        Button(page, "-30", new Vector2(-170f, 480f), new Vector2(200f, 76f), () => Animate(bar, result, -30f));
        var format = 0;
        // The button starts with an empty handler because the real one changes the button's own
        // caption, and a lambda can't use the variable while it is still being assigned.
        var formatButton = Button(page, "Format: Percent", new Vector2(230f, 480f), new Vector2(520f, 76f), () => { });
        formatButton.OnClick.AddListener(() =>
        {
            // The remainder wraps the index: after 3, the last format, (3 + 1) % 4 gives 0 and
            // Percent returns.
            format = (format + 1) % Formats.Length;
            // Passing the bar's present value back in keeps its position when the format changes.
            // The two-place pattern goes with CustomRatio; the other formats get "{0} pts".
            bar.SetInitializedValue(Formats[format], 100f, bar.Value, Formats[format] == FormatterType.CustomRatio ? "{0} of {1}" : "{0} pts");
            formatButton.GetComponentInChildren<Text>()!.Value = "Format: " + Formats[format];
        });
    }

    /// <summary>
    /// Moves the bar by a signed amount and writes the returned number into the result line. The
    /// work runs in a local async method, so the click handler returns while the animation is still
    /// going.
    /// </summary>
    private static void Animate(ProgressBarController bar, Text result, float amount)
    {
        Run().Forget();

        async ValueTask Run()
        {
            // A positive amount goes to IncreaseProduction and anything else to
            // DecreaseProduction, which receives the number with its sign: the second button
            // passes -30, not 30.
            var value = amount > 0f ? await bar.IncreaseProduction(amount) : await bar.DecreaseProduction(amount);
            // Up to two decimals are shown and trailing zeros dropped, so 12.5 gives "12.5" and 20
            // gives "20", with a point in any culture.
            result.Value = "Last result: " + value.ToString("0.##", CultureInfo.InvariantCulture);
        }
    }

    private static void BuildCounter(RectTransform page)
    {
        Heading(page, 300f, "Counting label");
        Note(page, new Vector2(0f, 250f), new Vector2(1000f, 40f), "The count starts halfway between the two numbers.");
        var number = Line(page, "Number", new Vector2(-250f, 160f), new Vector2(480f, 100f), "0", 72f, TextAnchor.MiddleCenter);
        number.Color = Accent;
        var current = 0;
        // Counts from the last target to the new one. The target is recorded at once rather than
        // when the animation ends, so pressing "Back to 0" halfway up to 1,000 starts from 1,000
        // and not from the number on screen.
        void CountTo(int target, float seconds)
        {
            number.PlayNumberAnimation(current, target, "{0:N0}", seconds);
            current = target;
        }

        Button(page, "Count to 1,000", new Vector2(240f, 200f), new Vector2(420f, 70f), () => CountTo(1000, 1.5f));
        Button(page, "Back to 0", new Vector2(240f, 115f), new Vector2(420f, 70f), () => CountTo(0, 0.8f));
    }

    private static void BuildRating(RectTransform page)
    {
        Heading(page, 10f, "Rating stars");
        var row = Rect(page, "Stars", new Vector2(-160f, -90f), new Vector2(560f, 100f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var rating = row.SceneObject.AddComponent<RatingBarController>();
        // The rating bar gets a factory for its cells, not a finished cell. CheckMarkName has to
        // match the name of the child made in BuildStarCell, and cellSize matches the 96 px used
        // there.
        rating.CellTemplate = new Template("Star Cell", BuildStarCell);
        rating.CheckMarkName = "Check";
        rating.cellSize = new Vector2(96f, 96f);
        // Both buttons and Show share this number. The buttons clamp it to 0 through 5, so
        // pressing "+" at 5 leaves it at 5 and simply shows it again.
        var stars = 3;
        var label = Line(page, "Stars Value", new Vector2(390f, -90f), new Vector2(200f, 60f), string.Empty, 34f, TextAnchor.MiddleCenter);
        void Show()
        {
            rating.SetValue(stars);
            label.Value = stars.ToString(CultureInfo.InvariantCulture) + " of 5";
        }

        Button(page, "-", new Vector2(-300f, -200f), new Vector2(120f, 70f), () => { stars = Math.Max(0, stars - 1); Show(); });
        Button(page, "+", new Vector2(-160f, -200f), new Vector2(120f, 70f), () => { stars = Math.Min(5, stars + 1); Show(); });
        // The first display is left to GalleryStart, so the label stays empty until Show has run.
        row.SceneObject.AddComponent<GalleryStart>().Run = Show;
    }

    /// <summary>
    /// Makes one cell without a parent: a square background with a disc on top as its check mark.
    /// The layout element lets the row's layout group take part in sizing it.
    /// </summary>
    private static SceneObject BuildStarCell()
    {
        var cell = new SceneObject("Star Cell", rectTransform: true);
        cell.RectTransform!.SizeDelta = new Vector2(96f, 96f);
        cell.AddComponent<Image>().Color = PanelColor;
        cell.AddComponent<LayoutElement>();
        var check = EngineObject.Place(new SceneObject("Check", rectTransform: true), cell.Transform);
        check.RectTransform!.Stretch();
        // Set after Stretch, the negative size insets the disc from the cell's edges: 96 - 24
        // leaves 72 px, a margin of 12 on each side.
        check.RectTransform.SizeDelta = new Vector2(-24f, -24f);
        var mark = check.AddComponent<Image>();
        mark.Sprite = BuiltinSprites.WhiteDisc;
        mark.Color = Accent;
        return cell;
    }

    private static void BuildLoadingBar(RectTransform page)
    {
        Heading(page, -320f, "Looping loading bar");
        var background = Panel(page, "Loading Background", new Vector2(-120f, -410f), new Vector2(740f, 40f));
        var fill = ImageAt(background.RectTransform, "Loading Fill", Vector2.Zero, Vector2.Zero, Blue);
        fill.RectTransform.Stretch();
        // The fill spans the whole background, and progress shows through its horizontal fill
        // amount instead of a changing width.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var loading = background.SceneObject.AddComponent<ProgressLoadingBar>();
        loading.Background = background.SceneObject;
        loading.LoadingBar = fill;
        loading.Speed = 40f;
        // The amount is cut to a whole number in both functions, so 42.7 reads "42 / 100".
        Readout(page, new Vector2(390f, -410f), new Vector2(240f, 50f), () => (long)loading.CurrentAmount, () => ((int)loading.CurrentAmount).ToString(CultureInfo.InvariantCulture) + " / 100");
        // Speed halves down to a floor of 10 and doubles up to a ceiling of 320: from 40, two
        // presses of Slower reach 10 and three of Faster reach 320.
        Button(page, "Slower", new Vector2(-390f, -500f), new Vector2(200f, 70f), () => loading.Speed = Math.Max(10f, loading.Speed / 2f));
        Button(page, "Faster", new Vector2(-170f, -500f), new Vector2(200f, 70f), () => loading.Speed = Math.Min(320f, loading.Speed * 2f));
    }
}
