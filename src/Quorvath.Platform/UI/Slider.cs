using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, optionally whole numbers, set by pressing or dragging
/// along the slider. The fill rectangle stretches to the value and the handle sits at it (both by their
/// anchors, inside their parent areas). <see cref="OnValueChanged"/> is raised once per actual change.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>Key presses from one end of the range to the other.</summary>
    public const int KeySteps = 20;

    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private Vector2 _grabOffset;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = float.Lerp(_minValue, _maxValue, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        // Grabbing the handle keeps it where it was grabbed; pressing elsewhere jumps it to the pointer.
        _grabOffset = Vector2.Zero;
        if (HandleRect is { } handle && handle.Parent is RectTransform
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, eventData.Position, out var local)
            && handle.Rect.Contains(local))
        {
            _grabOffset = local - handle.Rect.Center;
        }

        UpdateDrag(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            UpdateDrag(eventData.Position);
        }
    }

    /// <summary>The slider's rectangle and its handle, which may stand out of it at the ends.</summary>
    public override Rect FocusBounds()
    {
        var bounds = base.FocusBounds();
        if (HandleRect is not { } handle)
        {
            return bounds;
        }

        var knob = RectTransformUtility.ScreenRect(handle);
        var min = Vector2.Min(bounds.Min, knob.Min);
        return Rect.FromMinSize(min, Vector2.Max(bounds.Max, knob.Max) - min);
    }

    /// <summary>Steps along the slider's own axis: a twentieth of the range, or one for whole numbers.</summary>
    public override bool OnMove(MoveDirection direction)
    {
        var along = IsVertical
            ? direction switch { MoveDirection.Up => 1, MoveDirection.Down => -1, _ => 0 }
            : direction switch { MoveDirection.Right => 1, MoveDirection.Left => -1, _ => 0 };
        if (along == 0 || !IsInteractable())
        {
            return false;
        }

        var step = WholeNumbers ? 1f : (_maxValue - _minValue) / KeySteps;
        Value = _value + ((IsReversed ? -along : along) * step);
        return true;
    }

    /// <summary>A slider follows the pointer from the first pixel, without waiting for the drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool IsVertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateDrag(Vector2 screenPoint)
    {
        var area = (HandleRect?.Parent ?? FillRect?.Parent) as RectTransform ?? SceneObject.RectTransform;
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPoint, out var local))
        {
            return;
        }

        // The offset was measured in the handle's space; the handle is not scaled against its area.
        local -= _grabOffset;
        var rect = area.Rect;
        var fraction = IsVertical
            ? (rect.Height > 0 ? (local.Y - rect.Y) / rect.Height : 0f)
            : (rect.Width > 0 ? (local.X - rect.X) / rect.Width : 0f);
        fraction = Math.Clamp(fraction, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - fraction : fraction;
    }

    private void Set(float input, bool notify)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var value = Math.Clamp(input, low, high);
        if (WholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = value;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var fraction = Math.Clamp(NormalizedValue, 0f, 1f);
        if (IsReversed)
        {
            fraction = 1f - fraction;
        }

        var axis = IsVertical ? 1 : 0;
        if (FillRect is { } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (IsReversed)
            {
                SetAxis(ref min, axis, fraction);
            }
            else
            {
                SetAxis(ref max, axis, fraction);
            }

            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }

        if (HandleRect is { } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            SetAxis(ref min, axis, fraction);
            SetAxis(ref max, axis, fraction);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 vector, int axis, float value)
    {
        if (axis == 0)
        {
            vector.X = value;
        }
        else
        {
            vector.Y = value;
        }
    }
}
