/*
 * Exercises buttons, their canvases and raycasting by building a small canvas in each test and
 * sending it simulated pointer and key input. Helpers inherited from UiFixture make the widgets,
 * and Click, PointerFrame and KeyTap drive the input. Listeners on OnClick raise a local count or
 * fill a list, which the asserts read afterwards. Steps within a test build on one another: counts
 * add up, and selection, hover and press state carry over from one input to the next.
 */
using System.Numerics;
using Quorvath.Platform.Input;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.UI;

public class ButtonTests : UiFixture
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_click_passes_through_a_group_that_does_not_block_raycasts(bool overlayBlocks, int expectedClicks)
    {
        var canvas = MakeCanvas();
        var button = MakeButton("Button", canvas.Transform, Vector2.Zero, new Vector2(300, 120));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The overlay is the later sibling and larger than the button, so it lies over the point
        // clicked. With BlocksRaycasts false the click falls through to the button (1); with true
        // the overlay's group stops it (0).
        var overlay = MakeImage("Overlay", canvas.Transform, Vector2.Zero, new Vector2(1000, 1000));
        overlay.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = overlayBlocks;

        Click(ScreenCenter(button));

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_itself_or_through_its_group_gets_no_click()
    {
        var canvas = MakeCanvas();
        var button = MakeButton("Button", canvas.Transform, Vector2.Zero, new Vector2(300, 120));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button's own flag is tested first and then restored, so that the second click can
        // only be refused because of the canvas group.
        button.Interactable = false;
        Click(ScreenCenter(button));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);

        button.Interactable = true;
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Click(ScreenCenter(button));
        Assert.Equal(0, clicks);

        // With both flags on again the same click counts, which shows that the zeros before came
        // from the flags and not from a missed target.
        group.Interactable = true;
        Click(ScreenCenter(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_topmost_of_overlapping_buttons_wins_by_sibling_order_then_canvas_order()
    {
        // Back is made first but has the higher sorting order. It holds no button yet, so the
        // first click is decided by sibling order within Front alone.
        var back = MakeCanvas(sortingOrder: 5, name: "Back");
        var front = MakeCanvas(sortingOrder: 0, name: "Front");
        var first = MakeButton("First", front.Transform, Vector2.Zero, new Vector2(300, 120));
        var second = MakeButton("Second", front.Transform, Vector2.Zero, new Vector2(300, 120));
        var clicked = new List<string>();
        first.OnClick.AddListener(() => clicked.Add("First"));
        second.OnClick.AddListener(() => clicked.Add("Second"));

        Click(ScreenCenter(second));
        Assert.Equal(["Second"], clicked);

        // A canvas with a higher sorting order is drawn later and so lies on top, even if made first.
        var onTop = MakeButton("OnTop", back.Transform, Vector2.Zero, new Vector2(300, 120));
        onTop.OnClick.AddListener(() => clicked.Add("OnTop"));
        // All three buttons share one centre and size, so the centre of Second is also the centre
        // of OnTop. The list is not cleared, hence the earlier "Second" in the expected result.
        Click(ScreenCenter(second));
        Assert.Equal(["Second", "OnTop"], clicked);
    }

    [Fact]
    public void A_press_released_outside_the_button_is_no_click_and_a_drag_away_is_none_either()
    {
        var canvas = MakeCanvas();
        var button = MakeButton("Button", canvas.Transform, Vector2.Zero, new Vector2(300, 120));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var center = ScreenCenter(button);

        PointerFrame(center, held: true);
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        // The button reaches 150 to either side of its centre, so an offset of 400 is well
        // outside. The pointer is still held there and is let go only in the next frame.
        PointerFrame(center + new Vector2(400, 0), held: true);
        PointerFrame(center + new Vector2(400, 0), held: false);

        Assert.Equal(0, clicks);
        // The press has already selected the button, and letting go outside takes away the click
        // but not the selection.
        Assert.Equal(SelectionState.Selected, button.CurrentSelectionState);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void The_canvas_scaler_maps_any_viewport_onto_the_reference_resolution(int width, int height)
    {
        // The three sizes share the 9:16 shape of the reference, so width and height give the same
        // scale and the canvas fills the viewport exactly.
        Host.Engine.Drawer.ViewportSize = new Vector2(width, height);
        var canvas = MakeCanvas();
        var button = MakeButton("Button", canvas.Transform, new Vector2(200, -300), new Vector2(160, 80));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Centre in reference pixels: (540 + 200, 960 - 300); the whole reference frame scales with the viewport.
        var scale = width / 1080f;
        // At 540 x 960 the scale is 0.5 and this click lands at (370, 330), the middle of the
        // button.
        Click(new Vector2(740, 660) * scale);
        // The button is 160 wide, so 90 to the right of its centre is 10 past the edge. This click
        // must miss, which keeps the count at 1 and shows that the size scales along with the
        // position.
        Click(new Vector2(740 + 90, 660) * scale);

        Assert.Equal(1, clicks);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Enter_submits_to_the_selected_button_and_pressing_elsewhere_deselects_it()
    {
        var canvas = MakeCanvas();
        var button = MakeButton("Button", canvas.Transform, Vector2.Zero, new Vector2(300, 120));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Nothing is selected yet, so Enter has no button to submit to.
        KeyTap(KeyCode.Enter);
        Assert.Equal(0, clicks);

        Click(ScreenCenter(button));
        Assert.Same(button.SceneObject, EventSystem.CurrentSelected);
        KeyTap(KeyCode.Enter);
        // One click came from the pointer and one from Enter on the selected button.
        Assert.Equal(2, clicks);

        // A press near the corner of the viewport hits no button and clears the selection, so the
        // Enter after it leaves the count at 2.
        Click(new Vector2(10, 10));
        Assert.Null(EventSystem.CurrentSelected);
        KeyTap(KeyCode.Enter);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_state_tint_fades_to_the_highlighted_and_pressed_colours()
    {
        var canvas = MakeCanvas();
        var button = MakeButton("Button", canvas.Transform, Vector2.Zero, new Vector2(300, 120));
        var pressed = new Platform.Rendering.Color(0.5f, 0.5f, 0.5f);
        // The with expression replaces just these two values and keeps the other colours of the
        // block.
        button.Colors = button.Colors with { PressedColor = pressed, FadeDuration = 0.1f };
        var center = ScreenCenter(button);

        PointerFrame(center, held: false);
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        PointerFrame(center, held: true);
        // Half of the 0.1 second fade has run. The range checked below excludes the end value 0.5,
        // so a tint that jumped straight to the pressed colour would fail.
        Host.RunFor(0.05);
        var image = (Image)button.TargetGraphic!;
        Assert.InRange(image.FadeColor.R, 0.55f, 0.9f);
        // Together with the first wait this is 0.15 seconds, longer than the fade, so the colour
        // must have settled at 0.5.
        Host.RunFor(0.1);
        Assert.Equal(0.5f, image.FadeColor.R, 3);
    }

    [Fact]
    public void Raycasting_lists_every_target_topmost_first_and_skips_non_targets()
    {
        var canvas = MakeCanvas();
        var bottom = MakeImage("Bottom", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var middle = MakeImage("Middle", bottom.Transform, Vector2.Zero, new Vector2(200, 200));
        var passive = MakeImage("Passive", middle.Transform, Vector2.Zero, new Vector2(200, 200));
        var hidden = MakeImage("Hidden", middle.Transform, Vector2.Zero, new Vector2(200, 200));
        // Passive and Hidden cover Middle exactly and are its children, so they would come first
        // in the list if they were not skipped, one for its RaycastTarget flag and the other for
        // being disabled.
        passive.RaycastTarget = false;
        hidden.Enabled = false;
        var results = new List<RaycastResult>();

        EventSystem.RaycastAll(ScreenCenter(bottom), results);

        Assert.Equal(["Middle", "Bottom"], results.Select(r => r.Object!.Name));
        Assert.Equal([0, 1], results.Select(r => r.Index));
        // An offset of 150 is outside Middle, which reaches 100 from the centre, but inside
        // Bottom, which reaches 200. The same list is passed again without clearing, so the call
        // has to replace the earlier results.
        EventSystem.RaycastAll(ScreenCenter(bottom) + new Vector2(150, 0), results);
        Assert.Equal(["Bottom"], results.Select(r => r.Object!.Name));
    }
}
