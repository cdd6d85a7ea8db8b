/*
 * Covers the toggle widgets: an array of toggles with labels, a two-button switch, an on/off
 * switch, the components that follow a single toggle or a group, and a tab strip. Most tests
 * assemble a detached scene object, assign the widget's references, and only then put the whole
 * tree under the canvas, so the widget finds its references set when it enters the scene. They
 * then change a state through the widget or through a toggle directly, and compare toggles,
 * colours, visibility and reported values. BuildArray and MakeToggle do the repeated assembly.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.Toggles;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Framework.Tests.Widgets.Toggles;

public class ToggleWidgetsTests : WidgetFixture
{
    private static readonly Color Select = Color.FromBytes(0xF2, 0xB1, 0x34);
    private static readonly Color Deselect = Color.FromBytes(0x60, 0x60, 0x60);

    [Fact]
    public void A_toggle_array_set_to_one_index_turns_exactly_that_toggle_on_colours_the_labels_and_reports_the_changes()
    {
        // Toggle 0 starts on, so moving to index 2 has to change exactly two toggles: 0 goes off
        // and 2 comes on.
        var (array, toggles, labels) = BuildArray(count: 4, initiallyOn: 0);
        var reports = new List<(bool IsOn, int Index)>();
        // Subscribing happens after the array is in the scene. The starting states are not
        // replayed, which is why the list below holds changes only.
        array.SetSubscribeEventAsIndex((isOn, index) => reports.Add((isOn, index)));

        array.SetState(2);

        Assert.Equal([false, false, true, false], toggles.Select(t => t.IsOn));
        Assert.Equal([Deselect, Deselect, Select, Deselect], labels.Select(l => l.Color));
        // Order matters here: the toggle going off is reported before the one coming on, and
        // toggles 1 and 3, which stay off, report nothing.
        Assert.Equal([(false, 0), (true, 2)], reports);
    }

    [Fact]
    public void A_new_subscriber_of_the_array_replaces_the_earlier_one_and_survives_a_disable()
    {
        // No index equals -1, so both toggles start off and each later assignment of true is a
        // real change.
        var (array, toggles, _) = BuildArray(count: 2, initiallyOn: -1);
        var first = new List<bool>();
        var second = new List<bool>();
        var completed = false;
        array.SetSubscribeEvent(first.Add);
        // The second callback runs when the stream completes. It shows that setting a new
        // subscriber also ends streams that were handed out earlier.
        array.ToggleStateObservable(0).Subscribe(_ => { }, _ => completed = true);

        array.SetSubscribeEvent(second.Add);
        toggles[0].IsOn = true;
        Assert.Empty(first);
        Assert.True(completed);
        Assert.Equal([true], second);

        // After this disable the second handler hears nothing more: its list keeps the single
        // value from toggle 0 although toggle 1 changes below. A stream requested after the
        // re-enable does receive that change, so listeners have to subscribe again once the array
        // has been disabled.
        array.Enabled = false;
        array.Enabled = true;
        var afterDisable = new List<bool>();
        array.ToggleStateObservable(1).Subscribe(afterDisable.Add);
        toggles[1].IsOn = true;
        Assert.Equal([true], second);
        Assert.Equal([true], afterDisable);
    }

    [Fact]
    public void Destroying_the_array_completes_its_streams_and_content_texts_fill_the_labels()
    {
        var (array, _, labels) = BuildArray(count: 3, initiallyOn: -1);
        // Texts are matched to labels by position.
        array.SetContentText(["Easy", "Normal", "Hard"]);
        Assert.Equal(["Easy", "Normal", "Hard"], labels.Select(l => l.Value));
        // One counter serves the streams of all three toggles, so the final 3 means that each
        // index completed once.
        var completed = 0;
        for (var i = 0; i < 3; i++)
        {
            array.ToggleStateObservable(i).Subscribe(_ => { }, _ => completed++);
        }

        EngineObject.Destroy(array.SceneObject);
        // The step gives the engine a frame to carry out the destruction before the completions
        // are counted.
        Host.Step();

        Assert.Equal(3, completed);
    }

    [Theory]
    [InlineData(ToggleTwoButtonType.ToggleSide.left, true)]
    [InlineData(ToggleTwoButtonType.ToggleSide.right, false)]
    public void A_two_button_switch_selects_one_side_and_colours_both_labels(ToggleTwoButtonType.ToggleSide side, bool leftOn)
    {
        var obj = new SceneObject("Two", rectTransform: true);
        // Both toggles start opposite to the expected result, so SetState must flip each of them.
        // For the left case, left goes from off to on and right from on to off, which gives one
        // report per stream.
        var left = MakeToggle(obj.Transform, "Left", on: !leftOn);
        var right = MakeToggle(obj.Transform, "Right", on: leftOn);
        var two = obj.AddComponent<ToggleTwoButtonType>();
        two.LeftToggle = left.Toggle;
        two.LeftToggleLabel = left.Label;
        two.RightToggle = right.Toggle;
        two.RightToggleLabel = right.Label;
        two.SelectTextColor = Select;
        two.DeselectTextColor = Deselect;
        EngineObject.Place(obj, Canvas);
        var leftReports = new List<bool>();
        var rightReports = new List<bool>();
        two.LeftToggleStateObservable.Subscribe(leftReports.Add);
        two.RightToggleStateObservable.Subscribe(rightReports.Add);

        // Only the side is passed in; the widget has to derive both toggle states and both label
        // colours from it.
        two.SetState(side);

        Assert.Equal(leftOn, left.Toggle.IsOn);
        Assert.Equal(!leftOn, right.Toggle.IsOn);
        Assert.Equal(leftOn ? Select : Deselect, left.Label.Color);
        Assert.Equal(leftOn ? Deselect : Select, right.Label.Color);
        Assert.Equal([leftOn], leftReports);
        Assert.Equal([!leftOn], rightReports);
    }

    [Fact]
    public void An_on_off_switch_shows_the_images_and_labels_of_its_state_and_makes_the_shown_image_the_target()
    {
        var obj = new SceneObject("Switch", rectTransform: true);
        var toggle = obj.AddComponent<Toggle>();
        var onImage = MakeRect("On", obj.Transform, new Vector2(10f, 10f)).SceneObject.AddComponent<Image>();
        var offImage = MakeRect("Off", obj.Transform, new Vector2(10f, 10f)).SceneObject.AddComponent<Image>();
        var onLabel = MakeRect("On Label", obj.Transform, new Vector2(10f, 10f)).SceneObject.AddComponent<Text>();
        var offLabel = MakeRect("Off Label", obj.Transform, new Vector2(10f, 10f)).SceneObject.AddComponent<Text>();
        var switcher = obj.AddComponent<ToggleSwitchType>();
        switcher.Toggle = toggle;
        switcher.OnImage = onImage;
        switcher.OffImage = offImage;
        switcher.OnLabel = onLabel;
        switcher.OffLabel = offLabel;
        EngineObject.Place(obj, Canvas);
        var reports = new List<bool>();
        // The toggle is left at its initial state. The first report being true shows that
        // SetState(true) counted as a change.
        switcher.ToggleStateObservable.Subscribe(reports.Add);

        switcher.SetState(true);
        // The tuple lists the on image and on label first, then the off pair, so a correct state
        // reads as two equal halves.
        Assert.Equal((true, true, false, false), (onImage.Enabled, onLabel.Enabled, offImage.Enabled, offLabel.Enabled));
        Assert.Same(onImage, toggle.TargetGraphic);

        // This change bypasses the switch and goes to the toggle itself. The images, labels and
        // target graphic must follow it just as they follow SetState.
        toggle.IsOn = false;
        Assert.Equal((false, false, true, true), (onImage.Enabled, onLabel.Enabled, offImage.Enabled, offLabel.Enabled));
        Assert.Same(offImage, toggle.TargetGraphic);
        Assert.Equal([true, false], reports);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Toggle_companions_apply_the_state_at_creation_and_follow_each_change(bool initiallyOn)
    {
        // Placement is held back because the companions apply the toggle's state when they are
        // created in the scene. Their object lists and colours have to be assigned before the
        // Place call below.
        var (toggle, label) = MakeToggle(Canvas, "Toggle", on: initiallyOn, place: false);
        var whenOff = SceneObject.Create("Shown when off", Canvas);
        var whenOn = SceneObject.Create("Shown when on", Canvas);
        var objects = toggle.SceneObject.AddComponent<ToggleActiveObjects>();
        objects.activeObjAtIsOff = [whenOff];
        objects.activeObjAtIsOn = [whenOn];
        var colour = toggle.SceneObject.AddComponent<ToggleConvertLabelColor>();
        colour.targetGraphic = label;
        colour.isOnColor = Select;
        colour.isOffColor = Deselect;
        EngineObject.Place(toggle.SceneObject, Canvas);

        // Nothing has changed the toggle yet, so these checks cover the state applied at creation,
        // for both starting values.
        Assert.Equal(initiallyOn, whenOn.ActiveSelf);
        Assert.Equal(!initiallyOn, whenOff.ActiveSelf);
        Assert.Equal(initiallyOn ? Select : Deselect, label.Color);

        // Flipping the state must swap the two objects and the colour, whichever side the test
        // started on.
        toggle.IsOn = !initiallyOn;
        Assert.Equal(!initiallyOn, whenOn.ActiveSelf);
        Assert.Equal(initiallyOn, whenOff.ActiveSelf);
        Assert.Equal(initiallyOn ? Deselect : Select, label.Color);
    }

    [Fact]
    public void A_group_colour_recolours_the_target_graphic_of_each_toggle_that_changes()
    {
        var obj = new SceneObject("Group", rectTransform: true);
        var group = obj.AddComponent<ToggleGroup>();
        var a = MakeToggle(obj.Transform, "A", on: true);
        var b = MakeToggle(obj.Transform, "B", on: false);
        a.Toggle.Group = group;
        b.Toggle.Group = group;
        // Each label doubles as its toggle's target graphic, so the recolouring can be read from
        // the label.
        a.Toggle.TargetGraphic = a.Label;
        b.Toggle.TargetGraphic = b.Label;
        var colours = obj.AddComponent<ToggleGroupConvertLabelColor>();
        colours.toggle = [a.Toggle, b.Toggle];
        colours.onColor = Select;
        colours.offColor = Deselect;
        EngineObject.Place(obj, Canvas);

        // Only B is assigned. The group turns A off in response, so both toggles change and both
        // labels get a new colour.
        b.Toggle.IsOn = true;

        Assert.Equal(Deselect, a.Label.Color);
        Assert.Equal(Select, b.Label.Color);
    }

    [Fact]
    public void An_easy_tab_strip_shows_the_highlighted_button_of_the_chosen_tab_only()
    {
        // The strip is created directly under the canvas and gets its buttons afterwards; both
        // arrays must be filled before SetActive is called.
        var strip = SceneObject.Create("Strip", Canvas).AddComponent<EasyTabButton>();
        strip.NormalButtons = [.. Enumerable.Range(0, 3).Select(i => SceneObject.Create($"Normal {i}", strip.Transform).AddComponent<Button>())];
        strip.HighlightButtons = [.. Enumerable.Range(0, 3).Select(i => SceneObject.Create($"Highlight {i}", strip.Transform).AddComponent<Button>())];

        // Index 1 hides its normal button and shows its highlighted one, while 0 and 2 do the
        // reverse. The two expected lists are therefore exact opposites.
        strip.SetActive(1);

        Assert.Equal([true, false, true], strip.NormalButtons.Select(b => b.SceneObject.ActiveSelf));
        Assert.Equal([false, true, false], strip.HighlightButtons.Select(b => b.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Turns on the toggle at initiallyOn and leaves the others off; -1 leaves them all off.
    /// Toggles and labels share an index, which the array relies on to colour the right label.
    /// </summary>
    private (ToggleArray Array, Toggle[] Toggles, Text[] Labels) BuildArray(int count, int initiallyOn)
    {
        var obj = new SceneObject("Array", rectTransform: true);
        var toggles = new Toggle[count];
        var labels = new Text[count];
        for (var i = 0; i < count; i++)
        {
            (toggles[i], labels[i]) = MakeToggle(obj.Transform, $"Toggle {i}", on: i == initiallyOn);
        }

        var array = obj.AddComponent<ToggleArray>();
        array.Toggles = toggles;
        array.Labels = labels;
        array.SelectTextColor = Select;
        array.DeselectTextColor = Deselect;
        // Placing comes last, after the references and colours are assigned, so the array enters
        // the scene fully configured.
        EngineObject.Place(obj, Canvas);
        return (array, toggles, labels);
    }

    /// <summary>
    /// Builds a toggle with a child label. With place set to false the object stays outside the
    /// parent, and the caller must place it after adding its own components.
    /// </summary>
    private static (Toggle Toggle, Text Label) MakeToggle(Transform parent, string name, bool on, bool place = true)
    {
        var obj = new SceneObject(name, rectTransform: true);
        var toggle = obj.AddComponent<Toggle>();
        // The starting state is set without notification, so it never counts as a change.
        toggle.SetIsOnWithoutNotify(on);
        var label = EngineObject.Place(new SceneObject("Label", rectTransform: true), obj.Transform).AddComponent<Text>();
        if (place)
        {
            EngineObject.Place(obj, parent);
        }

        return (toggle, label);
    }
}
