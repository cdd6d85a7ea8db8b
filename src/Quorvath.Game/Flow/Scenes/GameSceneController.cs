using System.Globalization;
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Match.Throwing;
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Tweening;

namespace Quorvath.Game.Flow.Scenes;

/// <summary>
/// The match scene's controller and installer: binds the gameplay pools, the match model and the throw
/// line, spawns the navigator's views through the scene's container (<see cref="ViewSceneController"/>), and opens the game page as the
/// scene's root page.
/// </summary>
public sealed class GameSceneController : ViewSceneController
{
    public const int BulletPoolSize = 10;

    // Beyond the pins and the magazine: special bullets, which take no magazine slot, and the bullets
    // still falling from the board when the next one is thrown.
    private const int SpareBullets = 4;
    public const int HitPoolSize = 2;
    public const int ScoreEffectPoolSize = 4;
    public const int FlashPoolSize = 3;

    // More tweens than a match runs at once (labels, bullets sliding and fading, the board, the UI).
    private const int MatchTweens = 256;

    public Template bulletTemplate = null!;
    public Template hitEffectTemplate = null!;

    /// <summary>One hit effect per sector colour, in <see cref="SectionColor"/> order.</summary>
    public Template[] colorHitEffectTemplates = [];

    /// <summary>One combo hit effect per sector colour, in <see cref="SectionColor"/> order.</summary>
    public Template[] comboColorHitEffectTemplates = [];

    public Transform throwLineTransform = null!;
    /// <summary>The board's flashes, each with the id of its pool.</summary>
    public (string PoolId, Template Template)[] flashTemplates = [];

    public Template scoreEffectTemplate = null!;
    public Template specialScoreEffectTemplate = null!;

    public override void InstallBindings()
    {
        base.InstallBindings();

        // Every bullet a round can have out is made with the scene, so no round makes one mid-match.
        Container.BindMemoryPool<BulletController.Pool>(bulletTemplate, BulletsFor(Container.Resolve<RoundDataSet>()), "Bullets");

        BindHit(hitEffectTemplate, HitEffector.HitPoolId);
        for (var i = 0; i < colorHitEffectTemplates.Length; i++)
        {
            BindHit(colorHitEffectTemplates[i], string.Format(CultureInfo.InvariantCulture, HitEffector.ColorHitPoolId, i + 1));
        }

        for (var i = 0; i < comboColorHitEffectTemplates.Length; i++)
        {
            BindHit(comboColorHitEffectTemplates[i], string.Format(CultureInfo.InvariantCulture, HitEffector.ComboColorHitPoolId, i + 1));
        }

        foreach (var (id, template) in flashTemplates)
        {
            Container.BindMemoryPool<ImpactFlash.Pool>(template, FlashPoolSize, "Flashes", id);
        }

        Container.BindMemoryPool<ScoreEffectController.Pool>(scoreEffectTemplate, ScoreEffectPoolSize, "ScoreEffects", ScoreEffectController.PoolId);
        Container.BindMemoryPool<ScoreEffectController.Pool>(specialScoreEffectTemplate, ScoreEffectPoolSize, "SpecialScoreEffects", ScoreEffectController.SpecialPoolId);
        Container.BindSingle<GameViewModel>();
        Container.BindInstance(throwLineTransform, ThrowController.ThrowLineId);

        // The board takes its stuck bullets back through the bullet pool. Asking for the pool makes its
        // first bullets, which need every binding above, so this comes last.
        Container.BindInstance<IBoardBulletPool>(Container.Resolve<BulletController.Pool>());

        // The result popup opens the moment the match ends; built with the scene, it builds nothing then.
        ViewSpawning.BuildAhead(Container, nameof(Popup.ResultPopup));
    }

    public override Configuration? GetRootViewConfiguration() =>
        new Configuration.Builder()
            .SetName(nameof(Page.GamePage), isEqualTemplateName: true)
            .SetLayer(ContentLayer.Page)
            .Build();

    protected override void Awake()
    {
        base.Awake();
        Application.TargetFrameRate = 60;
        Tweens.Prewarm(MatchTweens);
    }

    /// <summary>The bullet pool's first size: the most pins and magazine any round of <paramref name="rounds"/> has, and spares.</summary>
    public static int BulletsFor(RoundDataSet rounds)
    {
        ArgumentNullException.ThrowIfNull(rounds);
        var most = 0;
        foreach (var round in rounds.values)
        {
            most = Math.Max(most, round.sectorDegrees.Length + round.bulletQuantity);
        }

        return Math.Max(BulletPoolSize, most + SpareBullets);
    }

    private void BindHit(Template template, string id) =>
        Container.BindMemoryPool<HitEffector.Pool>(template, HitPoolSize, "HitEffects", id);
}
