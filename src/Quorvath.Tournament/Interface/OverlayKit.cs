using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The building steps the service's screens share, in the look of the game's own screens: rimmed
/// panels, bold labels, glossy captioned buttons and badges, and the tier medals.
/// </summary>
internal static class OverlayKit
{
    /// <summary>The name of a button's focus ring: a child kept hidden, for whatever moves the focus to show.</summary>
    public const string FocusRingName = "Focus Ring";

    /// <summary>A rounded panel; <paramref name="color"/> is its rim, and its face is painted that colour darkened (<see cref="OverlayStyle.Panel"/> gives the game's).</summary>
    public static Image Panel(RectTransform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = UiBuilder.ImageAt(parent, name, position, size, color);
        image.Sprite = OverlayArt.Panel(size);
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(RectTransform parent, string name, Vector2 position, Vector2 size, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiBuilder.Label(parent, name, position, size, value, fontSize);
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A glossy pill in <paramref name="color"/> with a bold caption, nothing to press: a badge.</summary>
    public static Image Badge(RectTransform parent, string name, Vector2 position, Vector2 size, string caption, Color color, Color captionColor)
    {
        var image = UiBuilder.ImageAt(parent, name, position, size, color);
        image.Sprite = OverlayArt.Button(size);
        image.RaycastTarget = false;
        var label = Label(image.RectTransform, "Caption", Vector2.Zero, Vector2.Zero, "<b>" + caption + "</b>", size.Y * 0.4f, captionColor);

        // The caption sits on the face, above the lip.
        label.RectTransform.Stretch();
        label.RectTransform.AnchoredPosition = new Vector2(0f, size.Y * 0.03f);
        return image;
    }

    /// <summary>
    /// A glossy rounded button whose bold caption sits on it; <paramref name="onClick"/> runs on every
    /// press. It carries a hidden focus ring (<see cref="FocusRingName"/>) for a focused look.
    /// </summary>
    public static Button Button(RectTransform parent, string name, Vector2 position, Vector2 size, string caption, Color color, Color captionColor, Action onClick)
    {
        var image = Badge(parent, name, position, size, caption, color, captionColor);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var ring = UiBuilder.ImageAt(image.RectTransform, FocusRingName, Vector2.Zero, size + new Vector2(24f, 24f), OverlayStyle.Text);
        ring.Sprite = OverlayArt.FocusRing(size + new Vector2(24f, 24f));
        ring.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The medal of tournament tier <paramref name="tier"/> (0 for the lobby's first), <paramref name="size"/> across.</summary>
    public static Image TierMedal(RectTransform parent, int tier, Vector2 position, float size)
    {
        var image = UiBuilder.ImageAt(parent, "Tier Medal", position, new Vector2(size, size), Color.White);
        image.Sprite = OverlayArt.TierMedal(tier, (int)size);
        image.RaycastTarget = false;
        return image;
    }
}
