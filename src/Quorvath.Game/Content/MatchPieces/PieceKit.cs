using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>The small building steps the match view's templates share: children, rectangles, images, labels and scale punches.</summary>
internal static class PieceKit
{
    public static SceneObject Child(SceneObject parent, string name, bool rect = false) => UiBuilder.Child(parent, name, rect);

    public static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = Child(parent, name, rect: true).RectTransform!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image ImageAt(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite ?? BuiltinSprites.WhiteSquare;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, Vector2 position, Vector2 size, string value, float fontSize, Color color)
    {
        var label = Rect(parent, name, position, size).SceneObject.AddComponent<Text>();
        label.Value = value;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label showing <paramref name="term"/> (formatted with <paramref name="arguments"/>) in the current language, and in any chosen later.</summary>
    public static Text TermLabel(SceneObject parent, string name, Vector2 position, Vector2 size, string term, float fontSize, Color color, params object?[] arguments)
    {
        var label = Label(parent, name, position, size, "", fontSize, color);
        LocalizedText.Attach(label, term, arguments);
        return label;
    }

    /// <summary>
    /// Adds a scale punch of <paramref name="strength"/> over <paramref name="seconds"/> to
    /// <paramref name="obj"/>; unless <paramref name="autoPlay"/>, it waits for its owner to play it.
    /// </summary>
    public static TweenAnimation Punch(SceneObject obj, float strength, float seconds, int vibrato = 10, bool autoPlay = false)
    {
        var punch = obj.AddComponent<TweenAnimation>();
        punch.Kind = TweenAnimationKind.PunchScale;
        punch.EndValue = new Vector3(strength, strength, 0f);
        punch.Duration = seconds;
        punch.Vibrato = vibrato;
        punch.AutoPlay = autoPlay;
        return punch;
    }

    public static void SetScale(Transform transform, float scale) => transform.LocalScale = new Vector3(scale, scale, 1f);

    /// <summary>
    /// Makes <paramref name="obj"/> breathe while it is active: its scale swings by
    /// <paramref name="amount"/> around <paramref name="scale"/> once per <paramref name="period"/> seconds.
    /// </summary>
    public static Animator Pulse(SceneObject obj, Vector3 scale, float amount, float period)
    {
        var transform = obj.Transform;
        transform.LocalScale = scale;
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Pulse", new AnimationClip(period, t => transform.LocalScale = scale * (1f + (amount * MathF.Sin(MathF.PI * 2f * t))), loop: true));
        return animator;
    }
}
