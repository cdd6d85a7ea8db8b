/*
 * Registers a builder that assembles the match scene from root objects when the scene is built.
 * Pieces that appear repeatedly during play are handed to the scene controller as unbuilt
 * templates, while the background and the board are built here once and added as roots. The
 * controller gets the throw line by direct reference; the background and board controllers are
 * published through ComponentBinding instead. The round data must be resolvable from the project
 * container by then, because the background is created for that number of rounds.
 */
using System.Numerics;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Scenes;

namespace Quorvath.Game.Content.Scenes;

/// <summary>
/// The match scene "Game": its controller with the gameplay templates, the camera, the round
/// background, the target board and the throw line. The game page and the result popup it opens are
/// screens of <see cref="ScreenTemplates"/>.
/// </summary>
public static class GameScene
{
    public const string SceneName = nameof(Flow.Navigation.Scene.Game);

    /// <summary>Half the view's height in world units.</summary>
    public const float CameraSize = 7f;

    /// <summary>
    /// With CameraSize 7 and the camera at y 0, the view spans y -7 to 7, so this point and the
    /// throw line at -4.3 both fall inside it, 5.8 units apart.
    /// </summary>
    public static readonly Vector3 BoardPosition = new(0f, 1.5f, 0f);

    /// <summary>Where bullets wait and are thrown from, straight below the board.</summary>
    public static readonly Vector3 ThrowLinePosition = new(0f, -4.3f, 0f);

    private static readonly Color BackgroundColor = Color.FromBytes(0x1B, 0x22, 0x38);
    private static readonly Color LastChanceColor = Color.FromBytes(0x0C, 0x0F, 0x1A);

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        // The navigator opens the scene through the first root object that carries a scene controller.
        var controllerObject = new SceneObject("GameSceneController");
        scene.AddRoot(controllerObject);
        var controller = controllerObject.AddComponent<GameSceneController>();
        controller.bulletTemplate = BulletTemplate.Create();
        controller.hitEffectTemplate = HitEffectTemplate.Create(Color.White);
        // Both arrays run parallel to ScreenPalette.Swatches: index i holds the effect in swatch
        // i's colour, so reordering the swatches reorders the effects with them.
        controller.colorHitEffectTemplates = new Template[ScreenPalette.Swatches.Length];
        controller.comboColorHitEffectTemplates = new Template[ScreenPalette.Swatches.Length];
        for (var i = 0; i < ScreenPalette.Swatches.Length; i++)
        {
            controller.colorHitEffectTemplates[i] = HitEffectTemplate.Create(ScreenPalette.Swatches[i].Color);
            controller.comboColorHitEffectTemplates[i] = HitEffectTemplate.Create(ScreenPalette.Swatches[i].Color, burstCount: 32);
        }

        controller.flashTemplates = ImpactFlashTemplate.Create();
        controller.scoreEffectTemplate = ScoreEffectTemplate.Create();
        controller.specialScoreEffectTemplate = ScoreEffectTemplate.CreateSpecial();

        var throwLine = new SceneObject("ThrowLine");
        scene.AddRoot(throwLine);
        throwLine.Transform.Position = ThrowLinePosition;
        controller.throwLineTransform = throwLine.Transform;

        var cameraObject = new SceneObject("Main Camera");
        scene.AddRoot(cameraObject);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        // The camera clears to the darker last-chance colour, while the background sprite starts
        // in the ordinary one, so any area the sprite leaves uncovered shows dark.
        camera.BackgroundColor = LastChanceColor;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var roundCount = ProjectContext.Current.Container.Resolve<RoundDataSet>().values.Length;
        var backgroundObject = RoundBackgroundTemplate.Create(roundCount).Build();
        scene.AddRoot(backgroundObject);
        var background = backgroundObject.GetComponent<BackgroundController>()!;
        background.originalColor = BackgroundColor;
        background.lastChanceColor = LastChanceColor;
        // The two colour fields only store values for the controller; the sprite needs its
        // starting colour set here as well.
        background.spriteRenderer.Color = BackgroundColor;
        ComponentBinding.Add(background);
        // The same instance is bound a second time under its interface, so it can be asked for by
        // either type.
        ComponentBinding.Add<ILastChanceBackground>(background);

        var boardObject = TargetBoardTemplate.Create().Build();
        scene.AddRoot(boardObject);
        boardObject.Transform.Position = BoardPosition;
        ComponentBinding.Add(boardObject.GetComponent<TargetBoardController>()!);
    }
}
