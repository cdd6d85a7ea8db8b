using System.Collections;
using System.Globalization;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Progress;

/// <summary>
/// A slider shown as a progress bar with a formatted value label, and animated increases and
/// decreases of its value. The display format is editor-set and followed while running.
/// </summary>
public sealed class ProgressBarController : Behaviour
{
    // Rate of the awaitable animations and of the routine forms (times their speed), in t per second.
    private const float TaskRate = 3.5f;
    private const float RoutineRate = 15f;

    private Slider? _slider;
    private Text? _valueLabel;
    private FormatterType _formatterType;
    private string _customFormatter = "{0}%";
    private Action<float>? _textDisplay;
    private FormatterType _observedFormatterType;

    /// <summary>Editor-set: the bar; its value, minimum and maximum are the progress.</summary>
    public Slider? Slider
    {
        get => _slider;
        set => _slider = value;
    }

    /// <summary>Editor-set: the label that shows the formatted value.</summary>
    public Text? ValueLabel
    {
        get => _valueLabel;
        set => _valueLabel = value;
    }

    /// <summary>
    /// The display format. Setting it is the editor's change: the bar notices it on its next frame
    /// and reformats the label.
    /// </summary>
    public FormatterType FormatterType
    {
        get => _formatterType;
        set => _formatterType = value;
    }

    /// <summary>Editor-set: the format text of <see cref="Progress.FormatterType.Custom"/> and <see cref="Progress.FormatterType.CustomRatio"/>.</summary>
    public string CustomFormatter
    {
        get => _customFormatter;
        set => _customFormatter = value;
    }

    public float Value
    {
        get => Bar.Value;
        set => Bar.Value = value;
    }

    public float MaxValue => Bar.MaxValue;

    private Slider Bar => _slider ?? throw new InvalidOperationException($"The progress bar on '{Name}' has no slider.");

    public void SetValueLabelFormat(string format) => _customFormatter = format;

    public void SetInitializedValue(FormatterType type, float max, float current, string format)
    {
        _customFormatter = format;
        SetInitializedValue(type, max, current);
    }

    public void SetInitializedValue(FormatterType type, float max, float current)
    {
        Bar.MaxValue = max;
        Bar.Value = current;
        ChangeDisplayFormat(type);
    }

    /// <summary>Sets the maximum and the value and refreshes the label in the current format.</summary>
    public void SetInitializedValue(float max, float value)
    {
        Bar.MaxValue = max;
        Bar.Value = value;
        OnValueChangedSlider(Bar.Value);
    }

    public void SetInitializedValue(float max) => Bar.MaxValue = max;

    /// <summary>Switches the format and rewrites the label at once.</summary>
    public void ChangeDisplayFormat(FormatterType type)
    {
        SetDisplayFormat(type);
        OnValueChangedSlider(Bar.Value);
    }

    /// <summary>Switches the format; the label follows at the next value change.</summary>
    public void SetDisplayFormat(FormatterType type)
    {
        _formatterType = type;
        switch (type)
        {
            case FormatterType.Percent:
                _textDisplay = ShowPercent;
                break;
            case FormatterType.Ratio:
                _textDisplay = ShowRatio;
                break;
            case FormatterType.CustomRatio:
                _textDisplay = null;
                break;
            case FormatterType.Custom:
                _textDisplay = ShowCustom;
                break;
            default:
                if (!string.IsNullOrEmpty(_customFormatter))
                {
                    _textDisplay = ShowCustom;
                }
                else
                {
                    Log.Error(
                        nameof(ProgressBarController),
                        string.Format(CultureInfo.CurrentCulture, " : Attempts to create a delegate using an unacceptable {0} ({1})", "FormatterType", type));
                }

                break;
        }
    }

    public bool IsProgressCompleted() => Bar.Value >= Bar.MaxValue;

    /// <summary>
    /// Animates the value up by <paramref name="amount"/>, clamped to the bar's range, and completes with
    /// the overflow past the maximum (negative when the bar did not fill). Cancelled if the bar goes.
    /// </summary>
    public async ValueTask<float> IncreaseProduction(float amount)
    {
        var run = BeginIncrease(amount);
        while (run.Step(TaskRate))
        {
            await Wait.NextFrame(LoopPhase.Update, DestroyCancellationToken);
        }

        return run.Finish();
    }

    /// <summary>
    /// Animates the value by <paramref name="amount"/> (negative to drain), clamped to the bar's range,
    /// and completes with the value plus the amount. An empty bar first refills, then drains.
    /// </summary>
    public async ValueTask<float> DecreaseProduction(float amount)
    {
        var run = BeginDecrease(amount);
        while (run.Step(TaskRate))
        {
            await Wait.NextFrame(LoopPhase.Update, DestroyCancellationToken);
        }

        return run.Finish();
    }

    /// <summary>The routine form of <see cref="IncreaseProduction"/>; <paramref name="callback"/> gets the overflow.</summary>
    public IEnumerator coIncreaseProduction(float amount, float progressSpeed, Action<float> callback)
    {
        var run = BeginIncrease(amount);
        while (run.Step(RoutineRate * progressSpeed))
        {
            yield return null;
        }

        callback(run.Finish());
    }

    /// <summary>The routine form of <see cref="DecreaseProduction"/>; <paramref name="callback"/> gets the value plus the amount.</summary>
    public IEnumerator coDecreaseProduction(float amount, float progressSpeed, Action<float> callback)
    {
        var run = BeginDecrease(amount);
        while (run.Step(RoutineRate * progressSpeed))
        {
            yield return null;
        }

        callback(run.Finish());
    }

    /// <summary>The editor's reset: takes the slider and the label from this object's hierarchy.</summary>
    public void Reset()
    {
        _slider = GetComponentInChildren<Slider>(includeInactive: true);
        _valueLabel = GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void Awake()
    {
        SetDisplayFormat(_formatterType);
        _observedFormatterType = _formatterType;
        _slider?.OnValueChanged.AddListener(OnValueChangedSlider);
    }

    protected override void Update()
    {
        if (_formatterType != _observedFormatterType)
        {
            _observedFormatterType = _formatterType;
            ChangeDisplayFormat(_formatterType);
        }
    }

    protected override void OnDestroy() => _slider?.OnValueChanged.RemoveListener(OnValueChangedSlider);

    private void OnValueChangedSlider(float value)
    {
        if (_formatterType < FormatterType.CustomRatio)
        {
            _textDisplay?.Invoke(value);
        }
        else if (_formatterType == FormatterType.CustomRatio)
        {
            SetLabel(string.Format(CultureInfo.CurrentCulture, _customFormatter, value.ToString(CultureInfo.CurrentCulture), Bar.MaxValue.ToString(CultureInfo.CurrentCulture)));
        }
    }

    private void ShowCustom(float value)
    {
        var text = value.ToString("N0", CultureInfo.CurrentCulture);
        SetLabel(string.IsNullOrEmpty(_customFormatter) ? text : string.Format(CultureInfo.CurrentCulture, _customFormatter, text));
    }

    private void ShowPercent(float value)
    {
        // Decimal keeps 2 of 3 at 66 % and 29 of 100 at 29 %, where float arithmetic would drift below.
        var max = (decimal)Bar.MaxValue;
        var percent = max == 0m ? 0m : Math.Floor((decimal)value / max * 100m);
        SetLabel(percent.ToString(CultureInfo.CurrentCulture) + "%");
    }

    private void ShowRatio(float value) =>
        SetLabel(string.Format(CultureInfo.CurrentCulture, "{0:N0} / {1:N0}", (int)value, Bar.MaxValue));

    private ProductionRun BeginIncrease(float amount)
    {
        var bar = Bar;
        var start = bar.Value;
        var limit = Math.Clamp(start + amount, bar.MinValue, bar.MaxValue);
        return new ProductionRun(bar, rising: true, start, limit, start + amount - bar.MaxValue);
    }

    private ProductionRun BeginDecrease(float amount)
    {
        var bar = Bar;
        if (bar.Value == 0f)
        {
            bar.Value = bar.MaxValue;
        }

        var start = bar.Value;
        var limit = Math.Clamp(start + amount, bar.MinValue, bar.MaxValue);
        return new ProductionRun(bar, rising: false, start, limit, start + amount);
    }

    private void SetLabel(string text)
    {
        if (_valueLabel is not null)
        {
            _valueLabel.Value = text;
        }
    }
}
