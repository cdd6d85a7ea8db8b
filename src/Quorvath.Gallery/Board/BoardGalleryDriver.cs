using System.Numerics;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Match.Throwing;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Gallery.Board;

/// <summary>
/// Plays the designed rounds one after another on the board gallery page: scores each stuck bullet by
/// its sector and pops its points up, counts the combo, ends a round on its last bullet and starts the
/// next one with its background, and runs the match timer, starting it again when it runs out.
/// </summary>
public sealed class BoardGalleryDriver : Behaviour
{
    /// <summary>Where the magazine display sits on the canvas.</summary>
    public static readonly Vector2 MagazinePosition = new(-380f, -780f);

    /// <summary>Where the special and last-bullet banners show, between the board and the throw line.</summary>
    public static readonly Vector2 BannerPosition = new(0f, -380f);

    public Text scoreLabel = null!;

    /// <summary>The canvas point the floating scores rise from.</summary>
    public RectTransform scoreAnchor = null!;

    /// <summary>The page-wide target whose clicks throw.</summary>
    public BoardGalleryThrowArea? throwArea;

    [Inject] private DiContainer _container = null!;
    [Inject] private GameViewModel _viewModel = null!;
    [Inject] private GameData _gameData = null!;
    [Inject] private TimerController _timer = null!;
    [Inject] private BackgroundController _background = null!;
    [Inject(Id = ScoreEffectController.PoolId)] private ScoreEffectController.Pool _scorePool = null!;
    [Inject(Id = ScoreEffectController.SpecialPoolId)] private ScoreEffectController.Pool _specialScorePool = null!;

    private TargetBoardController _board = null!;
    private ThrowController _throw = null!;
    private MagazineController _magazine = null!;

    /// <summary>The board of the page, once it has started.</summary>
    public TargetBoardController Board => _board;

    /// <summary>The throw controller of the page, once it has started.</summary>
    public ThrowController ThrowController => _throw;

    /// <summary>
    /// Sticks a bullet straight into the board, pointing at <paramref name="degrees"/> counter-clockwise
    /// from straight down in the world, as if one had been thrown there (for filling the board in measurements).
    /// </summary>
    public void StickBulletAt(float degrees)
    {
        var bullet = _container.Resolve<BulletController.Pool>().Spawn(BulletType.Bullet, Vector3.Zero, 1f);
        bullet.Transform.Rotate(degrees);
        bullet.SetupObstacle(_board);
    }

    /// <summary>The match model the page plays.</summary>
    public GameViewModel ViewModel => _viewModel;

    protected override void Start()
    {
        _viewModel.GameStart(EngineRandom.Seed);
        _board = _container.InstantiateComponent<TargetBoardController>(TargetBoardTemplate.Create());
        _board.Transform.Position = BoardGallery.BoardPosition;
        var root = _container.Instantiate(ThrowControllerTemplate.Create());
        root.Transform.Position = BoardGallery.ThrowLinePosition;
        _throw = root.GetComponent<ThrowController>()!;
        if (throwArea is not null)
        {
            throwArea.button = _throw.fireButton;
        }
        _magazine = root.GetComponent<MagazineController>()!;
        var canvas = (RectTransform)scoreAnchor.Parent!;
        ThrowControllerTemplate.PlaceMagazineDisplay(_magazine, canvas, MagazinePosition);
        ThrowControllerTemplate.PlaceAnnouncementBanners(_throw, canvas, BannerPosition);
        MessageBrokerHelper.Receive<BulletMessage>().Subscribe(this, static (message, self) => self.OnBullet(message)).AddTo(this);
        _timer.CurrentTime.Where(static seconds => seconds == 0).Subscribe(this, static (_, self) => self.RestartTimerAsync().Forget()).AddTo(this);
        _timer.Initialize(_gameData.playTime);
        _timer.Play();
        BeginRound();
    }

    private void BeginRound()
    {
        _board.Setup(_viewModel.GetCurrentRoundData());
        _board.Play();
        _background.SetRound(_viewModel.CurrentRound);
        _magazine.Reload(_viewModel.RemainingBulletQuantity.Value);
        _throw.BeginRound();
        ShowScore();
    }

    private void OnBullet(BulletMessage message)
    {
        var bullet = message.Owner;
        if (message.Succeed)
        {
            var points = _viewModel.AddScore(_board.GetSectionColor(bullet.Transform.Position), bullet.BulletType);
            _viewModel.IncreaseCombo();
            var pool = bullet.BulletType == BulletType.Bullet ? _scorePool : _specialScorePool;
            pool.Spawn(scoreAnchor).Play(points);
        }
        else
        {
            _viewModel.ResetCombo();
        }

        if (bullet.BulletType != BulletType.SpecialBullet)
        {
            _magazine.Use();
        }

        ShowScore();
        if (bullet.BulletType == BulletType.LastBullet)
        {
            EndRoundAsync(message.Succeed).Forget();
        }
    }

    private async ValueTask EndRoundAsync(bool broke)
    {
        if (broke)
        {
            _board.BreakEffect();
        }

        _board.Stop();
        _throw.EndRound();
        _viewModel.AddRoundScoreToTotalScore();
        await Wait.Delay(1.5, token: DestroyCancellationToken);
        if (!_viewModel.NextRound())
        {
            _viewModel.GameStart(EngineRandom.Seed);
        }

        BeginRound();
    }

    // The page has no result screen: when the time runs out it shows 00:00 for a moment and starts again.
    private async ValueTask RestartTimerAsync()
    {
        await Wait.Delay(1.0, token: DestroyCancellationToken);
        _timer.Stop();
        _timer.Initialize(_gameData.playTime);
        _timer.Play();
    }

    private void ShowScore() =>
        scoreLabel.Value = $"Round {_viewModel.CurrentRound + 1} \"{_viewModel.GetCurrentRoundData().name}\"   {_viewModel.TotalScore.CurrentValue + _viewModel.CurrentRoundScore.CurrentValue} points   combo {_viewModel.ComboCount.CurrentValue}";
}
