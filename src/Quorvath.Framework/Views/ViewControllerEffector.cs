using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Views;

/// <summary>
/// Plays a view's show and hide effect on a canvas group: a fade plus one motion style. The group
/// blocks pointers only once a show has completed, so a view cannot be touched while it appears or
/// disappears. The tweens run in unscaled time, so views still open and close while the game's time
/// scale is near zero (the pause popups).
/// </summary>
public sealed class ViewControllerEffector : Behaviour
{
    /// <summary>The motion played alongside the fade.</summary>
    public enum Style
    {
        /// <summary>Fade only.</summary>
        None = 0,

        /// <summary>A scale punch.</summary>
        Pop = 1,

        /// <summary>Vertical scale from 0.3 to 1 and back.</summary>
        Roll = 2,

        /// <summary>Slides in from <see cref="localMoveValue"/> and back out to it.</summary>
        LocalMoveFrom = 3,
    }

    private const float RollFoldedScale = 0.3f;

    /// <summary>Editor-set: the group whose alpha and pointer blocking the effect drives; the group on this object when unset.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Editor-set: whether alpha is tweened; otherwise it jumps.</summary>
    public bool isEnableFade = true;

    /// <summary>Editor-set: seconds of every tween of this effector.</summary>
    public float duration = 0.2f;

    /// <summary>Editor-set: the pointer blocking the group gets once a show has completed.</summary>
    public bool raycastTarget = true;

    /// <summary>Editor-set: punch strength of <see cref="Style.Pop"/>.</summary>
    public float popScale = 0.1f;

    public Style style = Style.Pop;

    /// <summary>Editor-set: easing of <see cref="Style.LocalMoveFrom"/> only.</summary>
    public Ease ease = Ease.OutQuad;

    /// <summary>Editor-set: the off-screen position of <see cref="Style.LocalMoveFrom"/>.</summary>
    public Vector3 localMoveValue;

    private RectTransform? _rectTransform;
    private Vector3 _startLocalPosition;

    /// <summary>Raised when a show has completed.</summary>
    public event Action? Showed;

    /// <summary>Raised when a hide has completed.</summary>
    public event Action? Hid;

    /// <summary>Fades and moves the view in, then lets the group block pointers per <see cref="raycastTarget"/>.</summary>
    public async ValueTask ShowAsync(CancellationToken ct)
    {
        if (canvasGroup is null)
        {
            await NothingToPlay(ct);
        }
        else
        {
            var tasks = ListPool<ValueTask>.Get();
            try
            {
                if (isEnableFade)
                {
                    canvasGroup.Alpha = 0f;
                    Tweens.Pause(canvasGroup);
                    tasks.Add(Unscaled(canvasGroup.TweenAlpha(1f, duration)).AwaitCompletion(ct));
                }
                else
                {
                    canvasGroup.Alpha = 1f;
                }

                var transform = Transform;
                switch (style)
                {
                    case Style.Pop:
                        transform.LocalScale = Vector3.One;
                        tasks.Add(Unscaled(PopPunch(transform).SetFrom()).AwaitCompletion(ct));
                        break;
                    case Style.Roll:
                        transform.LocalScale = new Vector3(1f, RollFoldedScale, 1f);
                        tasks.Add(Unscaled(transform.TweenScaleY(1f, duration).SetEase(Ease.OutQuad)).AwaitCompletion(ct));
                        break;
                    case Style.LocalMoveFrom:
                        PlaceAtMoveValue();
                        tasks.Add(Unscaled(transform.TweenLocalPosition(_startLocalPosition, duration).SetSnapping(false).SetEase(ease)).AwaitCompletion(ct));
                        break;
                    case Style.None:
                        break;
                }

                await Wait.All(tasks);
            }
            finally
            {
                ListPool<ValueTask>.Release(tasks);
            }

            canvasGroup.BlocksRaycasts = raycastTarget;
        }

        Showed?.Invoke();
    }

    /// <summary>Stops pointer blocking at once, then fades and moves the view out. Cancellation does not cut it short.</summary>
    public async ValueTask HideAsync(CancellationToken ct)
    {
        if (canvasGroup is null)
        {
            await NothingToPlay(ct);
        }
        else
        {
            var tasks = ListPool<ValueTask>.Get();
            try
            {
                canvasGroup.BlocksRaycasts = false;
                if (isEnableFade)
                {
                    Tweens.Pause(canvasGroup);
                    tasks.Add(Unscaled(canvasGroup.TweenAlpha(0f, duration)).AwaitCompletion());
                }
                else
                {
                    canvasGroup.Alpha = 0f;
                }

                var transform = Transform;
                switch (style)
                {
                    case Style.Pop:
                        transform.LocalScale = Vector3.One;
                        tasks.Add(Unscaled(PopPunch(transform)).AwaitCompletion());
                        break;
                    case Style.Roll:
                        transform.LocalScale = Vector3.One;
                        tasks.Add(Unscaled(transform.TweenScaleY(RollFoldedScale, duration).SetEase(Ease.OutQuad)).AwaitCompletion());
                        break;
                    case Style.LocalMoveFrom:
                        transform.LocalPosition = _startLocalPosition;
                        tasks.Add(Unscaled(transform.TweenLocalPosition(localMoveValue, duration).SetSnapping(false).SetEase(ease)).AwaitCompletion());
                        break;
                    case Style.None:
                        break;
                }

                await Wait.All(tasks);
            }
            finally
            {
                ListPool<ValueTask>.Release(tasks);
            }
        }

        Hid?.Invoke();
    }

    /// <summary>Makes the group opaque at once; pointer blocking, motion and events are untouched.</summary>
    public void ForceShow()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
        }
    }

    /// <summary>Makes the group transparent at once; pointer blocking, motion and events are untouched.</summary>
    public void ForceHide()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
        }
    }

    public bool IsInteractable() => canvasGroup?.Interactable ?? false;

    /// <summary>Starts invisible and untouchable until the first show.</summary>
    protected override void Awake()
    {
        _rectTransform = Transform as RectTransform;
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup is null)
        {
            return;
        }

        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
        _startLocalPosition = Transform.LocalPosition;
    }

    /// <summary>Without a canvas group there is nothing to play; a show or hide still takes a frame, as a played one does.</summary>
    private static ValueTask NothingToPlay(CancellationToken ct) => Wait.NextFrame(token: ct);

    // Unscaled rather than game time: the pause popup stops the game's time, and it must still fade in
    // and out, as must every view shown over it.
    private static Tween Unscaled(Tween tween) => tween.SetIgnoreTimeScale();

    private Tween PopPunch(Transform transform) =>
        transform.TweenPunchScale(new Vector3(popScale, popScale, 1f), duration, vibrato: 1, elasticity: 1f).SetEase(Ease.OutQuad);

    private void PlaceAtMoveValue()
    {
        if (_rectTransform is not null)
        {
            _rectTransform.AnchoredPosition = new Vector2(localMoveValue.X, localMoveValue.Y);
        }
        else
        {
            Transform.LocalPosition = localMoveValue;
        }
    }
}
