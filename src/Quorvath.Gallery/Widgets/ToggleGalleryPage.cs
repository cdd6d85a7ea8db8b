/*
 * Builds five samples of toggle helpers, one method for each, called in order by Build. Each
 * method creates plain toggles and graphics, adds the helper component beside them and fills in
 * its references and colours. Where a starting state is needed, a GalleryStart sets it later,
 * after the wiring is complete and any listener is attached. The samples share no state, so one
 * can be changed or removed without touching the others.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.Toggles;
using Quorvath.Platform.Core;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using R3;
using static Quorvath.Gallery.Widgets.GalleryKit;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Widgets;

/// <summary>The toggle array, the on/off switch, the two-button switch, and the toggles that show objects or recolour labels.</summary>
internal static class ToggleGalleryPage
{
    public static void Build(RectTransform page)
    {
        BuildArray(page);
        BuildSwitch(page);
        BuildTwoButtons(page);
        BuildCompanions(page);
        BuildGroupColours(page);
    }

    private static void BuildArray(RectTransform page)
    {
        Heading(page, 730f, "Toggle array");
        Note(page, new Vector2(0f, 680f), new Vector2(1000f, 40f), "Each label takes the select colour while its toggle is on; every change is reported.");
        // The position in this array is the toggle's index in the whole sample: it picks the
        // caption, the place in the row and the name in the report.
        string[] names = ["Easy", "Normal", "Hard", "Expert"];
        var row = Rect(page, "Array", new Vector2(0f, 595f), new Vector2(1000f, 80f));
        var group = row.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[names.Length];
        var labels = new Text[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            (toggles[i], labels[i]) = Toggle(row, names[i], new Vector2(-375f + (i * 250f), 0f), new Vector2(230f, 76f));
            toggles[i].Group = group;
            // Labels start in the same muted colour the array uses for toggles that are off, so
            // they look right before the first state is set.
            labels[i].Color = Muted;
        }

        var array = group.SceneObject.AddComponent<ToggleArray>();
        array.Toggles = toggles;
        array.Labels = labels;
        array.SelectTextColor = Accent;
        array.DeselectTextColor = Muted;
        var report = Line(page, "Array Report", new Vector2(170f, 505f), new Vector2(660f, 50f), "Reported: -");
        // Index 2 is the third toggle, "Hard".
        Button(page, "SetState(2)", new Vector2(-340f, 505f), new Vector2(320f, 70f), () => array.SetState(2));
        group.SceneObject.AddComponent<GalleryStart>().Run = () =>
        {
            // The subscription comes before SetState so that the starting choice can be reported
            // too. Index 1 turning on gives "Reported: Normal on".
            array.SetSubscribeEventAsIndex((isOn, index) => report.Value = $"Reported: {names[index]} {(isOn ? "on" : "off")}");
            array.SetState(1);
        };
    }

    private static void BuildSwitch(RectTransform page)
    {
        Heading(page, 410f, "On/off switch");
        var background = Panel(page, "Switch", new Vector2(-380f, 320f), new Vector2(240f, 80f));
        // The panel carries the toggle and must receive the clicks; the two images on top of it
        // are made transparent to the pointer so they don't take them.
        background.RaycastTarget = true;
        var onImage = ImageAt(background.RectTransform, "On Image", new Vector2(60f, 0f), new Vector2(110f, 70f), Good);
        var offImage = ImageAt(background.RectTransform, "Off Image", new Vector2(-60f, 0f), new Vector2(110f, 70f), Dim);
        onImage.RaycastTarget = false;
        offImage.RaycastTarget = false;
        var onLabel = Line(onImage.RectTransform, "On Label", Vector2.Zero, new Vector2(110f, 70f), "<b>ON</b>", 30f, TextAnchor.MiddleCenter);
        var offLabel = Line(offImage.RectTransform, "Off Label", Vector2.Zero, new Vector2(110f, 70f), "<b>OFF</b>", 30f, TextAnchor.MiddleCenter);
        // A bare Toggle is added here instead of using the Toggle helper, since the switch brings
        // its own background, images and labels.
        var toggle = background.SceneObject.AddComponent<Toggle>();
        var switcher = background.SceneObject.AddComponent<ToggleSwitchType>();
        switcher.Toggle = toggle;
        switcher.OnImage = onImage;
        switcher.OffImage = offImage;
        switcher.OnLabel = onLabel;
        switcher.OffLabel = offLabel;
        var report = Line(page, "Switch Report", new Vector2(170f, 320f), new Vector2(660f, 50f), "Click the switch.");
        background.SceneObject.AddComponent<GalleryStart>().Run = () =>
        {
            // AddTo ties the subscription to the switcher, so it ends when the switcher is
            // destroyed. It is made before SetState so that the stream has a listener when the
            // starting state is set.
            switcher.ToggleStateObservable.Subscribe(isOn => report.Value = "Stream: " + (isOn ? "on" : "off")).AddTo(switcher);
            switcher.SetState(false);
        };
    }

    private static void BuildTwoButtons(RectTransform page)
    {
        Heading(page, 220f, "Two-button switch");
        var row = Rect(page, "Two Buttons", new Vector2(-260f, 130f), new Vector2(480f, 80f));
        // Both toggles join one group, which ties their states together: choosing one side
        // releases the other.
        var group = row.SceneObject.AddComponent<ToggleGroup>();
        var (left, leftLabel) = Toggle(row, "Left", new Vector2(-120f, 0f), new Vector2(230f, 76f));
        var (right, rightLabel) = Toggle(row, "Right", new Vector2(120f, 0f), new Vector2(230f, 76f));
        left.Group = group;
        right.Group = group;
        var two = row.SceneObject.AddComponent<ToggleTwoButtonType>();
        two.LeftToggle = left;
        two.LeftToggleLabel = leftLabel;
        two.RightToggle = right;
        two.RightToggleLabel = rightLabel;
        two.SelectTextColor = Accent;
        two.DeselectTextColor = Muted;
        Button(page, "SetState(right)", new Vector2(270f, 130f), new Vector2(380f, 70f), () => two.SetState(ToggleTwoButtonType.ToggleSide.right));
        // The left side is chosen at the start, through the same SetState call the button uses for
        // the right side.
        row.SceneObject.AddComponent<GalleryStart>().Run = () => two.SetState(ToggleTwoButtonType.ToggleSide.left);
    }

    private static void BuildCompanions(RectTransform page)
    {
        Heading(page, 30f, "Toggle companions");
        Note(page, new Vector2(0f, -20f), new Vector2(1000f, 40f), "One toggle shows one set of objects while on and another while off, and recolours its label.");
        var (toggle, label) = Toggle(page, "Show details", new Vector2(-340f, -110f), new Vector2(320f, 76f));
        // This line and the details panel have the same centre, so whichever one is active appears
        // in the same place.
        var hidden = Line(page, "Details Hidden", new Vector2(200f, -110f), new Vector2(560f, 60f), "Details are hidden.");
        hidden.Color = Muted;
        var details = Panel(page, "Details", new Vector2(200f, -110f), new Vector2(560f, 110f), Blue.WithAlpha(0.35f));
        Line(details.RectTransform, "Details Text", Vector2.Zero, new Vector2(520f, 100f), "Here are the details: shown only while the toggle is on.", 28f).WrapLines = true;
        var objects = toggle.SceneObject.AddComponent<ToggleActiveObjects>();
        // Both fields take arrays, so more objects can follow either state. The hidden line goes
        // with off and the panel with on.
        objects.activeObjAtIsOff = [hidden.SceneObject];
        objects.activeObjAtIsOn = [details.SceneObject];
        var colour = toggle.SceneObject.AddComponent<ToggleConvertLabelColor>();
        // The label is the graphic to recolour here, so the toggle's own box keeps its colours.
        colour.targetGraphic = label;
        colour.isOnColor = Accent;
        colour.isOffColor = Muted;
    }

    private static void BuildGroupColours(RectTransform page)
    {
        Heading(page, -250f, "Group label colours");
        Note(page, new Vector2(0f, -300f), new Vector2(1000f, 40f), "Each toggle of the group recolours its own target graphic when it changes.");
        var row = Rect(page, "Colour Group", new Vector2(0f, -390f), new Vector2(1000f, 80f));
        var group = row.SceneObject.AddComponent<ToggleGroup>();
        string[] names = ["First", "Second", "Third"];
        var toggles = new Toggle[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var (toggle, _) = Toggle(row, names[i], new Vector2(-330f + (i * 330f), 0f), new Vector2(300f, 76f));
            toggle.Group = group;
            // Each box starts in the colour used for off, so toggles that haven't changed yet
            // already match. The toggle must have a target graphic, or this line throws.
            toggle.TargetGraphic!.Color = Dim;
            toggles[i] = toggle;
        }

        var colours = row.SceneObject.AddComponent<ToggleGroupConvertLabelColor>();
        colours.toggle = toggles;
        colours.onColor = Red;
        colours.offColor = Dim;
        // FindIndex gives the first toggle that is on, or -1 if there is none. The pattern accepts
        // 0 and above, so 1 reads "On: Second" and -1 reads "On: none"; this relies on toggles and
        // names having the same order.
        var count = Readout(page, new Vector2(0f, -480f), new Vector2(1000f, 50f), () => Array.FindIndex(toggles, t => t.IsOn), () => "On: " + (Array.FindIndex(toggles, t => t.IsOn) is var i and >= 0 ? names[i] : "none"));
        count.Alignment = TextAnchor.MiddleCenter;
    }
}
