using System.Numerics;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Match.Throwing;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;

namespace Quorvath.Gallery.Board;

/// <summary>
/// Binds what a round needs in the board gallery's scene: the model, the bullet, hit-effect and
/// score-label pools, the throw line, the combo gauge, the timer and the round background.
/// </summary>
public sealed class BoardGalleryInstaller : MonoInstaller
{
    public RectTransform canvas = null!;

    public override void InstallBindings()
    {
        var settings = Container.Resolve<GameSettings>();
        Container.BindInstance(settings.targetBoardRotator);
        Container.BindInstance(settings.bullet);
        Container.BindSingle<GameViewModel>();

        HitEffectTemplate.BindPools(Container);
        ImpactFlashTemplate.BindPools(Container);
        // Enough for the pins, a full magazine stuck in the board and a few bouncing off, so a round never grows the pool.
        Container.BindMemoryPool<BulletController.Pool>(BulletTemplate.Create(), 20, "Bullets");
        Container.BindInstance<IBoardBulletPool>(Container.Resolve<BulletController.Pool>());
        Container.BindMemoryPool<ScoreEffectController.Pool>(ScoreEffectTemplate.Create(), 3, "ScoreEffects", ScoreEffectController.PoolId);
        Container.BindMemoryPool<ScoreEffectController.Pool>(ScoreEffectTemplate.CreateSpecial(), 2, "ScoreEffects", ScoreEffectController.SpecialPoolId);

        var throwLine = Container.Instantiate(ThrowLineTemplate.Create()).Transform;
        throwLine.Position = BoardGallery.ThrowLinePosition;
        Container.BindInstance(throwLine, ThrowController.ThrowLineId);

        var rounds = Container.Resolve<RoundDataSet>();
        var timer = Container.InstantiateComponent<TimerController>(MatchTimerTemplate.Create());
        Place(timer, new Vector2(0, 770));
        Container.BindInstance(timer);

        var gauge = Container.InstantiateComponent<ComboController>(ComboGaugeTemplate.Create());
        Place(gauge, new Vector2(0, 660));
        Container.BindInstance<IDoubleChanceGauge>(gauge);

        var background = Container.InstantiateComponent<BackgroundController>(RoundBackgroundTemplate.Create(rounds.values.Length));
        Container.BindInstance(background);
        Container.BindInstance<ILastChanceBackground>(background);
    }

    private void Place(Component display, Vector2 anchoredPosition)
    {
        display.Transform.SetParent(canvas, worldPositionStays: false);
        display.SceneObject.RectTransform!.AnchoredPosition = anchoredPosition;
    }
}
