using Quorvath.Platform.Core;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>An on/off switch drawn by two images and two labels, one pair per state, with a stream of its values.</summary>
public sealed class ToggleSwitchType : Behaviour
{
    private readonly Subject<bool> _toggleStateSubject = new();
    private Toggle? _toggle;
    private Image? _onImage;
    private Text? _onLabel;
    private Image? _offImage;
    private Text? _offLabel;

    /// <summary>Editor-set.</summary>
    public Toggle? Toggle
    {
        get => _toggle;
        set => _toggle = value;
    }

    /// <summary>Editor-set: drawn while on; it is the toggle's target graphic then.</summary>
    public Image? OnImage
    {
        get => _onImage;
        set => _onImage = value;
    }

    public Text? OnLabel
    {
        get => _onLabel;
        set => _onLabel = value;
    }

    /// <summary>Editor-set: drawn while off; it is the toggle's target graphic then.</summary>
    public Image? OffImage
    {
        get => _offImage;
        set => _offImage = value;
    }

    public Text? OffLabel
    {
        get => _offLabel;
        set => _offLabel = value;
    }

    public Observable<bool> ToggleStateObservable => _toggleStateSubject;

    /// <summary>Shows the look of <paramref name="isOn"/> and reports it on the stream.</summary>
    public void ChangeToggleValue(bool isOn)
    {
        ShowState(isOn);
        _toggleStateSubject.OnNext(isOn);
    }

    /// <summary>Shows the look of <paramref name="isOn"/>, then sets the toggle (which reports a change).</summary>
    public void SetState(bool isOn)
    {
        ShowState(isOn);
        if (_toggle is not null)
        {
            _toggle.IsOn = isOn;
        }
    }

    protected override void Awake() => _toggle?.OnValueChangedAsObservable().Subscribe(ChangeToggleValue).AddTo(this);

    protected override void OnDestroy()
    {
        _toggleStateSubject.OnCompleted();
        _toggleStateSubject.Dispose();
    }

    private void ShowState(bool isOn)
    {
        SetEnabled(_offImage, !isOn);
        SetEnabled(_offLabel, !isOn);
        SetEnabled(_onImage, isOn);
        SetEnabled(_onLabel, isOn);
        if (_toggle is not null)
        {
            _toggle.TargetGraphic = isOn ? _onImage : _offImage;
        }
    }

    private static void SetEnabled(Behaviour? behaviour, bool enabled)
    {
        if (behaviour is not null)
        {
            behaviour.Enabled = enabled;
        }
    }
}
