using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvath.Framework.Util;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Game.Flow.Game;

/// <summary>
/// The running round score under the board; at the end of a round it swells, flies into the match
/// total and fades, and only then is it added to the total, which pulses.
/// </summary>
public sealed class InterimReportController : Behaviour
{
    /// <summary>Seconds from the start of the fly-in until the round score is added to the total.</summary>
    public const double FlyInSeconds = 0.6;

    public Text scoreLabel = null!;

    /// <summary>The rectangle that is scaled and moved.</summary>
    public RectTransform targetTransform = null!;

    /// <summary>Sits on the match total: its position is the fly-in target, its tweens the total's pulse.</summary>
    public TweenAnimation totalScoreAnimation = null!;

    [Inject] private GameViewModel _viewModel = null!;

    /// <summary>Back in place, full size and visible for a new round.</summary>
    public void BeginRound()
    {
        Tweens.Kill(targetTransform);
        Tweens.Kill(scoreLabel);
        targetTransform.LocalScale = Vector3.One;
        targetTransform.AnchoredPosition3D = Vector3.Zero;
        scoreLabel.TweenAlpha(1f, 0.001f);
    }

    // The match's tasks come from a pool, so rounds and throws allocate no state machines.
    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    public async ValueTask EndRoundAsync()
    {
        Tweens.Sequence()
            .Append(targetTransform.TweenScale(3f, 0.07f))
            .AppendInterval(0.05f)
            .Append(targetTransform.TweenScale(2.5f, 0.03f))
            .AppendInterval(0.2f)
            .Append(targetTransform.TweenPosition(totalScoreAnimation.Transform.Position, 0.2f));
        scoreLabel.TweenAlpha(0f, 0.3f).SetDelay(0.3f);
        await Wait.Delay(FlyInSeconds);
        _viewModel.AddRoundScoreToTotalScore();
        totalScoreAnimation.DORestartAll();
    }

    protected override void Start() =>
        _viewModel.CurrentRoundScore
            .Subscribe(this, static (score, self) => self.scoreLabel.SetNumber(score))
            .AddTo(this);
}
