using System.Collections;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Routines;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Framework.Widgets.Touch;

/// <summary>
/// A handle dragged along one axis: far enough in the armed direction it succeeds (once per arming),
/// and on release it springs back to its rest position. Disarmed, the component is disabled and hears
/// no drags.
/// </summary>
public sealed class ArrowEventTrigger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Called when a drag begins.</summary>
    public Action? onBeginEvent;

    /// <summary>Called when a drag reaches the armed direction's goal.</summary>
    public Action? onSuccessEvent;

    private RectTransform? _handleRect;
    private float _triggerDistance = 150f;
    private float _triggerRadius = 50f;
    private float _accelerateFactor = 100f;
    private ArrowEventType _eventType = ArrowEventType.None;
    private Vector3 _originHandlePosition = Vector3.Zero;
    private RectTransform? _handleParentRect;
    private float _acceleration;
    private Vector3 _oldHandlePosition;
    private Routine? _springBackRoutine;
    private State _currentState = State.Start;

    /// <summary>Where the trigger is in an arming.</summary>
    public enum State
    {
        Start = 0,
        Dragging = 1,
        Complete = 2,
        End = 3,
    }

    /// <summary>While true, drags are ignored (a release still springs the handle back).</summary>
    public bool IsLock { get; set; }

    /// <summary>Editor-set: the handle that is dragged.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set => _handleRect = value;
    }

    /// <summary>Editor-set: with <see cref="TriggerRadius"/>, how far the handle must go (their difference).</summary>
    public float TriggerDistance
    {
        get => _triggerDistance;
        set => _triggerDistance = value;
    }

    public float TriggerRadius
    {
        get => _triggerRadius;
        set => _triggerRadius = value;
    }

    /// <summary>Editor-set: the speed of the spring-back.</summary>
    public float AccelerateFactor
    {
        get => _accelerateFactor;
        set => _accelerateFactor = value;
    }

    public ArrowEventType EventType => _eventType;

    public State CurrentState => _currentState;

    /// <summary>Length of the last drag step.</summary>
    public float Acceleration => _acceleration;

    /// <summary>Arms the trigger for <paramref name="eventType"/>, the handle at rest.</summary>
    public void StartEvent(ArrowEventType eventType)
    {
        _eventType = eventType;
        SetHandle(_originHandlePosition);
        _oldHandlePosition = _originHandlePosition;
        Enabled = true;
        _currentState = State.Start;
    }

    /// <summary>Disarms the trigger, the handle at rest.</summary>
    public void EndEvent()
    {
        _eventType = ArrowEventType.None;
        SetHandle(_originHandlePosition);
        Enabled = false;
        _currentState = State.End;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsLock)
        {
            return;
        }

        _currentState = State.Dragging;
        onBeginEvent?.Invoke();
        if (_springBackRoutine is not null)
        {
            StopRoutine(_springBackRoutine);
            _springBackRoutine = null;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsLock || _handleRect is null)
        {
            return;
        }

        var p = eventData.Position;
        if (_handleParentRect is not null)
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleParentRect, eventData.Position, out p);
        }

        var offset = _eventType is ArrowEventType.Left or ArrowEventType.Right
            ? new Vector3(p.X, 0f, 0f)
            : new Vector3(0f, p.Y, 0f);
        var position = _originHandlePosition + offset;
        _handleRect.LocalPosition = position;
        _acceleration = Vector3.Distance(position, _oldHandlePosition);
        _oldHandlePosition = position;

        if (IsSuccess(p))
        {
            _springBackRoutine = StartRoutine(SpringBack());
        }
    }

    /// <summary>
    /// Springs the handle back unless a spring-back is still running. One that already ended (the
    /// success's, overtaken by further dragging) does not count, or the handle would stay where it was let go.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (_springBackRoutine is { IsRunning: true })
        {
            return;
        }

        _oldHandlePosition = _originHandlePosition;
        _springBackRoutine = StartRoutine(SpringBack());
    }

    protected override void Start()
    {
        _handleParentRect = _handleRect?.Parent as RectTransform;
        _originHandlePosition = _handleRect?.LocalPosition ?? Vector3.Zero;
    }

    private bool IsSuccess(Vector2 p)
    {
        if (_currentState == State.Complete)
        {
            return false;
        }

        var d = _triggerDistance - _triggerRadius;
        var reached = _eventType switch
        {
            ArrowEventType.Left => p.X <= -d,
            ArrowEventType.Right => p.X >= d,
            ArrowEventType.Up => p.Y >= d,
            ArrowEventType.Down => p.Y <= -d,
            _ => false,
        };
        if (!reached)
        {
            return false;
        }

        _currentState = State.Complete;
        onSuccessEvent?.Invoke();
        return true;
    }

    /// <summary>
    /// Shrinks the handle's distance from rest by its own share each frame. A large factor overshoots
    /// the rest point once, then the handle snaps to it.
    /// </summary>
    private IEnumerator SpringBack()
    {
        if (_handleRect is null)
        {
            yield break;
        }

        var away = _handleRect.LocalPosition - _originHandlePosition;
        var distance = away.Length();
        var direction = distance > 0f ? away / distance : Vector3.Zero;
        while (distance > 0f)
        {
            distance -= distance * Time.DeltaTime * _accelerateFactor;
            _handleRect.LocalPosition = _originHandlePosition + (direction * distance);
            yield return null;
        }

        _handleRect.LocalPosition = _originHandlePosition;
    }

    private void SetHandle(Vector3 position)
    {
        if (_handleRect is not null)
        {
            _handleRect.LocalPosition = position;
        }
    }
}
