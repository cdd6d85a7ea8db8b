using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Widgets;

/// <summary>
/// The look of the widget gallery's pages: headings, notes, buttons, toggles, panels and live readouts,
/// built the way an editor would lay them out. Positions are from the centre of the parent, in the
/// canvas's 1080 × 1920 reference pixels.
/// </summary>
internal static class GalleryKit
{
    public static readonly Color PanelColor = new(0.16f, 0.17f, 0.22f);
    public static readonly Color Accent = Color.FromBytes(0xF2, 0xB1, 0x34);
    public static readonly Color Muted = Color.FromBytes(0x9A, 0xA0, 0xAE);
    public static readonly Color Dim = Color.FromBytes(0x5A, 0x5F, 0x6B);
    public static readonly Color Good = Color.FromBytes(0x4C, 0xAF, 0x50);
    public static readonly Color Blue = Color.FromBytes(0x3B, 0x82, 0xF6);
    public static readonly Color Red = Color.FromBytes(0xE5, 0x48, 0x4D);

    /// <summary>A section title across the page at height <paramref name="y"/>.</summary>
    public static Text Heading(RectTransform parent, float y, string text)
    {
        var label = Label(parent, "Heading " + text, new Vector2(0f, y), new Vector2(1000f, 56f), "<b>" + text + "</b>", 40f);
        label.Color = Accent;
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>A short grey explanation that wraps inside <paramref name="size"/>.</summary>
    public static Text Note(RectTransform parent, Vector2 position, Vector2 size, string text)
    {
        var label = Label(parent, "Note", position, size, text, 28f);
        label.Color = Muted;
        label.WrapLines = true;
        label.Alignment = TextAnchor.UpperLeft;
        return label;
    }

    /// <summary>A white text line.</summary>
    public static Text Line(RectTransform parent, string name, Vector2 position, Vector2 size, string text, float fontSize = 30f, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = Label(parent, name, position, size, text, fontSize);
        label.Alignment = alignment;
        return label;
    }

    public static Image Panel(RectTransform parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var panel = ImageAt(parent, name, position, size, color ?? PanelColor);
        panel.RaycastTarget = false;
        return panel;
    }

    /// <summary>An accent button with a dark caption; <typeparamref name="T"/> picks the kind of button.</summary>
    public static T Button<T>(RectTransform parent, string caption, Vector2 position, Vector2 size, Color? color = null) where T : Button, new()
    {
        var image = ImageAt(parent, caption, position, size, color ?? Accent);
        var button = image.SceneObject.AddComponent<T>();
        var label = Label(image.RectTransform, "Label", Vector2.Zero, Vector2.Zero, caption, 30f);
        label.RectTransform.Stretch();
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.Black;
        return button;
    }

    public static Button Button(RectTransform parent, string caption, Vector2 position, Vector2 size, Action onClick)
    {
        var button = Button<Button>(parent, caption, position, size);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A toggle drawn as a panel whose accent check mark fills it while on, with a centred caption.</summary>
    public static (Toggle Toggle, Text Label) Toggle(RectTransform parent, string caption, Vector2 position, Vector2 size)
    {
        var background = ImageAt(parent, caption, position, size, PanelColor);
        var check = ImageAt(background.RectTransform, "Checkmark", Vector2.Zero, Vector2.Zero, Accent.WithAlpha(0.35f));
        check.RectTransform.Stretch();
        check.RectTransform.SizeDelta = new Vector2(-10f, -10f);
        check.RaycastTarget = false;
        var label = Label(background.RectTransform, "Label", Vector2.Zero, Vector2.Zero, caption, 30f);
        label.RectTransform.Stretch();
        label.Alignment = TextAnchor.MiddleCenter;
        var toggle = background.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        return (toggle, label);
    }

    /// <summary>A horizontal slider with an accent fill and a round handle.</summary>
    public static Slider Slider(RectTransform parent, Vector2 position, Vector2 size) =>
        UiBuilder.Slider(parent, position, size, PanelColor, Accent, size.Y * 0.8f);

    /// <summary>A label that rewrites itself whenever <paramref name="state"/> changes.</summary>
    public static Text Readout(RectTransform parent, Vector2 position, Vector2 size, Func<long> state, Func<string> describe, float fontSize = 30f)
    {
        var label = Line(parent, "Readout", position, size, string.Empty, fontSize);
        var readout = label.SceneObject.AddComponent<GalleryReadout>();
        readout.Label = label;
        readout.State = state;
        readout.Describe = describe;
        return label;
    }

    /// <summary>Two booleans and a small number as one state value for <see cref="Readout"/>.</summary>
    public static long Pack(bool a, bool b = false, long number = 0) => (a ? 1L : 0L) | (b ? 2L : 0L) | (number << 2);

    public static string YesNo(bool value) => value ? "<color=#4CAF50>yes</color>" : "<color=#9AA0AE>no</color>";
}
