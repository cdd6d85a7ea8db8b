using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using R3;

namespace Quorvath.Framework.Widgets.Touch;

/// <summary>
/// The press state of a touch on one UI image, every frame: down when a touch begins on it, press
/// while a touch that began there moves or rests on it, up when that touch ends on it, and release
/// every other frame. At most two touches are looked at.
/// </summary>
public sealed class ReelEventTrigger : Behaviour
{
    private readonly CancellationTokenSource _cts = new();
    private readonly InputTouch[] _inputTouches = new InputTouch[2];
    private bool _isDowned;
    private bool _isPressed;
    private Image? _targetGraphic;
    private LoopCompletionSource? _downClick;
    private LoopCompletionSource? _upClick;

    public bool IsLock { get; set; }

    /// <summary>A touch that began on the target is held on it this frame.</summary>
    public bool IsPressed => _isPressed;

    /// <summary>Editor-set: the image touches are tested against; nothing happens while it is not a raycast target.</summary>
    public Image? TargetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    public UiEvent onDown { get; } = new();

    public UiEvent onPress { get; } = new();

    public UiEvent onUp { get; } = new();

    public UiEvent onRelease { get; } = new();

    /// <summary>This frame's state; notified on every assignment, also when it repeats.</summary>
    public ReactiveProperty<ReelEventType> State { get; } = new(ReelEventType.None);

    public void Initialize() => IsLock = false;

    public void Down()
    {
        onDown.Invoke();
        Complete(ref _downClick);
        State.OnNext(ReelEventType.Down);
    }

    public void Press()
    {
        onPress.Invoke();
        State.OnNext(ReelEventType.Press);
    }

    public void Up()
    {
        onUp.Invoke();
        Complete(ref _upClick);
        State.OnNext(ReelEventType.Up);
    }

    public void Release()
    {
        onRelease.Invoke();
        State.OnNext(ReelEventType.Release);
    }

    /// <summary>Completes the next time <see cref="onDown"/> runs; cancelled when this component is destroyed.</summary>
    public ValueTask DownClickAsync() => Await(ref _downClick);

    /// <summary>Completes the next time <see cref="onUp"/> runs; cancelled when this component is destroyed.</summary>
    public ValueTask UpClickAsync() => Await(ref _upClick);

    protected override void Update()
    {
        if (IsLock || _targetGraphic is not { RaycastTarget: true } target)
        {
            return;
        }

        var n = InputHelper.GetTouches(_inputTouches);
        _isPressed = false;
        for (var i = 0; i < n; i++)
        {
            var touch = _inputTouches[i];
            if (!Hits(touch.position, target.SceneObject))
            {
                continue;
            }

            switch (touch.phase)
            {
                case Platform.Input.TouchPhase.Began:
                    _isDowned = true;
                    Down();
                    return;
                case Platform.Input.TouchPhase.Ended:
                    if (_isDowned)
                    {
                        Up();
                    }

                    _isDowned = false;
                    return;
                default:
                    _isPressed = _isDowned && touch.phase is Platform.Input.TouchPhase.Moved or Platform.Input.TouchPhase.Stationary;
                    break;
            }
        }

        if (_isPressed)
        {
            Press();
        }
        else
        {
            Release();
        }
    }

    protected override void OnDestroy()
    {
        _cts.Cancel();
        _downClick?.TrySetCanceled(_cts.Token);
        _upClick?.TrySetCanceled(_cts.Token);
        _downClick = null;
        _upClick = null;
        State.Dispose();
    }

    /// <summary>Whether the topmost UI element under <paramref name="screenPoint"/> is the target or inside it.</summary>
    private static bool Hits(Vector2 screenPoint, SceneObject target)
    {
        if (EventSystem.Current is not { } eventSystem)
        {
            return false;
        }

        var results = ListPool<RaycastResult>.Get();
        try
        {
            eventSystem.RaycastAll(screenPoint, results);
            return results.Count > 0 && results[0].Object is { } top && top.Transform.IsChildOf(target.Transform);
        }
        finally
        {
            ListPool<RaycastResult>.Release(results);
        }
    }

    private static void Complete(ref LoopCompletionSource? waiter)
    {
        var pending = waiter;
        waiter = null;
        pending?.TrySetResult();
    }

    private ValueTask Await(ref LoopCompletionSource? waiter)
    {
        if (IsDestroyed)
        {
            return ValueTask.FromCanceled(_cts.Token);
        }

        waiter ??= new LoopCompletionSource();
        return waiter.Task;
    }
}
