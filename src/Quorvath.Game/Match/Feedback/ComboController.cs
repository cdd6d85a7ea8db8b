using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Game.Match.Feedback;

/// <summary>
/// The combo gauge of the match view: follows <see cref="GameViewModel.ComboCount"/> step by step and
/// shows the double chance from the moment a full combo arms the special bullet until it is thrown.
/// </summary>
public sealed class ComboController : Behaviour, IDoubleChanceGauge
{
    /// <summary>Seconds the gauge takes to move to a new count.</summary>
    public const float GaugeStepSeconds = 0.1f;

    /// <summary>The gauge value of a count of 0; each hit adds <see cref="GaugeValuePerCount"/>.</summary>
    public const float GaugeBaseValue = 0.21f;

    public const float GaugeValuePerCount = 0.16f;

    /// <summary>Seconds the gauge shakes and glows red when a miss breaks the combo.</summary>
    public const float LostSeconds = 0.45f;

    public static readonly int StartHash = Animator.StringToHash("Start");

    public Slider gaugeSlider = null!;

    /// <summary>The gauge's fill, tinted red while a broken combo drains away.</summary>
    public Image gaugeFill = null!;

    public Color lostColor = Color.White;

    public SceneObject slideHandleObject = null!;
    public SceneObject pinLightObject = null!;

    /// <summary>Its object's tween animations are replayed for each combo step.</summary>
    public TweenAnimation oneChargeTweenAnimation = null!;

    public SceneObject iconLightObject = null!;

    /// <summary>Plays the full-charge animation on its "Start" trigger; disabled outside the double chance.</summary>
    public Animator fullChargeAnimator = null!;

    [Inject] private GameViewModel _viewModel = null!;

    private readonly Func<float> _getGauge;
    private readonly Action<float> _setGauge;
    private readonly Action _lightPin;
    private CancellationTokenSource? _cts;
    private Tween _gaugeTween;
    private float _lostRemaining;
    private Vector2 _restPosition;

    public ComboController()
    {
        _getGauge = () => gaugeSlider.Value;
        _setGauge = v => gaugeSlider.Value = v;
        _lightPin = () => pinLightObject.SetActiveSafe(true);
    }

    /// <summary>The gauge value shown for <paramref name="count"/> consecutive hits (the slider's range caps a full combo).</summary>
    public static float GaugeValue(int count) => (count * GaugeValuePerCount) + GaugeBaseValue;

    /// <summary>Whether the combo-lost shake is playing.</summary>
    public bool IsShowingLoss => _lostRemaining > 0f;

    /// <summary>
    /// The cue of a combo broken by a miss: a short falling sound, the gauge shaking sideways and its
    /// fill glowing red as it drains. Only the view moves; the count has already dropped.
    /// </summary>
    public void PlayComboLost()
    {
        AudioHelper.Play(Fx.combo_lost);
        if (!IsShowingLoss && Transform is RectTransform rect)
        {
            _restPosition = rect.AnchoredPosition;
        }

        _lostRemaining = LostSeconds;
    }

    /// <summary>Ends the double-chance display once the special bullet is thrown; the gauge falls back when the combo resets.</summary>
    public void EndDoubleChance()
    {
        fullChargeAnimator.Enabled = false;
        iconLightObject.SetActiveSafe(false);
        slideHandleObject.SetActiveSafe(true);
    }

    protected override void Start()
    {
        _cts = new CancellationTokenSource();
        pinLightObject.SetActiveSafe(false);
        iconLightObject.SetActiveSafe(false);
        fullChargeAnimator.Enabled = false;

        _viewModel.ComboCount
            .Subscribe(this, static (count, self) => self.StepGauge(count))
            .RegisterTo(_cts.Token);
        _viewModel.EnabledSpecialBullet
            .Where(static enabled => enabled)
            .Subscribe(this, static (_, self) => self.StartDoubleChance())
            .RegisterTo(_cts.Token);
    }

    protected override void Update()
    {
        if (!IsShowingLoss)
        {
            return;
        }

        _lostRemaining = MathF.Max(_lostRemaining - Time.DeltaTime, 0f);
        var left = _lostRemaining / LostSeconds;
        var shake = MathF.Sin((1f - left) * MathF.PI * 9f) * 18f * left;
        if (Transform is RectTransform rect)
        {
            rect.AnchoredPosition = _restPosition + new Vector2(shake, 0f);
        }

        gaugeFill.Color = Color.Lerp(Color.White, lostColor, left);
    }

    protected override void OnDestroy()
    {
        _gaugeTween.Kill();
        if (_cts is not null)
        {
            _cts.Cancel();
            _cts.Dispose();
            _cts = null;
        }
    }

    private void StepGauge(int count)
    {
        pinLightObject.SetActiveSafe(false);

        // A step arriving while the last one still moves takes over: the old tween would fight over the
        // value and light the pin before the gauge reached the new count.
        _gaugeTween.Kill();
        _gaugeTween = Tweens.To(_getGauge, _setGauge, GaugeValue(count), GaugeStepSeconds)
            .SetTarget(gaugeSlider)
            .SetSnapping(false)
            .OnComplete(_lightPin);

        if (count > 0)
        {
            oneChargeTweenAnimation.DORestartAll(includeDelay: true);
        }
    }

    private void StartDoubleChance()
    {
        fullChargeAnimator.Enabled = true;
        fullChargeAnimator.SetTrigger(StartHash);
        iconLightObject.SetActiveSafe(true);
        slideHandleObject.SetActiveSafe(false);
    }
}
