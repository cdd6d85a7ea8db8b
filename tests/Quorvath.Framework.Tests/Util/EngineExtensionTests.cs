/*
 * Covers the extension methods for text, colours, transforms, canvases, collections and numbers,
 * mostly through small independent examples. Tests that need scene objects build them in the
 * fixture's engine and step it only where a destruction has to take effect. MakeImage supplies the
 * overlapping elements for the hit tests, and Described supplies enum values with and without a
 * description.
 */
using System.ComponentModel;
using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Util;

public class EngineExtensionTests : EngineFixture
{
    public enum Described
    {
        /// <summary>
        /// Only this member carries a description; the other one shows that the lookup falls back
        /// to the member name.
        /// </summary>
        [Description("Shown name")]
        WithText,
        Plain,
    }

    /// <summary>
    /// Each capital becomes an underscore and a small letter, except that a leading one gets no
    /// underscore. Runs of capitals are not grouped, hence "u_i_page".
    /// </summary>
    [Theory]
    [InlineData("GamePage", "game_page")]
    [InlineData("UIPage", "u_i_page")]
    [InlineData("TitlePage", "title_page")]
    [InlineData("popupSettings", "popup_settings")]
    [InlineData("", "")]
    public void Camel_case_becomes_snake_case(string camel, string snake) => Assert.Equal(snake, camel.CamelToSnakeCase());

    /// <summary>
    /// Viewport (0.4, 0.5) on an 800 by 400 canvas is (320, 200) from the lower left corner.
    /// Subtracting pivot times size gives the rows: a centre pivot takes off (400, 200) and leaves
    /// (-80, 0), and pivot (1, 1) takes off (800, 400) and leaves (-480, -200).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 320f, 200f)]
    [InlineData(0.5f, 0.5f, -80f, 0f)]
    [InlineData(1f, 1f, -480f, -200f)]
    public void World_to_canvas_position_measures_from_the_canvas_pivot(float pivotX, float pivotY, float expectedX, float expectedY)
    {
        Screen.SetSize(1000, 500);
        var camera = SceneObject.Create("Camera").AddComponent<Camera>();
        // Half the view height is 2.5 units, so the view is 5 units high and, at the 2:1 screen
        // ratio, 10 wide.
        camera.OrthographicSize = 2.5f;
        camera.Transform.Position = new Vector3(1f, 0f, -10f);
        var canvas = SceneObject.Create("Canvas", rectTransform: true).AddComponent<Canvas>();
        canvas.RectTransform.SizeDelta = new Vector2(800f, 400f);
        canvas.RectTransform.Pivot = new Vector2(pivotX, pivotY);

        // 100 pixels per unit: (0, 0) is 1 unit left of the eye, so viewport (0.4, 0.5).
        var position = canvas.WorldToCanvasPosition(Vector3.Zero, camera);

        Assert.Equal(expectedX, position.X, 3);
        Assert.Equal(expectedY, position.Y, 3);
    }

    [Fact]
    public void Hide_and_show_switch_alpha_and_pointer_blocking_of_a_canvas_group()
    {
        var group = SceneObject.Create("Popup", rectTransform: true).AddComponent<CanvasGroup>();

        group.Hide();
        Assert.Equal((0f, false), (group.Alpha, group.BlocksRaycasts));
        group.Show();
        Assert.Equal((1f, true), (group.Alpha, group.BlocksRaycasts));
    }

    [Fact]
    public void Ui_hits_see_the_topmost_element_or_any_element_under_the_point()
    {
        SceneObject.Create("EventSystem").AddComponent<EventSystem>();
        var canvas = SceneObject.Create("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var below = MakeImage("Below", canvas.Transform);
        // Both images are 100 by 100 at the same place, and the later sibling is drawn on top.
        var above = MakeImage("Above", canvas.Transform);
        // No frame is stepped in this test, so the canvas is brought up to date explicitly before
        // points are tested.
        Canvas.ForceUpdateCanvases();
        var centre = RectTransformUtility.WorldCenter(above.RectTransform!);

        Assert.True(centre.IsUIHit(above));
        Assert.False(centre.IsUIHit(below));
        Assert.True(centre.IsUIHitForThrough(below));
        // An offset of 500 is far beyond the image's half width of 50, so even the search through
        // all layers must miss.
        Assert.False((centre + new Vector2(500f, 0f)).IsUIHitForThrough(below));
    }

    [Fact]
    public void Add_trigger_collects_callbacks_under_one_entry_per_event_kind()
    {
        var trigger = SceneObject.Create("Hot spot", rectTransform: true).AddComponent<EventTrigger>();
        var calls = new List<string>();

        trigger.AddTrigger(EventTriggerType.Submit, _ => calls.Add("first"));
        trigger.AddTrigger(EventTriggerType.Submit, _ => calls.Add("second"));
        trigger.OnSubmit(new BaseEventData());

        // Both callbacks share one entry, and submitting once runs them in the order they were
        // added.
        Assert.Single(trigger.Triggers);
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void An_instantiated_rectangle_keeps_the_source_s_world_position_and_size()
    {
        var frame = SceneObject.Create("Frame", rectTransform: true).RectTransform!;
        frame.SizeDelta = new Vector2(200f, 200f);
        var source = SceneObject.Create("Source", frame, rectTransform: true).RectTransform!;
        source.AnchorMin = Vector2.Zero;
        source.AnchorMax = Vector2.One;
        // With anchors stretched over the 200 by 200 frame, a delta of -20 gives an actual size of
        // 180 by 180.
        source.SizeDelta = new Vector2(-20f, -20f);
        source.Position = new Vector3(3f, 4f, 0f);
        var parent = SceneObject.Create("Stretched", rectTransform: true).RectTransform!;
        parent.SizeDelta = new Vector2(400f, 400f);
        parent.Position = new Vector3(-2f, 0f, 0f);

        // Copying the anchors and delta unchanged under the 400 by 400 parent would give 380 by
        // 380, so keeping 180 requires the clone's rectangle to be worked out again. The parent is
        // also moved, which tests the world position.
        var clone = source.InstantiateRectTransform(parent);

        Assert.Same(parent, clone.Parent);
        Assert.Equal(source.Position, clone.Position);
        Assert.Equal(new Vector2(180f, 180f), clone.Size);
    }

    [Fact]
    public void The_canvas_of_a_rectangle_is_the_outermost_one()
    {
        var outer = SceneObject.Create("Outer", rectTransform: true);
        outer.AddComponent<Canvas>();
        outer.RectTransform!.SizeDelta = new Vector2(300f, 200f);
        var inner = SceneObject.Create("Inner", outer.Transform, rectTransform: true);
        inner.AddComponent<Canvas>();
        var leaf = SceneObject.Create("Leaf", inner.Transform, rectTransform: true).RectTransform!;

        Assert.Same(outer.GetComponent<Canvas>(), leaf.GetCanvas());
        Assert.Equal(outer.RectTransform.Size, leaf.GetCanvasSize());
        // A rectangle with no canvas above it reports a zero size instead of throwing.
        Assert.Equal(Vector2.Zero, SceneObject.Create("Loose", rectTransform: true).RectTransform!.GetCanvasSize());
    }

    /// <summary>
    /// Half of 255 is 127.5, which truncates to 7F where rounding would give 80; 0.999 gives 254.7
    /// and so FE. The 2 and -1 are clamped to FF and 00 first.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 0.2f, "#FF7F00")]
    [InlineData(2f, -1f, 0.999f, 1f, "#FF00FE")]
    public void Rgb_hex_truncates_each_clamped_channel_and_ignores_alpha(float r, float g, float b, float a, string hex) =>
        Assert.Equal(hex, new Color(r, g, b, a).ToRGBHex());

    [Fact]
    public void Hexadecimal_codes_read_rgb_and_an_optional_alpha()
    {
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), "FF000080".HexadecimalToColor());
        Assert.Equal(new Color(1f, 0f, 0f, 1f), "FF0000".HexadecimalToColor());
        // With nine characters the fourth pair is not read as alpha, so the colour stays opaque
        // although "80" stands there.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), "00FF0080F".HexadecimalToColor());
        // A leading hash is not skipped: "#F" is taken as the first pair and fails to parse.
        Assert.Throws<FormatException>(() => "#FF0000".HexadecimalToColor());
        Assert.Throws<FormatException>(() => "GG0000".HexadecimalToColor());
        // Three characters run out in the middle of the second pair, which surfaces as a range
        // error and not a format error.
        Assert.Throws<ArgumentOutOfRangeException>(() => "FFF".HexadecimalToColor());
    }

    [Fact]
    public void Set_alpha_keeps_the_colour()
    {
        var sprite = SceneObject.Create("Sprite").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f);

        sprite.SetAlpha(0.5f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), sprite.Color);
    }

    /// <summary>
    /// Only the hour and minute parts are printed. 1500 minutes are one day and one hour, so the
    /// day is lost and the text reads "01:00".
    /// </summary>
    [Theory]
    [InlineData(90, ':', "01:30")]
    [InlineData(1500, ':', "01:00")]
    [InlineData(5, 'h', "00h05")]
    public void Minutes_format_as_hours_and_minutes(int minutes, char separator, string expected)
    {
        Assert.Equal(expected, minutes.IntToTimeSpan(separator));
        Assert.Equal(expected, ((float)minutes).FloatToTimeSpan(separator));
    }

    [Fact]
    public void Texts_of_dates_tags_and_enums()
    {
        // Month and day are written without leading zeros, and a null date yields the text passed
        // in.
        Assert.Equal("2021/3/5", new DateTime(2021, 3, 5).DateTimeToString());
        Assert.Equal("none", ((DateTime?)null).DateTimeToString("none"));
        Assert.Equal("<color=red>Hi</color>", "Hi".AddTag("color", "red"));
        Assert.Equal("Shown name", Described.WithText.GetDescription());
        Assert.Equal("Plain", Described.Plain.GetDescription());
        Assert.Equal("Hello World", "hello world".LowerToUpperCase());
        Assert.Equal("ab--", "ab".AddCharacter('-', 2));
    }

    [Fact]
    public void Removing_from_a_stack_keeps_the_order_of_the_rest()
    {
        // The constructor pushes in array order, so "c" ends up on top. Enumeration, and therefore
        // the expected lists below, runs from the top down.
        var stack = new Stack<string>(["a", "x", "b", "x", "c"]);

        // Of the two equal elements, only the one nearer the top goes.
        stack.Remove("x");
        Assert.Equal(["c", "b", "x", "a"], stack);

        stack.RemoveAll(s => s is "a" or "c");
        Assert.Equal(["b", "x"], stack);
    }

    [Fact]
    public void Find_recurrent_searches_depth_first_in_sibling_order()
    {
        var root = SceneObject.Create("Root");
        var first = SceneObject.Create("First", root.Transform);
        var deep = SceneObject.Create("Target", first.Transform);
        SceneObject.Create("Target", root.Transform);

        // The deeper "Target" wins over the direct child of that name because its parent comes
        // first among the siblings.
        Assert.Same(deep.Transform, root.Transform.FindRecurrent("Target"));
        Assert.Null(root.Transform.FindRecurrent("Missing"));
        Assert.Equal(1, root.Transform.GetChildIndex(root.Transform.GetChild(1)));
        // The index counts direct children only, so a grandchild gives -1.
        Assert.Equal(-1, root.Transform.GetChildIndex(deep.Transform));
    }

    [Fact]
    public void Set_parent_local_reset_zeroes_the_local_placement()
    {
        var parent = SceneObject.Create("Parent");
        parent.Transform.Position = new Vector3(5f, 5f, 0f);
        var child = SceneObject.Create("Child");
        // The setters return the transform, which allows chaining. Placement and scale start away
        // from their defaults so that the reset has something to undo.
        child.Transform.SetPositionXy(1f, 2f).SetPositionZ(3f);
        child.Transform.LocalScale = new Vector3(2f);

        child.Transform.SetParentLocalReset(parent.Transform);

        Assert.Equal((Vector3.Zero, Vector3.One, Quaternion.Identity), (child.Transform.LocalPosition, child.Transform.LocalScale, child.Transform.LocalRotation));
        // With zero local placement the child sits exactly at its parent's world position.
        Assert.Equal(new Vector3(5f, 5f, 0f), child.Transform.Position);
    }

    [Fact]
    public void Object_state_tells_destroyed_objects_from_null()
    {
        var obj = SceneObject.Create("Gone");
        Assert.True(obj.IsAssigned());
        EngineObject.Destroy(obj);
        Host.Step();

        // After destruction the variable still holds a reference, so IsNull is false while
        // IsFakeNull is true. A real null is the opposite case and is not a fake one.
        Assert.True(obj.IsFakeNull());
        Assert.False(obj.IsAssigned());
        Assert.False(obj.IsNull());
        Assert.False(((SceneObject?)null).IsFakeNull());
    }

    [Fact]
    public void Get_or_add_component_adds_only_once_and_the_named_lookup_finds_inactive_children()
    {
        var root = SceneObject.Create("Root");
        var added = root.GetOrAddComponent<CanvasGroup>();
        // The two differently named methods must agree: the second finds the component that the
        // first added.
        Assert.Same(added, root.AddOrGetComponent<CanvasGroup>());

        var hidden = SceneObject.Create("Hidden", root.Transform);
        var group = hidden.AddComponent<CanvasGroup>();
        hidden.SetActive(false);

        // By default the lookup includes inactive objects; passing false makes the same child
        // invisible to it.
        Assert.Same(group, root.GetComponentInChildren<CanvasGroup>("Hidden"));
        Assert.Null(root.GetComponentInChildren<CanvasGroup>("Hidden", includeInActive: false));
    }

    [Fact]
    public void Shuffles_keep_every_element()
    {
        var array = Enumerable.Range(0, 50).ToArray();
        array.Shuffle();

        // The order is random, so only the contents are compared, after sorting. This catches lost
        // or duplicated elements but does not prove that anything moved.
        Assert.Equal(Enumerable.Range(0, 50), array.Order());
        Assert.Equal(Enumerable.Range(0, 50), new List<int>(Enumerable.Range(0, 50)).Shuffle().Order());
    }

    [Fact]
    public void Zip_for_each_walks_the_first_sequence()
    {
        var pairs = new List<string>();

        new[] { "a", "b", "c" }.ZipForEach(new[] { 1, 2 }, (s, n, i) => pairs.Add($"{s}{n}{i}"));

        // The second sequence is one short, so "c" is paired with the default 0, and the last
        // digit is the index.
        Assert.Equal(["a10", "b21", "c02"], pairs);
    }

    [Fact]
    public void Vector_helpers()
    {
        // A quarter turn takes the X axis to the Y axis, so positive angles turn counterclockwise.
        // Five decimals absorb the rounding of the sine and cosine.
        var rotated = new Vector2(1f, 0f).Rotate(MathF.PI / 2);
        Assert.Equal(0f, rotated.X, 5);
        Assert.Equal(1f, rotated.Y, 5);
        Assert.Equal(new Vector3(1f, 0f, 3f), new Vector3(1f, 2f, 3f).FilterXz());
        Assert.Equal(new Vector2(2f, 3f), new Vector3(1f, 2f, 3f).Yz());
        // The lower bound belongs to the range in IsBetween and is excluded in IsBetweenThan.
        Assert.True(3.IsBetween(3, 4));
        Assert.False(3.IsBetweenThan(3, 4));
        Assert.True(0f.IsZero());
        // The zero test has no tolerance: even 1e-30 counts as non-zero.
        Assert.False(1e-30f.IsZero());
    }

    private static SceneObject MakeImage(string name, Transform parent)
    {
        var obj = SceneObject.Create(name, parent, rectTransform: true);
        obj.RectTransform!.SizeDelta = new Vector2(100f, 100f);
        obj.AddComponent<Image>();
        return obj;
    }
}
