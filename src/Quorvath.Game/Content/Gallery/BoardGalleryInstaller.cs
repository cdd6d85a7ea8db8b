/*
 * Fills the scene's container so that BoardGalleryDriver can create the board and thrower with
 * their dependencies injected. Settings, view model and pools are bound first; the gauge and
 * background are then instantiated through the same container and bound under interfaces.
 * GameSettings and RoundDataSet are resolved here, so they must be bound before this runs.
 */
using System.Globalization;
using Quorvath.Game.Content.Templates;
using Quorvath.Game.Match;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.Gallery;

/// <summary>Binds what a round needs in the board gallery's scene: the model, the pools, the throw line, the gauge and background.</summary>
public sealed class BoardGalleryInstaller : MonoInstaller
{
    /// <summary>
    /// BoardGallery assigns this and the canvas after adding the component, so InstallBindings must
    /// run later than that.
    /// </summary>
    public Transform throwLine = null!;
    public RectTransform canvas = null!;

    public override void InstallBindings()
    {
        var settings = Container.Resolve<GameSettings>();
        Container.BindInstance(settings.targetBoardRotator);
        Container.BindInstance(settings.bullet);
        Container.BindSingle<GameViewModel>();

        Container.BindMemoryPool<HitEffector.Pool>(HitEffectTemplate.Create(Color.White), 2, "HitEffects", HitEffector.HitPoolId);
        // Each k from 1 to 5 gets a colour pool and a combo pool under its own id, so a lookup has
        // to format the id with the same k.
        for (var k = 1; k <= 5; k++)
        {
            Container.BindMemoryPool<HitEffector.Pool>(HitEffectTemplate.Create(Color.White), 1, "HitEffects", PoolId(HitEffector.ColorHitPoolId, k));
            Container.BindMemoryPool<HitEffector.Pool>(HitEffectTemplate.Create(Color.White), 1, "HitEffects", PoolId(HitEffector.ComboColorHitPoolId, k));
        }

        // The concrete pool has to be bound before the next line can resolve it and offer it under
        // the interface as well.
        Container.BindMemoryPool<BulletController.Pool>(BulletTemplate.Create(), 12, "Bullets");
        Container.BindInstance<IBoardBulletPool>(Container.Resolve<BulletController.Pool>());
        Container.BindInstance(throwLine, ThrowController.ThrowLineId);

        var rounds = Container.Resolve<RoundDataSet>();
        var gauge = Container.InstantiateComponent<ComboController>(ComboGaugeTemplate.Create());
        gauge.Transform.SetParent(canvas, worldPositionStays: false);
        gauge.SceneObject.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(0, 760);
        Container.BindInstance<IDoubleChanceGauge>(gauge);
        var background = Container.InstantiateComponent<BackgroundController>(RoundBackgroundTemplate.Create(rounds.values.Length));
        Container.BindInstance<ILastChanceBackground>(background);

        // Until the rounds have painted pictures, the page shows the camera's dark background instead.
        background.SceneObject.SetActive(false);
    }

    private static string PoolId(string format, int k) => string.Format(CultureInfo.InvariantCulture, format, k);
}
