using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Game.Match.Feedback;

/// <summary>
/// The match countdown: counts the play time down once per second of scaled game time (so it halts
/// while a popup freezes time), shows it as "mm:ss", flashes a hurry-up warning from
/// <see cref="GameData.timerShakeTime"/> seconds left, and turns the seconds left into the time score.
/// It runs across all rounds of a match.
/// </summary>
public sealed class TimerController : Behaviour
{
    /// <summary>Seconds of one fade of the warning image; it then fades back, forever.</summary>
    public const float WarningFadeSeconds = 0.5f;

    // Play times are a few minutes; longer ones are formatted as they are shown.
    private const long MaxPreparedSeconds = 3600;

    public static readonly int IdleHash = Animator.StringToHash("Idle");
    public static readonly int HurryUpHash = Animator.StringToHash("HurryUp");

    private static readonly TimeSpan TickPeriod = TimeSpan.FromSeconds(1);

    private static string[] _timeLabels = [];

    public Text timeLabel = null!;

    /// <summary>The timer icon, with the triggers "Idle" and "HurryUp".</summary>
    public Animator iconAnimator = null!;

    /// <summary>Flashes while the hurry-up warning is on.</summary>
    public Image warningImage = null!;

    [Inject] private GameData _gameData = null!;

    private readonly ReactiveProperty<long> _currentTime = new(-1);
    private long _playTime;
    private IDisposable? _timerDisposable;
    private IDisposable? _shakeDisposable;
    private bool _warning;
    private Tween _warningTween;

    /// <summary>Seconds left (−1 before <see cref="Initialize"/>); the game page treats a change to 0 as time up.</summary>
    public ReadOnlyReactiveProperty<long> CurrentTime => _currentTime;

    /// <summary>True once the shown time has reached 0.</summary>
    public bool IsTimeOver { get; private set; }

    /// <summary>Sets the match length and shows it; no ticks until <see cref="Play"/>.</summary>
    public void Initialize(long time)
    {
        PrepareLabels(time);
        _playTime = time;
        SetTime(time);
        ClearWarningImage();
        IsTimeOver = false;
    }

    /// <summary>Starts the countdown: the full time at once, then one second less per second of game time, ending after 0.</summary>
    public void Play()
    {
        IsTimeOver = false;
        iconAnimator.SetTrigger(IdleHash);

        _timerDisposable?.Dispose();
        _timerDisposable = Observable.Timer(TimeSpan.Zero, TickPeriod, ReactiveSetup.ScaledTime)
            .Select(static (_, tick) => (long)tick)
            .Select(this, static (tick, self) => self._playTime - tick)
            .TakeWhile(static seconds => seconds >= 0)
            .TakeUntilDestroy(this)
            .Subscribe(this, static (seconds, self) => self.SetTime(seconds));

        _shakeDisposable?.Dispose();
        _shakeDisposable = _currentTime
            .Where(this, static (seconds, self) => seconds <= self._gameData.timerShakeTime)
            .Take(1)
            .TakeUntilDestroy(this)
            .Subscribe(this, static (_, self) => self.DoTimeWarning());
    }

    /// <summary>Stops the countdown and the warning, leaving the time shown.</summary>
    public void Stop()
    {
        _timerDisposable?.Dispose();
        _timerDisposable = null;
        _shakeDisposable?.Dispose();
        _shakeDisposable = null;
        ClearWarningImage();
        AudioHelper.Stop(Fx.tictoc);
        _warning = false;
    }

    // The labels of 0 … the longest play time set so far, made when a timer is set up, so the running
    // countdown does not allocate a string every second.
    private static void PrepareLabels(long time)
    {
        if (time < _timeLabels.Length || time > MaxPreparedSeconds)
        {
            return;
        }

        var labels = new string[time + 1];
        _timeLabels.CopyTo(labels, 0);
        for (var seconds = _timeLabels.Length; seconds < labels.Length; seconds++)
        {
            labels[seconds] = FormatTime(seconds);
        }

        _timeLabels = labels;
    }

    /// <summary>Minutes and seconds as two digits each: 180 is "03:00", 9 is "00:09".</summary>
    public static string FormatTime(long seconds) => TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss");

    /// <summary>The time score: one point per whole second left, 0 once the time is over or before the timer was set.</summary>
    public int ToScore() => IsTimeOver ? 0 : (int)Math.Max(_currentTime.Value, 0L);

    protected override void OnDestroy()
    {
        // The warning loops forever and its sound with it; neither may outlive the match view.
        if (_warning)
        {
            AudioHelper.Stop(Fx.tictoc);
        }

        _timerDisposable?.Dispose();
        _shakeDisposable?.Dispose();
        _warningTween.Kill();
        _currentTime.Dispose();
    }

    private void SetTime(long seconds)
    {
        _currentTime.Value = seconds;
        timeLabel.Value = seconds >= 0 && seconds < _timeLabels.Length ? _timeLabels[seconds] : FormatTime(seconds);
        IsTimeOver = seconds == 0;
    }

    private void DoTimeWarning()
    {
        iconAnimator.SetTrigger(HurryUpHash);
        warningImage.Color = warningImage.Color.WithAlpha(0f);
        _warningTween = warningImage.TweenAlpha(1f, WarningFadeSeconds).SetLoops(-1, LoopType.Yoyo);
        AudioHelper.Play(Fx.tictoc);
        _warning = true;
    }

    private void ClearWarningImage()
    {
        Tweens.Kill(warningImage);
        warningImage.Color = warningImage.Color.WithAlpha(0f);
    }
}
