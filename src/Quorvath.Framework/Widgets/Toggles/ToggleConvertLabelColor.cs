/*
 * Awake finds the toggle on the same object, routes its changes to OnValueChanged and then calls
 * that once by hand; without a toggle it stops there, and the graphic changes only when other code
 * calls OnValueChanged.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>Beside a toggle: colours a graphic (usually its label) by the toggle's state.</summary>
public sealed class ToggleConvertLabelColor : Behaviour
{
    /// <summary>Editor-set: the graphic to colour.</summary>
    public Graphic? targetGraphic;

    public Color isOnColor = Color.White;

    public Color isOffColor = Color.White;

    private Toggle? _targetToggle;

    public void OnValueChanged(bool isOn)
    {
        if (targetGraphic is not null)
        {
            targetGraphic.Color = isOn ? isOnColor : isOffColor;
        }
    }

    protected override void Awake()
    {
        _targetToggle = GetComponent<Toggle>();
        if (_targetToggle is null)
        {
            return;
        }

        _targetToggle.OnValueChangedAsObservable().Subscribe(OnValueChanged).AddTo(this);
        // The subscription delivers only later changes, so the starting state is coloured here.
        OnValueChanged(_targetToggle.IsOn);
    }
}
