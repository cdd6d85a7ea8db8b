/*
 * Checks two button helpers: one tints a whole group of graphics together, the other scales a
 * button while it is pressed. Simulated pointer frames drive both, and each check waits ten frames
 * so that the fade or the scaling has ended before colours and sizes are compared. Both tests
 * finish by making the button non-interactable.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.Toggles;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Tests.Widgets.Toggles;

public class ButtonWidgetsTests : WidgetFixture
{
    [Fact]
    public void A_multi_graphic_button_tints_every_graphic_beside_its_target_and_a_clicked_one_takes_the_selected_colour()
    {
        var card = MakeRect("Card", Canvas, new Vector2(300f, 120f));
        var background = MakeRect("Background", card, new Vector2(300f, 120f)).SceneObject.AddComponent<Image>();
        var icon = MakeRect("Icon", card, new Vector2(40f, 40f)).SceneObject.AddComponent<Image>();
        var label = MakeRect("Label", card, new Vector2(200f, 40f)).SceneObject.AddComponent<Text>();
        // With raycasts off for label and icon, the pointer reaches the background, which carries
        // the button.
        label.RaycastTarget = false;
        icon.RaycastTarget = false;
        var button = background.SceneObject.AddComponent<ButtonMultiGraphicTarget>();
        // Selected and disabled get colours of their own so that the later checks can tell the
        // states apart.
        var colors = ColorBlock.Default with { SelectedColor = new Color(0.2f, 0.6f, 0.9f), DisabledColor = new Color(0.3f, 0.3f, 0.3f, 0.5f) };
        button.Colors = colors;
        Host.Step();

        Graphic[] group = [background, icon, label];
        PointerFrames(ScreenMiddle, held: true, 10);
        Assert.All(group, g => AssertColour(colors.PressedColor, g.FadeColor));

        // The pointer is released 500 units away, well outside the 300-wide card, so hovering
        // cannot hide the selected colour the press left behind.
        PointerFrames(ScreenMiddle + new Vector2(500f, 0f), held: false, 10);
        // Icon and label are siblings of the background, not its children, yet they are collected
        // with it.
        Assert.Equal(3, button.Graphics.Count);
        Assert.All(group, g => AssertColour(colors.SelectedColor, g.FadeColor));

        button.Interactable = false;
        Host.Step(10);
        Assert.All(group, g => AssertColour(colors.DisabledColor, g.FadeColor));
    }

    [Fact]
    public void Button_scale_grows_a_pressed_selectable_and_springs_it_back_but_leaves_a_disabled_one()
    {
        var rect = MakeRect("Scaled", Canvas, new Vector2(200f, 100f));
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        rect.SceneObject.AddComponent<ButtonScale>();
        Host.Step();

        PointerFrame(ScreenMiddle, held: true);
        PointerFrames(ScreenMiddle, held: true, 10);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), rect.LocalScale);
        PointerFrames(ScreenMiddle, held: false, 10);
        Assert.Equal(Vector3.One, rect.LocalScale);

        // The scale depends on the button being interactable, so the same ten held frames now
        // leave it at one.
        button.Interactable = false;
        PointerFrames(ScreenMiddle, held: true, 10);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }

    /// <summary>
    /// Compares by channel with a tolerance, since a fade may end a rounding error away from its
    /// target.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.001f);
        Assert.Equal(expected.G, actual.G, 0.001f);
        Assert.Equal(expected.B, actual.B, 0.001f);
        Assert.Equal(expected.A, actual.A, 0.001f);
    }
}
