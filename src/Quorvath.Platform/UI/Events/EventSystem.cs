using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.UI.Events;

/// <summary>
/// Turns the frame's pointer and keys into UI events, right after input arrives (the early-update
/// phase), before any behaviour updates. The topmost raycast target under the pointer gets pointer
/// down, up and click, the enter and exit of hovering, and the begin-drag, drag and end-drag of a press
/// that moves; the engine's <see cref="FocusNavigator"/> moves the selection by keys and submits to it. One event system is current at a time (the one
/// enabled last that is still enabled), and only that one processes input. A screen that opens takes
/// no press that began before it was shown, nor any for <see cref="ScreenGuardSeconds"/> after: the
/// second tap of a double tap that opened it must not press what lies under the finger there.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Longer than the gap between the two taps of a double tap.</summary>
    public const float DefaultScreenGuardSeconds = 0.5f;

    private static readonly List<EventSystem> EnabledSystems = [];

    private readonly PointerEventData _pointer = new();
    private readonly BaseEventData _baseData = new();
    private readonly List<RaycastResult> _results = [];
    private Ticker? _ticker;
    private SceneObject? _hovered;
    private bool _isCurrent;

    /// <summary>The enabled event system, if any.</summary>
    public static EventSystem? Current => EnabledSystems.Count > 0 ? EnabledSystems[^1] : null;

    /// <summary>Pixels a press must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Unscaled seconds after a canvas came on screen during which a press on it is ignored.</summary>
    public float ScreenGuardSeconds { get; set; } = DefaultScreenGuardSeconds;

    public SceneObject? CurrentSelected { get; private set; }

    /// <summary>The pointer's state as the last events saw it.</summary>
    public PointerEventData Pointer => _pointer;

    public void SetSelected(SceneObject? selected)
    {
        if (selected == CurrentSelected)
        {
            return;
        }

        var previous = CurrentSelected;
        CurrentSelected = selected;
        _baseData.Reset();
        EventDispatch.Execute(previous, _baseData, EventDispatch.Deselect);
        EventDispatch.Execute(selected, _baseData, EventDispatch.Select);
    }

    /// <summary>Fills <paramref name="results"/> with every UI element under <paramref name="screenPoint"/>, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        var drawer = Engine.Current.Drawer;
        drawer.Ui.Collect(drawer.ViewportSize);
        RaycastCollected(screenPoint, results);
    }

    /// <summary>Submits to <paramref name="target"/> (a key pressing the selected widget).</summary>
    internal void Submit(SceneObject target)
    {
        _baseData.Reset();
        EventDispatch.Execute(target, _baseData, EventDispatch.Submit);
    }

    /// <summary>As <see cref="RaycastAll"/>, over the canvases as last collected.</summary>
    internal void RaycastCollected(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var items = Engine.Current.Drawer.Ui.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget)
            {
                continue;
            }

            if (item.Canvas.GetComponent<GraphicRaycaster>() is not { IsActiveAndEnabled: true })
            {
                continue;
            }

            if (item.Graphic.IsRaycastLocationValid(screenPoint))
            {
                results.Add(new RaycastResult(item.Graphic.SceneObject, item.Graphic, item.Canvas, screenPoint, results.Count));
            }
        }
    }

    /// <summary>Whether any UI element is under <paramref name="screenPoint"/>.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _results);
        return _results.Count > 0;
    }

    /// <summary>Whether a press at <paramref name="screenPoint"/> now would reach what is there (false while its screen has only just opened).</summary>
    public bool TakesPressAt(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _results);
        return _results.Count == 0 || _results[0].Canvas is not { } canvas || !IsJustShown(canvas);
    }

    protected internal override void OnEnable()
    {
        EnabledSystems.Add(this);
        _isCurrent = false;
        _ticker = new Ticker(this);
        Engine.Current.Register(LoopPhase.EarlyUpdate, _ticker);
    }

    protected internal override void OnDisable()
    {
        _ticker = null;
        EnabledSystems.Remove(this);
    }

    private void Process()
    {
        var input = Engine.Current.Input;
        if (input.HasPointer)
        {
            ProcessPointer(input);
        }

        Engine.Current.Focus.Process(this, input);
    }

    private void ProcessPointer(InputState input)
    {
        var position = input.PointerPosition;
        _pointer.Reset();
        _pointer.Delta = position - _pointer.Position;
        _pointer.Position = position;
        RaycastAll(position, _results);
        var hit = _results.Count > 0 ? _results[0] : default;
        _pointer.PointerCurrentRaycast = hit;
        UpdateHover(hit.Object);

        if (input.PointerPressed)
        {
            Press(hit);
        }

        if (_pointer.PointerDrag is not null && (input.PointerHeld || input.PointerPressed))
        {
            ProcessDrag();
        }

        if (input.PointerReleased)
        {
            Release(hit.Object);
        }
    }

    private void Press(RaycastResult hit)
    {
        if (hit.Canvas is { } canvas && IsJustShown(canvas))
        {
            ForgetPress();
            return;
        }

        var target = hit.Object;
        _pointer.PressPosition = _pointer.Position;
        _pointer.PointerPressRaycast = hit;
        _pointer.EligibleForClick = true;
        _pointer.Dragging = false;
        _pointer.UseDragThreshold = true;
        _pointer.Delta = Vector2.Zero;

        if (EventDispatch.FindHandler<ISelectHandler>(target) != CurrentSelected)
        {
            SetSelected(null);
        }

        var pressed = EventDispatch.ExecuteHierarchy(target, _pointer, EventDispatch.PointerDown)
            ?? EventDispatch.FindHandler<IPointerClickHandler>(target);
        _pointer.PointerPress = pressed;
        _pointer.RawPointerPress = target;
        _pointer.PointerDrag = EventDispatch.FindHandler<IDragHandler>(target);
        EventDispatch.Execute(_pointer.PointerDrag, _pointer, EventDispatch.InitializePotentialDrag);
    }

    private void ProcessDrag()
    {
        if (!_pointer.Dragging)
        {
            var moved = (_pointer.Position - _pointer.PressPosition).Length();
            if (_pointer.UseDragThreshold && moved < DragThreshold)
            {
                return;
            }

            EventDispatch.Execute(_pointer.PointerDrag, _pointer, EventDispatch.BeginDrag);
            _pointer.Dragging = true;
            if (_pointer.PointerPress != _pointer.PointerDrag)
            {
                // A drag taken over by another object cancels the press on this one.
                EventDispatch.Execute(_pointer.PointerPress, _pointer, EventDispatch.PointerUp);
                _pointer.EligibleForClick = false;
                _pointer.PointerPress = null;
            }
        }

        if (_pointer.IsPointerMoving)
        {
            EventDispatch.Execute(_pointer.PointerDrag, _pointer, EventDispatch.Drag);
        }
    }

    internal bool IsJustShown(Canvas canvas)
    {
        var now = Engine.Current.Time.UnscaledElapsed;
        return now - canvas.ShownAt < ScreenGuardSeconds || now - canvas.RootCanvas.ShownAt < ScreenGuardSeconds;
    }

    /// <summary>Drops the press in progress: its release clicks nothing and ends no drag.</summary>
    private void ForgetPress()
    {
        _pointer.PointerPress = null;
        _pointer.RawPointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.Dragging = false;
        _pointer.EligibleForClick = false;
    }

    private void Release(SceneObject? over)
    {
        var pressed = _pointer.PointerPress;
        EventDispatch.Execute(pressed, _pointer, EventDispatch.PointerUp);
        if (pressed is not null && _pointer.EligibleForClick && EventDispatch.FindHandler<IPointerClickHandler>(over) == pressed)
        {
            EventDispatch.Execute(pressed, _pointer, EventDispatch.PointerClick);
        }

        if (_pointer.Dragging)
        {
            EventDispatch.Execute(_pointer.PointerDrag, _pointer, EventDispatch.EndDrag);
        }

        ForgetPress();
    }

    /// <summary>Exits the objects the pointer left and enters the ones it came over; common ancestors hear nothing.</summary>
    private void UpdateHover(SceneObject? over)
    {
        if (over == _hovered)
        {
            return;
        }

        var previous = _hovered;
        _hovered = over;
        _pointer.PointerEnter = over;
        if (previous is { IsDestroyed: false })
        {
            for (var t = previous.Transform; t is not null; t = t.Parent)
            {
                if (over is null || !over.Transform.IsChildOf(t))
                {
                    EventDispatch.Execute(t.SceneObject, _pointer, EventDispatch.PointerExit);
                }
            }
        }

        for (var t = over?.Transform; t is not null; t = t.Parent)
        {
            if (previous is null || previous.IsDestroyed || !previous.Transform.IsChildOf(t))
            {
                EventDispatch.Execute(t.SceneObject, _pointer, EventDispatch.PointerEnter);
            }
        }
    }

    /// <summary>Runs the event system in the early-update phase while it stays enabled; a re-enable makes a new one.</summary>
    private sealed class Ticker(EventSystem owner) : ILoopItem
    {
        public bool MoveNext()
        {
            if (owner._ticker != this)
            {
                return false;
            }

            if (Current != owner)
            {
                owner._isCurrent = false;
                return true;
            }

            // A press that began while another event system had the pointer (or while this one was
            // off) belongs to the screen it began on.
            if (!owner._isCurrent)
            {
                owner._isCurrent = true;
                owner.ForgetPress();
            }

            try
            {
                owner.Process();
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, "The event system failed processing input");
            }

            return true;
        }
    }
}
