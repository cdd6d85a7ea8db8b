using Quorvath.Platform.Core;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>
/// A row of toggles, each with a label coloured by its state and a stream of its values. The streams
/// belong to the array: disabling it drops their subscribers, destroying it completes them.
/// </summary>
public sealed class ToggleArray : Behaviour
{
    private Toggle[] _toggleArr = [];
    private Text[] _toggleTextArr = [];
    private Color _selectTextColor = Color.White;
    private Color _deselectTextColor = new(0.5f, 0.5f, 0.5f);
    private Subject<bool>[] _toggleStateSubject = [];

    /// <summary>Editor-set: the toggles, in order.</summary>
    public Toggle[] Toggles
    {
        get => _toggleArr;
        set => _toggleArr = value;
    }

    /// <summary>Editor-set: one label per toggle.</summary>
    public Text[] Labels
    {
        get => _toggleTextArr;
        set => _toggleTextArr = value;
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

    /// <summary>The values of toggle <paramref name="index"/> as they change.</summary>
    public Observable<bool> ToggleStateObservable(int index) => _toggleStateSubject[index];

    /// <summary>Colours label <paramref name="index"/> for <paramref name="isOn"/> and reports the value on its stream.</summary>
    public void ChangeToggleValue(int index, bool isOn)
    {
        ColourLabel(index, isOn);
        _toggleStateSubject[index].OnNext(isOn);
    }

    /// <summary>Turns toggle <paramref name="index"/> on and every other one off.</summary>
    public void SetState(int index)
    {
        for (var i = 0; i < _toggleArr.Length; i++)
        {
            _toggleArr[i].IsOn = i == index;
            ColourLabel(i, i == index);
        }
    }

    /// <summary>Makes <paramref name="action"/> the one subscriber of every toggle's stream (earlier subscribers are completed).</summary>
    public void SetSubscribeEvent(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        RenewSubjects();
        foreach (var subject in _toggleStateSubject)
        {
            subject.Subscribe(action);
        }
    }

    /// <summary>Makes <paramref name="action"/>, told the toggle's index too, the one subscriber of every toggle's stream.</summary>
    public void SetSubscribeEventAsIndex(Action<bool, int> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        RenewSubjects();
        for (var i = 0; i < _toggleStateSubject.Length; i++)
        {
            var index = i;
            _toggleStateSubject[i].Subscribe(isOn => action(isOn, index));
        }
    }

    /// <summary>Writes text i into label i.</summary>
    public void SetContentText(string[] texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var count = Math.Min(texts.Length, _toggleTextArr.Length);
        for (var i = 0; i < count; i++)
        {
            _toggleTextArr[i].Value = texts[i];
        }
    }

    protected override void Awake()
    {
        _toggleStateSubject = new Subject<bool>[_toggleArr.Length];
        for (var i = 0; i < _toggleArr.Length; i++)
        {
            _toggleStateSubject[i] = new Subject<bool>();
            var index = i;
            _toggleArr[i].OnValueChangedAsObservable()
                .DistinctUntilChanged()
                .Subscribe(isOn => ChangeToggleValue(index, isOn))
                .AddTo(this);
        }
    }

    // Fresh subjects, so a re-enabled array reports again to whoever subscribes next.
    protected override void OnDisable() => RenewSubjects();

    protected override void OnDestroy()
    {
        foreach (var subject in _toggleStateSubject)
        {
            if (!subject.IsDisposed)
            {
                subject.OnCompleted();
                subject.Dispose();
            }
        }
    }

    private void RenewSubjects()
    {
        for (var i = 0; i < _toggleStateSubject.Length; i++)
        {
            _toggleStateSubject[i].Dispose();
            _toggleStateSubject[i] = new Subject<bool>();
        }
    }

    private void ColourLabel(int index, bool isOn)
    {
        if (index < _toggleTextArr.Length)
        {
            _toggleTextArr[index].Color = isOn ? _selectTextColor : _deselectTextColor;
        }
    }
}
