using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Scenes;

namespace Quorvath.Platform.UI;

/// <summary>
/// Short hands for building UI hierarchies in code, the way an editor would lay them out: templates,
/// galleries and tests use them. Every object is placed under its parent at once.
/// </summary>
public static class UiBuilder
{
    /// <summary>A root object of <paramref name="scene"/>.</summary>
    public static SceneObject Root(Scene scene, string name, bool rect = false)
    {
        var obj = new SceneObject(name, rect);
        scene.AddRoot(obj);
        return obj;
    }

    /// <summary>A child object of <paramref name="parent"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name, bool rect = false) =>
        EngineObject.Place(new SceneObject(name, rect), parent.Transform);

    /// <summary>A rectangle at <paramref name="position"/> from its anchors, <paramref name="size"/> large.</summary>
    public static RectTransform Rect(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = Child(parent.SceneObject, name, rect: true).RectTransform!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A text label that lets clicks through.</summary>
    public static Text Label(RectTransform parent, string name, Vector2 position, Vector2 size, string value, float fontSize)
    {
        var label = Rect(parent, name, position, size).SceneObject.AddComponent<Text>();
        label.Value = value;
        label.FontSize = fontSize;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A plain coloured image.</summary>
    public static Image ImageAt(RectTransform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A horizontal slider: a track of <paramref name="trackColor"/> (40 % of the height given), a fill
    /// of <paramref name="fillColor"/> and a round white handle <paramref name="handleHeight"/> high.
    /// </summary>
    public static Slider Slider(RectTransform parent, Vector2 position, Vector2 size, Color trackColor, Color fillColor, float handleHeight)
    {
        var track = ImageAt(parent, "Slider", position, size with { Y = size.Y * 0.4f }, trackColor);
        var root = track.RectTransform;
        var fillArea = Rect(root, "Fill Area", Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fill = ImageAt(fillArea, "Fill", Vector2.Zero, Vector2.Zero, fillColor);
        var handleArea = Rect(root, "Handle Slide Area", Vector2.Zero, Vector2.Zero);
        handleArea.Stretch();
        var handle = ImageAt(handleArea, "Handle", Vector2.Zero, new Vector2(size.Y, handleHeight), Color.White);
        handle.Sprite = BuiltinSprites.WhiteDisc;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        return slider;
    }
}
