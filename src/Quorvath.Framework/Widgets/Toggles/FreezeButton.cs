using System.Collections;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>
/// A button that grows while pressed and can freeze itself for a moment after a press, so a hasty
/// double press does not act twice. It clicks on the click, on the press or on the release. Its tweens
/// and the freeze run in unscaled time, so it works the same under a paused game.
/// </summary>
public sealed class FreezeButton : Button
{
    /// <summary>When the button raises its click.</summary>
    public enum PointOfCall
    {
        /// <summary>On the click (press and release on the button); freezes when <see cref="freezeEnable"/>.</summary>
        Click = 0,

        /// <summary>On the press; always freezes.</summary>
        Down = 1,

        /// <summary>On the release, after the scale-back when scaling.</summary>
        Up = 2,
    }

    public bool scaleEnable;

    public Vector3 scaleToValue;

    public float scaleDuration;

    public bool freezeEnable;

    /// <summary>Seconds of unscaled time a freeze lasts.</summary>
    public float freezeDuration;

    public PointOfCall pointOfCall;

    private Vector3 _originalScale;
    private bool _froze;
    private bool _downed;
    private Tween _scaleTween;

    public FreezeButton()
    {
        scaleEnable = true;
        scaleToValue = new Vector3(1.2f, 1.2f, 1f);
        scaleDuration = 0.1f;
        freezeEnable = false;
        freezeDuration = 0.5f;
        pointOfCall = PointOfCall.Click;
    }

    /// <summary>While true every press is ignored.</summary>
    public bool IsFrozen => _froze;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || _froze)
        {
            return;
        }

        _downed = true;
        if (scaleEnable)
        {
            ScaleTo(scaleToValue);
        }

        base.OnPointerDown(eventData);
        if (pointOfCall == PointOfCall.Down)
        {
            OnClick.Invoke();
            StartRoutine(CoFreeze());
        }
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || _froze || pointOfCall != PointOfCall.Click)
        {
            return;
        }

        OnClick.Invoke();
        if (freezeEnable && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(CoFreeze());
        }
    }

    /// <summary>
    /// Ends a press this button took. A freeze that began with the press itself (the press mode) does
    /// not stop the release from scaling the button back and clearing its pressed look; it only keeps
    /// the release from clicking.
    /// </summary>
    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!_downed)
        {
            return;
        }

        _downed = false;
        base.OnPointerUp(eventData);
        var clicks = pointOfCall == PointOfCall.Up && IsInteractable() && !_froze;
        if (scaleEnable)
        {
            Transform.LocalScale = scaleToValue;
            ScaleTo(_originalScale);
            if (clicks)
            {
                _scaleTween.OnComplete(OnClick.Invoke);
            }
        }
        else if (clicks)
        {
            OnClick.Invoke();
            if (freezeEnable)
            {
                StartRoutine(CoFreeze());
            }
        }
    }

    public override void OnSubmit(BaseEventData eventData)
    {
        if (_froze)
        {
            return;
        }

        base.OnSubmit(eventData);
        if (freezeEnable)
        {
            StartRoutine(CoFreeze());
        }
    }

    /// <summary>The freeze: presses are ignored until <see cref="freezeDuration"/> seconds of unscaled time have passed.</summary>
    public IEnumerator CoFreeze()
    {
        _froze = true;
        var elapsed = 0f;
        while (elapsed < freezeDuration)
        {
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }

        _froze = false;
    }

    protected override void Awake()
    {
        _originalScale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Transform.LocalScale = _originalScale;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _scaleTween.Kill();
        _froze = false;
        _downed = false;
    }

    private void ScaleTo(Vector3 scale)
    {
        _scaleTween.Kill();
        _scaleTween = Transform.TweenScale(scale, scaleDuration).SetIgnoreTimeScale();
    }
}
