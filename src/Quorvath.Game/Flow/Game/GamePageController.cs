using System.Runtime.CompilerServices;
using Quorvath.Framework.Util;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Match.Throwing;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Services.Haptics;
using Quorvath.Platform.Storage;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Game.Flow.Game;

/// <summary>
/// The root page of the game scene: drives one match from its push until the result popup opens. It
/// shows the tutorial before a device's first match, introduces and sets up each round, scores every
/// resolved bullet, ends rounds with the interim report and ends the match by game over, time up or
/// a quit from the pause popup. The rules of play stay in <see cref="GameViewModel"/>.
/// </summary>
public sealed class GamePageController : PageController
{
    /// <summary>The view parameter holding the match length in seconds, as a 64-bit integer.</summary>
    public const string PlayTimeKey = "play_time";

    /// <summary>The view parameter holding the match's seed, as a 32-bit integer.</summary>
    public const string SeedKey = "match_seed";

    public const double TitleDelaySeconds = 0.2;
    public const double TitleSeconds = 1.1;
    public const double BreakSeconds = 0.5;
    public const double TimeUpSeconds = 2;

    /// <summary>Id of the round-finish effect's animator in the container.</summary>
    public const string FinishEffectorId = "FinishEffector";

    /// <summary>Id of the rectangle score effects are spawned under.</summary>
    public const string ScoreEffectParentId = "ScoreEffectParent";

    public Text totalScoreLabel = null!;
    public Button pauseButton = null!;

    /// <summary>The play UI's tweens: restarted to take the play UI away, played backwards to bring it back.</summary>
    public TweenAnimation uiTweenAnimations = null!;

    public Animator roundTitleAnimator = null!;
    public SceneObject timeUpEffect = null!;
    public FollowTarget middlePanelFollow = null!;

    /// <summary>Keeps the score labels' parent where the bullets stick in the board.</summary>
    public FollowTarget scoreEffectFollow = null!;

    [Inject] private GameViewModel _viewModel = null!;
    [Inject] private TargetBoardController _targetBoardController = null!;
    [Inject] private TimerController _timerController = null!;
    [Inject] private ThrowController _throwController = null!;
    [Inject] private MagazineController _magazineController = null!;
    [Inject] private BackgroundController _backgroundController = null!;
    [Inject] private RoundDotController _roundDotController = null!;
    [Inject(Id = FinishEffectorId)] private Animator _finishEffector = null!;
    [Inject] private ScoreTableController _scoreTableController = null!;
    [Inject] private ComboController _comboController = null!;
    [Inject(Id = ImpactFlash.BreakPoolId)] private ImpactFlash.Pool _breakFlashPool = null!;
    [Inject] private RoundTitleController _roundTitleController = null!;
    [Inject(Id = ScoreEffectController.PoolId)] private ScoreEffectController.Pool _scoreEffectPool = null!;
    [Inject(Id = ScoreEffectController.SpecialPoolId)] private ScoreEffectController.Pool _specialScoreEffectPool = null!;
    [Inject] private InterimReportController _interimReportController = null!;
    [Inject(Id = ScoreEffectParentId)] private RectTransform _scoreEffectParent = null!;
    [Inject] private GameData _gameData = null!;

    private int _seed;
    private bool _hadFocus;
    private bool _pauseWhenAllowed;

    // Set once the match has ended by time up or quit. A round task or a bullet still in flight may
    // come back after that; it must not count the open round a second time or start the next round.
    private bool _isMatchOver;

    protected override void Awake()
    {
        base.Awake();
        SetActiveBackKey(false);
        PauseKeyIsBack = true;

        // Escape and Start pause; Space, Enter and South throw, so the focus stays off the button.
        pauseButton.Focusable = false;
        _finishEffector.SceneObject.SetActiveSafe(false);
        pauseButton.OnClick.AddListener(PauseButton_Click);
        middlePanelFollow.targetCamera = Camera.Main;
        middlePanelFollow.targetObject = _targetBoardController.roundInfoLeaderTransform;
        scoreEffectFollow.targetCamera = Camera.Main;
        scoreEffectFollow.targetObject = _targetBoardController.bulletLandingTransform;

        // Every score label may be out under its parent at once: room for them is made now, not at the first score.
        _scoreEffectParent.EnsureChildCapacity(_scoreEffectParent.ChildCount + _scoreEffectPool.NumTotal + _specialScoreEffectPool.NumTotal);
    }

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        AudioHelper.StopBus(Bus.bgm);
        AudioHelper.Play(Bgm.bgm_ingame);

        var playTime = parameters.GetValueOrDefault(PlayTimeKey, (long)_gameData.playTime);

        // Opened without a tournament match (a developer scene, a test): the seed the engine was last given.
        _seed = parameters.GetValueOrDefault(SeedKey, EngineRandom.Seed, logWarning: false);
        _isMatchOver = false;

        timeUpEffect.SetActiveSafe(false);
        _finishEffector.SceneObject.SetActiveSafe(false);
        _scoreTableController.ForceHide();
        _timerController.Initialize(playTime);
        _targetBoardController.SceneObject.SetActiveSafe(false);

        // The play UI starts out of view and slides in with the first round.
        uiTweenAnimations.DORestartAll(includeDelay: true);
        roundTitleAnimator.SceneObject.SetActiveSafe(false);
        _hadFocus = Application.HasFocus;
        _pauseWhenAllowed = false;
        Subscribe();
    }

    // A window that loses the focus (another window, or minimized) pauses the match as soon as the
    // player could pause it; focus coming back before then cancels that.
    protected override void Update()
    {
        base.Update();
        var hasFocus = Application.HasFocus;
        if (hasFocus != _hadFocus)
        {
            _pauseWhenAllowed = !hasFocus;
            _hadFocus = hasFocus;
        }

        if (_pauseWhenAllowed && pauseButton.Interactable && CanPause)
        {
            _pauseWhenAllowed = false;
            PauseAsync().Forget();
        }
    }

    protected override void OnPop()
    {
        base.OnPop();
        AudioHelper.StopBus(Bus.bgm);
    }

    // The match's tasks come from a pool, so rounds and throws allocate no state machines.
    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    protected override async ValueTask OnTransitCompleteAsync()
    {
        EnablePauseButton(false);
        if (!TutorialPopupController.CheckTutorialReview())
        {
            await TreeNavigationHelper.WaitForPopPushPopup(Popup.TutorialPopup);
            TutorialPopupController.SaveTutorialReview();
        }

        await SetupFirstRoundAsync();
    }

    protected override void OnBackKey() => PauseButton_Click();

    private void Subscribe()
    {
        _viewModel.TotalScore
            .TakeUntilPopped(this)
            .Subscribe(totalScoreLabel, static (score, label) => label.SetNumber(score));
        _timerController.CurrentTime
            .Where(static seconds => seconds == 0)
            .TakeUntilPopped(this)
            .Subscribe(this, static (_, self) => self.TimeUpAsync().Forget());
        MessageBrokerHelper.Receive<BulletMessage>()
            .TakeUntilPopped(this)
            .Subscribe(this, static (message, self) => self.Bullet_Receive(message));
    }

    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask SetupFirstRoundAsync()
    {
        // However long the tutorial or the moments before took, the match's physics steps fall on the same frames.
        Engine.Current.Time.RestartFixedSteps();
        _viewModel.GameStart(_seed);
        uiTweenAnimations.DOPlayBackwardsAll();
        await BeginRoundAsync();

        // The countdown starts only once the first round has been introduced.
        _timerController.Play();
    }

    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask BeginRoundAsync()
    {
        _finishEffector.SceneObject.SetActiveSafe(false);
        var round = _viewModel.GetCurrentRoundData();
        _scoreTableController.SetScoreTable(round);
        _scoreTableController.ForceShow();
        _interimReportController.BeginRound();
        _magazineController.Reload(round.bulletQuantity);
        AudioHelper.Play(Fx.round);
        _backgroundController.SetRound(_viewModel.CurrentRound);
        _roundDotController.SetRound(_viewModel.CurrentRound);

        await Wait.Delay(TitleDelaySeconds, token: Token);
        _roundTitleController.PlayTitle(_viewModel.CurrentRound);
        await Wait.Delay(TitleSeconds, token: Token);
        _roundTitleController.Stop();
        if (_isMatchOver)
        {
            return;
        }

        _targetBoardController.SceneObject.SetActiveSafe(true);
        _targetBoardController.Stop();
        _targetBoardController.Setup(round);
        await _targetBoardController.ShowAnimationAsync(Token);
        if (_isMatchOver)
        {
            return;
        }

        _targetBoardController.Play();
        _throwController.BeginRound();
        EnablePauseButton(true);
    }

    private void Bullet_Receive(BulletMessage message)
    {
        if (_isMatchOver)
        {
            return;
        }

        var bullet = message.Owner;
        if (message.Succeed)
        {
            ApplyScore(bullet);
        }
        else if (bullet.BulletType != BulletType.LastBullet)
        {
            // A failed last bullet keeps the combo: it ends the round instead.
            var broken = _viewModel.ComboCount.CurrentValue > 0;
            _viewModel.ResetCombo();
            if (broken)
            {
                _comboController.PlayComboLost();
            }
        }

        // Special bullets are a bonus and take no magazine slot.
        if (bullet.BulletType == BulletType.SpecialBullet)
        {
            return;
        }

        _magazineController.Use();
        if (bullet.BulletType == BulletType.LastBullet)
        {
            EndRoundAsync(message.Succeed).Forget();
        }
    }

    private void ApplyScore(BulletController bullet)
    {
        var color = _targetBoardController.GetSectionColor(bullet.Transform.Position);
        var points = _viewModel.AddScore(color, bullet.BulletType);
        var pool = bullet.BulletType == BulletType.Bullet ? _scoreEffectPool : _specialScoreEffectPool;
        pool.Spawn(_scoreEffectParent).Play(points);
        if (bullet.BulletType == BulletType.Bullet)
        {
            _viewModel.IncreaseCombo();
        }
    }
    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask EndRoundAsync(bool isSucceedLastChance)
    {
        EnablePauseButton(false);

        // Time up must not fire once the final bullet has ended the match.
        if (_viewModel.IsLastRound())
        {
            _timerController.Stop();
        }

        if (isSucceedLastChance)
        {
            AudioHelper.Play(Fx.splat);
            _breakFlashPool.Spawn(_targetBoardController.Transform.Position);
            _targetBoardController.BreakEffect();
            _targetBoardController.Stop();
            _targetBoardController.SceneObject.SetActiveSafe(false);
            _finishEffector.SceneObject.SetActiveSafe(true);
            HapticsService.Shared.Pulse(HapticKind.Failure);
            await Wait.Delay(BreakSeconds);
        }

        await _interimReportController.EndRoundAsync();
        _targetBoardController.SceneObject.SetActiveSafe(false);
        if (_isMatchOver)
        {
            return;
        }

        if (_viewModel.NextRound())
        {
            _throwController.EndRound();
            await BeginRoundAsync();
            return;
        }

        _viewModel.TimeScore = _timerController.ToScore();
        await GameOverAsync();
    }

    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask GameOverAsync()
    {
        EnablePauseButton(false);
        AudioHelper.StopBus(Bus.bgm);
        _throwController.SceneObject.SetActiveSafe(false);
        await HideAsync();
        TreeNavigationHelper.PushPopup(Popup.ResultPopup);
    }
    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask TimeUpAsync()
    {
        // A match already ended (a quit) keeps its one ending: no second count, sounds or result.
        if (_isMatchOver)
        {
            return;
        }

        _isMatchOver = true;
        EnablePauseButton(false);
        AudioHelper.StopBus(Bus.bgm);
        AudioHelper.Play(Fx.times_up);

        // The unfinished round counts as played; there is no time score.
        _viewModel.RoundScores.Add(_viewModel.CurrentRoundScore.CurrentValue);

        _throwController.SceneObject.SetActiveSafe(false);
        uiTweenAnimations.DORestartAll(includeDelay: true);
        _timerController.Stop();
        timeUpEffect.SetActiveSafe(true);
        await Wait.Delay(TimeUpSeconds, token: Token);

        await HideAsync();
        _targetBoardController.SceneObject.SetActiveSafe(false);
        TreeNavigationHelper.PushPopup(Popup.ResultPopup);
    }

    private bool CanPause => !_timerController.IsTimeOver && effector?.canvasGroup is { BlocksRaycasts: true };

    /// <summary>Also the back key's action. Refused once time is over or while the page is not interactive.</summary>
    private void PauseButton_Click()
    {
        if (!CanPause)
        {
            return;
        }

        PauseAsync().Forget();
    }
    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask PauseAsync()
    {
        var canvasGroup = effector!.canvasGroup!;
        canvasGroup.BlocksRaycasts = false;
        uiTweenAnimations.DORestartAll(includeDelay: true);
        _throwController.Hide();
        await _targetBoardController.HideAnimationAsync(Token);
        if (_isMatchOver)
        {
            return;
        }

        PopupEndCode endCode;
        try
        {
            endCode = await TreeNavigationHelper.WaitForPopPushPopup(Popup.PausePopup);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // A pause popup that cannot open must not leave the match frozen behind it: play resumes.
            EngineLog.Exception(exception, "The pause popup failed; the match goes on");
            endCode = PopupEndCode.Close;
        }

        // Time may have run out while the popup was opening, before it froze time: that ending
        // stands, and neither a quit nor a resume makes another.
        if (_isMatchOver)
        {
            return;
        }

        if (endCode == PopupEndCode.Cancel)
        {
            _isMatchOver = true;
            _timerController.Stop();
            canvasGroup.BlocksRaycasts = true;
            _viewModel.TimeScore = 0;
            _viewModel.RoundScores.Add(_viewModel.CurrentRoundScore.CurrentValue);
            await GameOverAsync();
            return;
        }

        uiTweenAnimations.DOPlayBackwardsAll();
        await _targetBoardController.ShowAnimationAsync(Token);
        _throwController.Show();
        canvasGroup.BlocksRaycasts = true;
    }

    private void EnablePauseButton(bool enable)
    {
        SetActiveBackKey(enable);
        pauseButton.Interactable = enable;
    }
}
