using System.Numerics;
using Quorvath.Framework.Views;
using Quorvath.Framework.Widgets.Hints;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;
using Quorvath.Platform.UI;
using static Quorvath.Game.Content.MatchPieces.PieceKit;

namespace Quorvath.Game.Content.Screens;

/// <summary>
/// The pieces the screens around the match are built from, laid out on the 1080 x 1920 design:
/// a view root filling the screen, a dimmed backdrop, rounded panels, buttons, sliders and switches.
/// </summary>
internal static class ScreenKit
{
    // How much of a panel's rim shows around its fill.
    private static readonly Vector2 PanelRim = new(8f, 8f);

    /// <summary>The largest corner radius of a button (a low one is rounded by half its height).</summary>
    public const float ButtonCornerRadius = 40f;

    private const int SwitchWidth = 150;
    private const int SwitchHeight = 72;

    /// <summary>A view's root: a rectangle over the whole screen, detached until the view is spawned.</summary>
    public static SceneObject ViewRoot(string name)
    {
        var root = new SceneObject(name, rectTransform: true);
        root.RectTransform!.Stretch();
        return root;
    }

    /// <summary>A popup's show and hide: a fade with a small pop, on a canvas group over the whole popup.</summary>
    public static void AddPopEffect(SceneObject root, ViewController view)
    {
        var effector = root.AddComponent<ViewControllerEffector>();
        effector.canvasGroup = root.AddComponent<CanvasGroup>();
        effector.style = ViewControllerEffector.Style.Pop;
        effector.duration = 0.18f;
        view.effector = effector;
    }

    /// <summary>A screen-wide image that dims what lies below and swallows the clicks meant for it.</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color)
    {
        var image = ImageAt(parent, name, Vector2.Zero, Vector2.Zero, color);
        image.RectTransform.Stretch();
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A rounded panel with a lighter rim.</summary>
    public static RectTransform Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Color fill)
    {
        var (rimSprite, fillSprite) = PanelPictures(size);
        var rim = ImageAt(parent, name, position, size, ScreenPalette.MenuPanelEdge, rimSprite);
        rim.RaycastTarget = true;
        ImageAt(rim.SceneObject, "Fill", Vector2.Zero, size - PanelRim, fill, fillSprite);
        return rim.RectTransform;
    }

    /// <summary>The rim's and the fill's pictures of a <see cref="Panel"/> of <paramref name="size"/>.</summary>
    public static (Sprite Rim, Sprite Fill) PanelPictures(Vector2 size)
    {
        var inner = size - PanelRim;
        return (ScreenArt.RoundedPanel((int)size.X, (int)size.Y, 44), ScreenArt.RoundedPanel((int)inner.X, (int)inner.Y, 40));
    }

    /// <summary>The face of a <see cref="Button"/> of <paramref name="size"/>.</summary>
    public static Sprite ButtonPicture(Vector2 size) =>
        ScreenArt.ButtonFace((int)size.X, (int)size.Y, (int)MathF.Min(size.Y / 2f, ButtonCornerRadius));

    /// <summary>A glossy rounded button with a centred bold caption, the term <paramref name="captionTerm"/> in the current language.</summary>
    public static (Button Button, Text Label) Button(SceneObject parent, string name, Vector2 position, Vector2 size, string captionTerm, Color color, Color textColor, float fontSize = 54f)
    {
        var image = ImageAt(parent, name, position, size, color, ButtonPicture(size));
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;

        // The caption sits on the face, above the lip.
        var label = Label(image.SceneObject, "Label", Vector2.Zero, size, "", fontSize, textColor);
        label.RectTransform.Stretch();
        label.RectTransform.AnchoredPosition = new Vector2(0f, size.Y * 0.03f);
        LocalizedText.Attach(label, captionTerm).Bold = true;
        return (button, label);
    }

    /// <summary>
    /// A line of key hints from the terms "HINT_<paramref name="name"/>_KEYS" and "_PAD", in the words
    /// of the device used last; with <paramref name="showSeconds"/> it goes after that long.
    /// </summary>
    public static InputHint Hint(SceneObject parent, string name, Vector2 position, Color color, float showSeconds = 0f)
    {
        var size = new Vector2(1000f, 60f);
        var hint = Rect(parent, "Hint", position, size).SceneObject.AddComponent<InputHint>();
        var label = Label(hint.SceneObject, "Label", Vector2.Zero, size, "", 36f, color);
        hint.label = label;
        hint.keyboardText = LocalizeHelper.FromUI("HINT_" + name + "_KEYS");
        hint.gamepadText = LocalizeHelper.FromUI("HINT_" + name + "_PAD");
        hint.showSeconds = showSeconds;
        return hint;
    }

    /// <summary>A horizontal slider from 0 to 1 with a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 position, float width)
    {
        const float height = 64f;
        var root = Rect(parent, name, position, new Vector2(width, height));
        var track = ImageAt(root.SceneObject, "Background", Vector2.Zero, new Vector2(width, 22f), ScreenPalette.Track, ScreenArt.RoundedPanel((int)width, 22, 11));
        track.RaycastTarget = true;
        var fillArea = Rect(root.SceneObject, "Fill Area", Vector2.Zero, new Vector2(0f, 22f));
        fillArea.AnchorMin = new Vector2(0f, 0.5f);
        fillArea.AnchorMax = new Vector2(1f, 0.5f);
        var fill = ImageAt(fillArea.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, ScreenPalette.MenuAccent, ScreenArt.RoundedPanel((int)width, 22, 11));
        fill.RectTransform.Stretch();
        var handleArea = Rect(root.SceneObject, "Handle Slide Area", Vector2.Zero, Vector2.Zero);
        handleArea.Stretch();
        // The slider anchors the handle over the area's full height; only its width is its own.
        var handle = ImageAt(handleArea.SceneObject, "Handle", Vector2.Zero, new Vector2(height, 0f), Color.White, BuiltinSprites.WhiteDisc);
        handle.RaycastTarget = true;
        var slider = root.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        return slider;
    }

    /// <summary>An on/off switch: a grey pill with its knob on the left, covered by the lit pill when on.</summary>
    public static Toggle Switch(SceneObject parent, string name, Vector2 position)
    {
        var size = new Vector2(SwitchWidth, SwitchHeight);
        var off = ImageAt(parent, name, position, size, Color.White, SwitchSprite(on: false));
        off.RaycastTarget = true;
        var on = ImageAt(off.SceneObject, "On", Vector2.Zero, size, Color.White, SwitchSprite(on: true));
        var toggle = off.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Graphic = on;
        return toggle;
    }

    /// <summary>A setting's name (the term <paramref name="captionTerm"/>) at the left of a row, for its control at the right.</summary>
    public static Text RowLabel(SceneObject parent, string name, float y, string captionTerm)
    {
        var label = TermLabel(parent, name, new Vector2(-200f, y), new Vector2(400f, 80f), captionTerm, 46f, ScreenPalette.Text);
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    private static Sprite SwitchSprite(bool on) => ScreenArt.Paint(on ? "SwitchOn" : "SwitchOff", SwitchWidth, SwitchHeight, painter =>
    {
        var radius = SwitchHeight / 2f;
        painter.FillRoundedRect(new RectF(0f, 0f, SwitchWidth, SwitchHeight), radius, on ? ScreenPalette.Confirm : ScreenPalette.Track);
        var knobX = on ? SwitchWidth - radius : radius;
        painter.FillCircle(new Vector2(knobX, radius), radius - 7f, on ? Color.White : ScreenPalette.MenuMutedText);
    });
}
