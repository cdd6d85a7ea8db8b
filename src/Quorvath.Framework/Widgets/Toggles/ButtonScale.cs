/*
 * Pressing tweens this object's transform to the pressed scale, and releasing tweens it back to
 * the scale captured at creation. Both directions share one tween field, so a new tween replaces
 * the last. A selectable on the same object, if present, gates both handlers.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>Beside any selectable: grows it while pressed and springs it back on release.</summary>
public sealed class ButtonScale : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Vector3 _scale = new(1.2f, 1.2f, 1f);
    private float _duration = 0.1f;
    private Vector3 _originalScale;
    private Selectable? _targetSelectable;
    private Tween _tween;

    /// <summary>Editor-set: the scale while pressed.</summary>
    public Vector3 Scale
    {
        get => _scale;
        set => _scale = value;
    }

    /// <summary>Editor-set: seconds of each scale tween.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsTargetInteractable())
        {
            ScaleTo(_scale);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsTargetInteractable())
        {
            // Jumps to the full pressed scale first, so a tap released 0.05 s into a 0.1 s grow
            // still springs back from full size.
            Transform.LocalScale = _scale;
            ScaleTo(_originalScale);
        }
    }

    protected override void Awake()
    {
        _originalScale = Transform.LocalScale;
        _targetSelectable = GetComponent<Selectable>();
    }

    protected override void OnDisable() => _tween.Kill();

    /// <summary>
    /// Without a selectable, presses always count.
    /// </summary>
    private bool IsTargetInteractable() => _targetSelectable is null || _targetSelectable.IsInteractable();

    private void ScaleTo(Vector3 scale)
    {
        // Killed first so two tweens never compete for the scale.
        _tween.Kill();
        _tween = Transform.TweenScale(scale, _duration).SetIgnoreTimeScale();
    }
}
