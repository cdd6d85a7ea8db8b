/*
 * Two paths colour the labels. Awake has Watch subscribe to each toggle, so a change colours that
 * side's label and then goes out on that side's subject; SetState colours both labels itself and
 * sets both toggles, whose changes come back through Watch to the streams. The sides are watched
 * independently: a change of one toggle does not set the other here, only SetState writes both.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>A switch of two toggles side by side, each with a label coloured by its state and a stream of its values.</summary>
public sealed class ToggleTwoButtonType : Behaviour
{
    /// <summary>Which of the two toggles.</summary>
    public enum ToggleSide
    {
        left = 0,
        right = 1,
    }

    private readonly Subject<bool> _leftToggleStateSubject = new();
    private readonly Subject<bool> _rightToggleStateSubject = new();
    private Toggle? _leftToggle;
    private Text? _leftToggleLabel;
    private Toggle? _rightToggle;
    private Text? _rightToggleLabel;
    private Color _selectTextColor = Color.White;
    private Color _deselectTextColor = new(0.5f, 0.5f, 0.5f);

    /// <summary>Editor-set.</summary>
    public Toggle? LeftToggle
    {
        get => _leftToggle;
        set => _leftToggle = value;
    }

    public Text? LeftToggleLabel
    {
        get => _leftToggleLabel;
        set => _leftToggleLabel = value;
    }

    /// <summary>Editor-set.</summary>
    public Toggle? RightToggle
    {
        get => _rightToggle;
        set => _rightToggle = value;
    }

    public Text? RightToggleLabel
    {
        get => _rightToggleLabel;
        set => _rightToggleLabel = value;
    }

    public Color SelectTextColor
    {
        get => _selectTextColor;
        set => _selectTextColor = value;
    }

    public Color DeselectTextColor
    {
        get => _deselectTextColor;
        set => _deselectTextColor = value;
    }

    public Observable<bool> LeftToggleStateObservable => _leftToggleStateSubject;

    public Observable<bool> RightToggleStateObservable => _rightToggleStateSubject;

    /// <summary>Selects <paramref name="side"/>: its label takes the select colour and its toggle goes on, the other side's the reverse.</summary>
    public void SetState(ToggleSide side)
    {
        // Any value but right selects left. With right on, SetState(left) gives right = false: the
        // left label takes the select colour and its toggle goes on, then the right label takes
        // the deselect colour and its toggle goes off.
        var right = side == ToggleSide.right;
        Colour(_leftToggleLabel, !right);
        SetToggle(_leftToggle, !right);
        Colour(_rightToggleLabel, right);
        SetToggle(_rightToggle, right);
    }

    protected override void Awake()
    {
        Watch(_leftToggle, _leftToggleLabel, _leftToggleStateSubject);
        Watch(_rightToggle, _rightToggleLabel, _rightToggleStateSubject);
    }

    protected override void OnDestroy()
    {
        _leftToggleStateSubject.OnCompleted();
        _leftToggleStateSubject.Dispose();
        _rightToggleStateSubject.OnCompleted();
        _rightToggleStateSubject.Dispose();
    }

    private static void SetToggle(Toggle? toggle, bool isOn)
    {
        if (toggle is not null)
        {
            toggle.IsOn = isOn;
        }
    }

    /// <summary>
    /// The toggle and label are captured when Awake runs, so replacing them later affects SetState
    /// but not this subscription; the colours are read at each change. A missing toggle leaves its
    /// stream silent, and a value equal to the last one seen is dropped.
    /// </summary>
    private void Watch(Toggle? toggle, Text? label, Subject<bool> subject) =>
        toggle?.OnValueChangedAsObservable()
            .DistinctUntilChanged()
            .Subscribe(isOn =>
            {
                // Colouring comes first, so subscribers run with the label already up to date.
                Colour(label, isOn);
                subject.OnNext(isOn);
            })
            .AddTo(this);

    private void Colour(Text? label, bool selected)
    {
        if (label is not null)
        {
            label.Color = selected ? _selectTextColor : _deselectTextColor;
        }
    }
}
