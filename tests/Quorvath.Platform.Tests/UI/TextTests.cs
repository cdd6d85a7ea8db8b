/*
 * Checks how a text label parses tags, wraps and aligns lines, shows numbers and measures
 * characters. MakeLabel creates a label of font size 20 on a new canvas, and Draw returns the
 * texts that a recording renderer received, one per run. That renderer measures 10 pixels per
 * character at this size, so the expected widths and positions can be counted from the characters.
 * Label properties such as VisibleText, LineCount and PreferredWidth are compared with the drawn
 * result or with such counts.
 */
using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.UI;

public class TextTests : UiFixture
{
    [Fact]
    public void Rich_text_tags_set_colour_size_and_weight_of_their_runs()
    {
        var label = MakeLabel(new Vector2(1000, 200), "Score <color=#FF0000>12</color> <size=48>big</size> <b>bold</b>");
        label.Color = new Color(1f, 1f, 1f, 0.5f);

        var texts = Draw().Texts;

        Assert.Equal("Score 12 big bold", label.VisibleText);
        // Each change of style starts a new run, and the bold run appears twice because it is
        // drawn in two passes.
        Assert.Equal(["Score ", "12", " ", "big", " ", "bold", "bold"], texts.Select(t => t.Text));
        // The tag replaces the label's colour but the label's alpha of 0.5 still applies.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), texts[1].Color);
        Assert.Equal(48f, texts[3].FontSize);
        Assert.True(texts[6].Position.X > texts[5].Position.X, "bold is drawn twice, the second pass shifted right");
        // Runs of one line share the bottom of the tallest run: the 20-pixel runs sit 28 pixels lower than the 48-pixel one.
        Assert.Equal(texts[3].Position.Y + 28f, texts[0].Position.Y, 3);
    }

    [Fact]
    public void Words_wrap_at_the_rectangle_width_and_lines_are_aligned()
    {
        // The test renderer measures 10 pixels per character at size 20.
        var label = MakeLabel(new Vector2(120, 200), "one two three");
        label.Alignment = TextAnchor.UpperRight;

        var texts = Draw().Texts;

        Assert.Equal(2, label.LineCount);
        // The whole text has 13 characters, 130 pixels against a width of 120, so it breaks before
        // the last word. The space stays in the first run.
        Assert.Equal(["one two ", "three"], texts.Select(t => t.Text));
        // The label is centred at X 540 and is 120 wide.
        var rectRight = 540f + 60f;

        // The space after "two" takes no room: the line's words end at the right edge.
        Assert.Equal(rectRight - 70f, texts[0].Position.X, 3);
        Assert.Equal(rectRight - 50f, texts[1].Position.X, 3);
        Assert.Equal(texts[0].Position.Y + 20f, texts[1].Position.Y, 3);
        // Upper alignment puts the first line at the top edge, half of the 200 height above the
        // centre at 960.
        Assert.Equal(960f - 100f, texts[0].Position.Y, 3);
    }

    /// <summary>
    /// In the 75-pixel case "one two" needs 70 and fits once its trailing space is ignored. In the
    /// last case a single word wider than the rectangle is neither split nor cut, so it stays one
    /// line of 50 pixels.
    /// </summary>
    [Theory]
    [InlineData(75f, "one two three", 70f, 2)]
    [InlineData(120f, "one two three", 70f, 2)]
    [InlineData(200f, "one two three ", 130f, 1)]
    [InlineData(45f, "one two", 30f, 2)]
    [InlineData(20f, "three", 50f, 1)]
    public void A_wrapped_line_is_as_wide_as_its_words_without_the_spaces_it_broke_at(float width, string value, float widest, int lines)
    {
        // 10 pixels per character: "one two " would be 80 pixels, five more than the first rectangle.
        var label = MakeLabel(new Vector2(width, 200), value);
        // Drawing first makes the label measure with the renderer's 10 pixels per character; the
        // headless estimate would be 20 × 0.55 = 11.
        Draw();

        Assert.Equal(lines, label.LineCount);
        Assert.Equal(widest, label.PreferredWidth, 3);
    }

    [Fact]
    public void Unknown_tags_stay_text_and_plain_labels_ignore_tags()
    {
        var label = MakeLabel(new Vector2(1000, 100), "<i>x</i> <b>y");
        // A known tag is removed even when it is never closed, while an unknown one is shown as
        // typed.
        Assert.Equal("<i>x</i> y", label.VisibleText);
        label.RichText = false;
        Assert.Equal("<i>x</i> <b>y", label.VisibleText);
    }

    [Fact]
    public void A_number_is_shown_drawn_and_read_like_the_same_text_set_as_a_string_and_a_repeated_one_allocates_nothing()
    {
        var label = MakeLabel(new Vector2(1000, 100), "old");
        label.SetNumber(-1250, "+");
        // The prefix is put in front as it is, and the number keeps its own sign.
        Assert.Equal(["+-1250"], Draw().Texts.Select(t => t.Text));
        Assert.Equal("+-1250", label.Value);

        label.SetNumber(long.MaxValue);
        Assert.Equal(long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), label.VisibleText);

        // Setting the string the number shows changes nothing; a different string replaces it.
        label.SetNumber(7);
        label.Value = "7";
        Assert.Equal("7", label.VisibleText);
        label.Value = "<b>8</b>";
        // Assigning a string after a number brings tag parsing back, so the bold 8 is drawn in two
        // passes.
        Assert.Equal(["8", "8"], Draw().Texts.Select(t => t.Text));

        // A first prefixed number and a draw let one-off allocations happen before the
        // measurement.
        label.SetNumber(42, "+");
        Draw();
        var before = GC.GetAllocatedBytesForCurrentThread();
        label.SetNumber(43, "+");
        label.SetNumber(43, "+");
        // Goes from two digits to five, so a longer number must not allocate either.
        label.SetNumber(12345, "+");
        // Read before the asserts and before VisibleText, whose own allocations would otherwise be
        // counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal("+12345", label.VisibleText);
    }

    [Fact]
    public void Headless_text_is_measured_at_a_fixed_width_per_character_until_a_renderer_draws()
    {
        var drawer = Host.Engine.Drawer;
        // Five characters give 5 × 20 × 0.55 = 55 pixels before any drawing, and 50 once the
        // renderer has drawn.
        Assert.Equal(new Vector2(5 * 20 * 0.55f, 20), drawer.MeasureText("hello", 20));
        Draw();
        Assert.Equal(new Vector2(50, 20), drawer.MeasureText("hello", 20));
    }

    private static Text MakeLabel(Vector2 size, string value)
    {
        var canvas = MakeCanvas();
        var label = MakeRect("Label", canvas.Transform, Vector2.Zero, size).SceneObject.AddComponent<Text>();
        label.FontSize = 20f;
        label.Value = value;
        return label;
    }
}
