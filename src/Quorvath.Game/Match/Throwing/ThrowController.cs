using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Tasks;
using R3;

namespace Quorvath.Game.Match.Throwing;

/// <summary>
/// Turns the player's presses into throws: keeps one loaded bullet waiting at the throw line, throws it
/// and loads the next. The next bullet is special when a full combo armed one, the last bullet when one
/// is left in the magazine, ordinary otherwise; a special or last bullet is announced first, and the
/// fire button does nothing while an announcement plays. The last bullet is loaded only once the flight
/// before it has been resolved.
/// </summary>
public sealed class ThrowController : Behaviour
{
    /// <summary>Id of the throw line's transform in the container.</summary>
    public const string ThrowLineId = "ThrowLine";

    /// <summary>Wait before an announcement shows.</summary>
    public const double AnnouncementDelaySeconds = 0.5;

    /// <summary>How long the special announcement shows, and how long a conversion blocks firing.</summary>
    public const double DoubleBonusSeconds = 0.8;

    /// <summary>From the last-bullet announcement showing until its light and tint.</summary>
    public const double LastChanceOpenSeconds = 0.2;

    /// <summary>From the light and tint until the last-bullet announcement hides.</summary>
    public const double LastChanceShineSeconds = 0.89;

    public ThrowButton fireButton = null!;

    /// <summary>Opacity of a new bullet when it is taken from the pool.</summary>
    public float bulletSpawnAlpha = 0.1f;

    /// <summary>How far below the throw line a new bullet is placed.</summary>
    public float bulletSpawnOffsetY = 5f;

    /// <summary>Seconds of the reload slide up to the throw line.</summary>
    public float bulletSpawnDuration = 0.2f;

    /// <summary>The special-bullet announcement; while it is active the fire button does nothing.</summary>
    public SceneObject doubleBonusAnimation = null!;

    /// <summary>The last-bullet announcement; while it is active the fire button does nothing.</summary>
    public SceneObject lastChanceAnimation = null!;

    /// <summary>A light shown from the last-bullet announcement until the round ends.</summary>
    public SceneObject lastChanceLightAnimation = null!;

    /// <summary>
    /// Holds the announcements and the last-bullet light, world sprites that light up around the waiting
    /// bullet: it is moved to the throw line, and shows while this controller is enabled.
    /// </summary>
    public SceneObject announcementLights = null!;

    [Inject] private BulletController.Pool _bulletPool = null!;
    [Inject] private GameViewModel _viewModel = null!;
    [Inject(Id = ThrowLineId)] private Transform _throwLineTransform = null!;
    [Inject] private IDoubleChanceGauge _comboController = null!;
    [Inject] private ILastChanceBackground _backgroundController = null!;

    private readonly ReactiveProperty<bool> _bulletMsgSignal = new(false);
    private readonly Func<bool> _bulletMsgArrived;
    private CancellationTokenSource _cts = null!;
    private BulletController? _nextBullet;

    public ThrowController() => _bulletMsgArrived = () => _bulletMsgSignal.Value;

    [MemberNotNullWhen(true, nameof(_nextBullet))]
    private bool IsBulletInView => _nextBullet is { SceneObject.ActiveSelf: true };

    /// <summary>The loaded bullet waiting to be thrown, or null while nothing is loaded.</summary>
    public BulletController? WaitingBullet => _nextBullet;

    /// <summary>
    /// Whether a press of the fire button would throw now: a bullet waits in view (not hidden around
    /// the pause popup), no announcement plays, the button is interactable and the controller is enabled.
    /// </summary>
    public bool CanFire => IsBulletInView && fireButton.interactable && IsActiveAndEnabled
        && !doubleBonusAnimation.ActiveSelf && !lastChanceAnimation.ActiveSelf;

    /// <summary>Hides the special announcement and loads the round's first bullet.</summary>
    public void BeginRound()
    {
        doubleBonusAnimation.SetActive(false);
        ReloadBulletAsync(_cts.Token).Forget();
    }

    /// <summary>Switches the last-bullet light off and tints the background back.</summary>
    public void EndRound()
    {
        lastChanceLightAnimation.SetActive(false);
        _backgroundController.EndLastChanceAnimation();
    }

    /// <summary>Hides the waiting bullet (around the pause popup).</summary>
    public void Hide() => SetWaitingBulletActive(false);

    /// <summary>Shows the waiting bullet again.</summary>
    public void Show() => SetWaitingBulletActive(true);

    protected override void Awake()
    {
        _cts = new CancellationTokenSource();
        fireButton.onDown.Add(FireButton_Down);

        // The fire button may sit on a canvas (the game page's bottom bar); the lights belong where the bullet waits.
        announcementLights.Transform.SetParent(_throwLineTransform, worldPositionStays: false);
        doubleBonusAnimation.SetActive(false);
        lastChanceAnimation.SetActive(false);
        lastChanceLightAnimation.SetActive(false);

        _viewModel.EnabledSpecialBullet
            .Where(static enabled => enabled)
            .Subscribe(this, static (_, self) => self.TryChangeSpecialBullet())
            .AddTo(this);
        MessageBrokerHelper.Receive<BulletMessage>()
            .Subscribe(_bulletMsgSignal, static (_, signal) => signal.Value = true)
            .AddTo(this);
    }

    protected override void OnEnable()
    {
        announcementLights.SetActive(true);
        Show();
    }

    protected override void OnDisable()
    {
        if (IsAlive(announcementLights))
        {
            announcementLights.SetActive(false);
        }

        Hide();
    }

    protected override void OnDestroy()
    {
        Destroy(announcementLights);
        _cts.Cancel();
        _cts.Dispose();
        _bulletMsgSignal.Dispose();
    }

    private void FireButton_Down()
    {
        // A bullet hidden while the match pauses would fly unseen and never land: it is not thrown.
        if (!IsBulletInView || doubleBonusAnimation.ActiveSelf || lastChanceAnimation.ActiveSelf)
        {
            return;
        }

        if (_nextBullet.BulletType == BulletType.SpecialBullet)
        {
            // A special bullet is a bonus: it ends the combo and leaves the magazine as it is.
            _viewModel.ResetCombo();
            _comboController.EndDoubleChance();
        }
        else
        {
            _viewModel.RemainingBulletQuantity.Value--;
        }

        _bulletMsgSignal.Value = false;
        var bullet = _nextBullet;
        _nextBullet = null;
        bullet.Throw();
        ReloadBulletAsync(_cts.Token).Forget();
    }
    // The match's tasks come from a pool, so rounds and throws allocate no state machines.
    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask ReloadBulletAsync(CancellationToken token)
    {
        if (_viewModel.IsEmptyBullet())
        {
            return;
        }

        if (_viewModel.RemainingBulletQuantity.Value == 1)
        {
            // The extra frame lets the game page finish scoring that message, so a combo it completed
            // has armed the special bullet before the kind is chosen.
            await Wait.Until(_bulletMsgArrived, LoopPhase.Update, token);
            await Wait.NextFrame(LoopPhase.Update, token);
        }

        if (!IsActiveAndEnabled)
        {
            // The match ended (the controller was switched off) while this reload waited.
            return;
        }

        BulletType kind;
        if (_viewModel.EnabledSpecialBullet.CurrentValue)
        {
            await PlaySpecialChanceAnimationAsync(token);
            kind = BulletType.SpecialBullet;
        }
        else if (_viewModel.RemainingBulletQuantity.Value == 1)
        {
            await PlayLastChanceAnimationAsync(token);
            kind = BulletType.LastBullet;
        }
        else
        {
            kind = BulletType.Bullet;
        }

        if (!IsActiveAndEnabled)
        {
            return;
        }

        var p = _throwLineTransform.Position;
        var bullet = _bulletPool.Spawn(kind, p - new Vector3(0f, bulletSpawnOffsetY, 0f), bulletSpawnAlpha);
        bullet.ReloadAnimation(p, 1f, bulletSpawnDuration);
        _nextBullet = bullet;
    }

    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask PlaySpecialChanceAnimationAsync(CancellationToken token)
    {
        await Wait.Delay(AnnouncementDelaySeconds, ignoreTimeScale: false, LoopPhase.Update, token);
        _viewModel.DisableSpecialBullet();
        doubleBonusAnimation.SetActive(true);
        AudioHelper.Play(Fx.double_fork_shining);
        await Wait.Delay(DoubleBonusSeconds, ignoreTimeScale: false, LoopPhase.Update, token);
        doubleBonusAnimation.SetActive(false);
    }

    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask PlayLastChanceAnimationAsync(CancellationToken token)
    {
        await Wait.Delay(AnnouncementDelaySeconds, ignoreTimeScale: false, LoopPhase.Update, token);
        lastChanceAnimation.SetActive(true);
        AudioHelper.Play(Fx.last_fork_open);
        await Wait.Delay(LastChanceOpenSeconds, ignoreTimeScale: false, LoopPhase.Update, token);
        AudioHelper.Play(Fx.last_fork_shining);
        _backgroundController.BeginLastChanceAnimation();
        lastChanceLightAnimation.SetActive(true);
        await Wait.Delay(LastChanceShineSeconds, ignoreTimeScale: false, LoopPhase.Update, token);
        lastChanceAnimation.SetActive(false);
    }

    private void TryChangeSpecialBullet()
    {
        if (_nextBullet is null)
        {
            // A reload in progress picks the armed flag up when it chooses the kind.
            return;
        }

        ChangeSpecialBulletAsync(_nextBullet, _cts.Token).Forget();
    }
    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask ChangeSpecialBulletAsync(BulletController bullet, CancellationToken token)
    {
        _viewModel.DisableSpecialBullet();
        doubleBonusAnimation.SetActive(true);
        AudioHelper.Play(Fx.double_fork_shining);
        bullet.SetType(BulletType.SpecialBullet);
        await Wait.Delay(DoubleBonusSeconds, ignoreTimeScale: false, LoopPhase.Update, token);
        doubleBonusAnimation.SetActive(false);
    }

    private void SetWaitingBulletActive(bool active) => _nextBullet?.SceneObject.SetActive(active);
}
