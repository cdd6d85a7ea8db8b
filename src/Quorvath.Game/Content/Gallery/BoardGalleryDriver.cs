/*
 * Runs rounds in an endless loop driven by bullet messages. Start builds the board and thrower
 * through the container and subscribes, then BeginRound loads the round the view model points at.
 * OnBullet updates score, combo and magazine, and the last bullet hands over to EndRoundAsync,
 * which waits and calls BeginRound again. Round and score state lives in the view model, so its
 * calls must keep their order.
 */
using System.Numerics;
using Quorvath.Game.Content.Templates;
using Quorvath.Game.Flow.Services;
using Quorvath.Game.Match;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Game.Content.Gallery;

/// <summary>
/// Plays the designed rounds one after another on the board gallery page: scores each stuck bullet by
/// its sector, counts the combo, ends a round on its last bullet and starts the next one.
/// </summary>
public sealed class BoardGalleryDriver : Behaviour
{
    public Text scoreLabel = null!;

    [Inject] private DiContainer _container = null!;
    [Inject] private GameViewModel _viewModel = null!;

    private TargetBoardController _board = null!;
    private ThrowController _throw = null!;
    private MagazineController _magazine = null!;

    /// <summary>
    /// GameStart comes first because BeginRound reads the round and bullet quantity from the view
    /// model; the subscription follows the fields that OnBullet uses.
    /// </summary>
    protected override void Start()
    {
        _viewModel.GameStart();
        _board = _container.InstantiateComponent<TargetBoardController>(TargetBoardTemplate.Create());
        _board.Transform.Position = new Vector3(0f, 2f, 0f);
        var root = _container.Instantiate(ThrowControllerTemplate.Create());
        _throw = root.GetComponent<ThrowController>()!;
        _magazine = root.GetComponent<MagazineController>()!;
        MessageBrokerHelper.Receive<BulletMessage>().Subscribe(this, static (message, self) => self.OnBullet(message)).AddTo(this);
        BeginRound();
    }

    private void BeginRound()
    {
        _board.Setup(_viewModel.GetCurrentRoundData());
        _board.Play();
        _magazine.Reload(_viewModel.RemainingBulletQuantity.Value);
        _throw.BeginRound();
        ShowScore();
    }

    private void OnBullet(BulletMessage message)
    {
        var bullet = message.Owner;
        if (message.Succeed)
        {
            _viewModel.AddScore(_board.GetSectionColor(bullet.Transform.Position), bullet.BulletType);
            _viewModel.IncreaseCombo();
        }
        else
        {
            _viewModel.ResetCombo();
        }

        // A special bullet costs nothing from the magazine; other bullets use one up whether they
        // stuck or not, the last included.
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

    /// <summary>
    /// Hit or miss, the round ends, but only a stuck last bullet bursts the board. The destroy
    /// token cancels the wait, so a destroyed page starts no further round.
    /// </summary>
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
            _viewModel.GameStart();
        }

        BeginRound();
    }

    /// <summary>
    /// Round points join the total only at the round's end, so both are summed: 300 in total and 50
    /// this round show 350.
    /// </summary>
    private void ShowScore() =>
        scoreLabel.Value = $"Round {_viewModel.CurrentRound + 1} \"{_viewModel.GetCurrentRoundData().name}\"   {_viewModel.TotalScore.CurrentValue + _viewModel.CurrentRoundScore.CurrentValue} points   combo {_viewModel.ComboCount.CurrentValue}";
}
