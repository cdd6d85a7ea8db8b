using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI;

/// <summary>
/// Something drawn on a canvas inside its rectangle: a colour, an optional material, whether it catches
/// the pointer, and a cross-fade of its own. The cross-fade colour multiplies <see cref="Color"/>, so
/// state tints (buttons) and colour tweens do not fight over one value.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fadeIgnoresTimeScale;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the event system can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A shader and its float properties to draw through (for example a blur); null draws plainly.</summary>
    public Material? Material { get; set; }

    /// <summary>The current cross-fade colour (white when no fade was ever started).</summary>
    public Color FadeColor { get; private set; } = Color.White;

    public bool IsFading { get; private set; }

    public RectTransform RectTransform =>
        SceneObject.RectTransform ?? throw new InvalidOperationException($"The graphic on '{Name}' needs a rectangle transform.");

    /// <summary>The nearest canvas above (or on) this graphic.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The texture drawn; null draws untextured (white).</summary>
    protected virtual Sprite? MainSprite => null;

    /// <summary>Fades the cross-fade colour to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha = true)
    {
        if (!useAlpha)
        {
            target = target.WithAlpha(FadeColor.A);
        }

        StartFade(target, duration, ignoreTimeScale);
    }

    /// <summary>Fades only the cross-fade alpha to <paramref name="alpha"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        StartFade(FadeColor.WithAlpha(alpha), duration, ignoreTimeScale);

    /// <summary>Whether <paramref name="screenPoint"/> (pixels, y up) falls on this graphic.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, out var local) && RectTransform.Rect.Contains(local);

    /// <summary>Writes the graphic's triangles in local rectangle coordinates.</summary>
    protected internal abstract void OnPopulateMesh(UiMesh mesh);

    /// <summary>Draws through <paramref name="mesh"/> with the groups' <paramref name="alpha"/>.</summary>
    internal virtual void Draw(UiMesh mesh, DrawBatcher batcher, float viewportHeight, float alpha)
    {
        var color = Color * FadeColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var sprite = MainSprite;
        batcher.Use(sprite?.Texture, Material?.ShaderName, Material?.Floats);
        mesh.Begin(batcher, Transform.LocalToWorldMatrix, viewportHeight, RectTransform.Rect, sprite, color);
        OnPopulateMesh(mesh);
    }

    /// <summary>Advances the fade; false once it has arrived.</summary>
    internal bool StepFade(float deltaTime, float unscaledDeltaTime)
    {
        _fadeElapsed += _fadeIgnoresTimeScale ? unscaledDeltaTime : deltaTime;
        var t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        FadeColor = Color.Lerp(_fadeFrom, _fadeTo, t);
        IsFading = t < 1f;
        return IsFading;
    }

    private void StartFade(Color target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f)
        {
            FadeColor = target;
            IsFading = false;
            return;
        }

        _fadeFrom = FadeColor;
        _fadeTo = target;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        _fadeIgnoresTimeScale = ignoreTimeScale;
        if (!IsFading)
        {
            IsFading = true;
            Engine.Current.Drawer.Fades.Add(this);
        }
    }
}
