using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Platform.UI;

/// <summary>
/// The base of widgets the player presses: interactable (also through the canvas groups above), a
/// state from the pointer and the selection (normal, highlighted, pressed, selected, disabled) and a
/// transition that shows it, by default tinting the target graphic. Subclasses may override the
/// pointer handlers and <see cref="DoStateTransition"/>.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private bool _groupsAllowInteraction = true;
    private bool _hasShownState;
    private SelectionState _shownState;
    private float _pressedFlash;
    private Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshState(instant: false);
        }
    }

    /// <summary>The graphic the transition tints; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>Whether keys and the gamepad may move the focus here (false for what a key of its own presses).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Where the focus starts on this widget's screen; Enter, Space or South with nothing focused press it.</summary>
    public bool FocusFirst { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool HasSelection { get; private set; }

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if ((IsPointerDown && IsPointerInside) || _pressedFlash > 0f)
            {
                return SelectionState.Pressed;
            }

            if (HasSelection)
            {
                return SelectionState.Selected;
            }

            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public virtual bool IsInteractable() => _interactable && _groupsAllowInteraction;

    /// <summary>Makes this the event system's selected object.</summary>
    public void Select() => EventSystem.Current?.SetSelected(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPointerDown = true;
        EventSystem.Current?.SetSelected(SceneObject);
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        RefreshState(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        RefreshState(instant: false);
    }

    /// <summary>What the focus ring goes round, in screen pixels: the widget's rectangle.</summary>
    public virtual Core.Rect FocusBounds() =>
        SceneObject.RectTransform is { } rect ? RectTransformUtility.ScreenRect(rect) : default;

    /// <summary>An arrow, D-pad or stick press while focused; true when the widget used it (a slider's value).</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Shows <paramref name="state"/>; <paramref name="instant"/> skips the fade.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != SelectionTransition.ColorTint || TargetGraphic is not { } graphic)
        {
            return;
        }

        var colors = Colors;
        var tint = colors.For(state);
        tint = new Rendering.Color(tint.R * colors.ColorMultiplier, tint.G * colors.ColorMultiplier, tint.B * colors.ColorMultiplier, tint.A * colors.ColorMultiplier);
        graphic.CrossFadeColor(tint, instant ? 0f : colors.FadeDuration, ignoreTimeScale: true);
    }

    /// <summary>Shows the pressed state for a moment (a submit from the keyboard has no pointer to hold it).</summary>
    protected void FlashPressed()
    {
        _pressedFlash = Colors.FadeDuration;
        RefreshState(instant: false);
    }

    protected internal override void OnEnable()
    {
        _groupsAllowInteraction = CanvasGroup.AllowsInteraction(Transform);
        _hasShownState = false;
        RefreshState(instant: true);
    }

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        _pressedFlash = 0f;
        DoStateTransition(SelectionState.Normal, instant: true);
    }

    /// <summary>Follows changes of the canvas groups above and ends a pressed flash.</summary>
    protected internal override void Update()
    {
        _groupsAllowInteraction = CanvasGroup.AllowsInteraction(Transform);
        if (_pressedFlash > 0f)
        {
            _pressedFlash -= Time.UnscaledDeltaTime;
        }

        RefreshState(instant: false);
    }

    private void RefreshState(bool instant)
    {
        var state = CurrentSelectionState;
        if (_hasShownState && state == _shownState)
        {
            return;
        }

        _hasShownState = true;
        _shownState = state;
        DoStateTransition(state, instant);
    }
}
