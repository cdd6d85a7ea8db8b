using Quorvath.Platform.Core;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>Beside a toggle: shows one set of objects while it is on and another while it is off.</summary>
public sealed class ToggleActiveObjects : Behaviour
{
    /// <summary>Editor-set: active while the toggle is off.</summary>
    public SceneObject[] activeObjAtIsOff = [];

    /// <summary>Editor-set: active while the toggle is on.</summary>
    public SceneObject[] activeObjAtIsOn = [];

    private Toggle? _targetToggle;

    /// <summary>Shows the objects of <paramref name="isOn"/> and hides the others.</summary>
    public void ManuallyActive(bool isOn)
    {
        foreach (var obj in activeObjAtIsOff)
        {
            obj.SetActive(!isOn);
        }

        foreach (var obj in activeObjAtIsOn)
        {
            obj.SetActive(isOn);
        }
    }

    protected override void Awake()
    {
        _targetToggle = GetComponent<Toggle>();
        if (_targetToggle is null)
        {
            return;
        }

        _targetToggle.OnValueChangedAsObservable().Subscribe(ManuallyActive).AddTo(this);
        ManuallyActive(_targetToggle.IsOn);
    }
}
