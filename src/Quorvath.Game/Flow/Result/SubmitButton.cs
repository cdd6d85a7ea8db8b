using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Game.Flow.Result;

/// <summary>
/// The result popup's submit button with its automatic-submission countdown: once started, the fill
/// image empties over <see cref="autoSubmitTime"/> seconds of game time and then the button submits
/// by itself. A press submits at once and stops the countdown; the button stays pressable.
/// </summary>
public sealed class SubmitButton : Behaviour
{
    public Button button = null!;

    /// <summary>Shows the time left before the automatic submission.</summary>
    public Image autoSubmitTimeImage = null!;

    /// <summary>Seconds of the automatic-submission countdown.</summary>
    public float autoSubmitTime = 10f;

    /// <summary>Raised at every submission, pressed or automatic.</summary>
    public readonly UiEvent onSubmit = new();

    private IDisposable? _autoSubmitDisposable;
    private float _remaining;

    /// <summary>Starts the countdown; when it runs out the score is submitted once.</summary>
    public void StartTimer()
    {
        _autoSubmitDisposable?.Dispose();
        _remaining = autoSubmitTime;
        _autoSubmitDisposable = Observable.EveryUpdate()
            .TakeWhile(_ => _remaining > 0f)
            .TakeUntilDestroy(this)
            .Subscribe(
                this,
                static (_, self) => self.Tick(),
                static (result, self) =>
                {
                    // Completion by the countdown submits; completion because the button went away does not.
                    if (result.IsSuccess && !self.IsDestroyed && self._remaining <= 0f)
                    {
                        self.OnClick();
                    }
                });
    }

    /// <summary>Stops the countdown, if it runs, and submits.</summary>
    public void OnClick()
    {
        _autoSubmitDisposable?.Dispose();
        _autoSubmitDisposable = null;
        onSubmit.Invoke();
    }

    protected override void Awake() => button.OnClick.AddListener(OnClick);

    protected override void OnDestroy() => _autoSubmitDisposable?.Dispose();

    private void Tick()
    {
        _remaining -= Time.DeltaTime;
        autoSubmitTimeImage.FillAmount = Math.Max(_remaining, 0f) / autoSubmitTime;
    }
}
