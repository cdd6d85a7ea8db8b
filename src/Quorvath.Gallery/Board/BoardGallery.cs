using System.Numerics;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Content.Shaders;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Board;

/// <summary>
/// The "Board" gallery page: the designed rounds played on the real board with real bullets, so the
/// gameplay can be seen before the match screens exist. Click, Space or Enter throws. The match timer
/// runs over the rounds and starts again when it runs out.
/// </summary>
public static class BoardGallery
{
    public const string SceneName = "Board";

    /// <summary>Half the view's height in world units.</summary>
    public const float CameraSize = 7f;

    /// <summary>Where the board's centre stands.</summary>
    public static readonly Vector3 BoardPosition = new(0f, 1.5f, 0f);

    /// <summary>Where bullets are thrown from, straight below the board.</summary>
    public static readonly Vector3 ThrowLinePosition = new(0f, -4.5f, 0f);

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    /// <summary>
    /// Readies <paramref name="engine"/> with only what this page needs (reactive providers, the
    /// project container with <paramref name="content"/>, the game's shaders, the shared "Bootstrap"
    /// scene) and starts loading the page: how tests and benchmarks play rounds headless.
    /// </summary>
    public static void Open(Engine engine, GameContent content, int seed)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(content);
        EngineRandom.InitState(seed);
        ReactiveSetup.Install(engine);
        var project = ProjectContext.Install(engine).Container;
        project.BindInstance(content.GameData);
        project.BindInstance(content.GameSettings);
        project.BindInstance(content.RoundDataSet);
        GameShaders.Register();
        BootstrapScene.Register(engine.Scenes);
        Register(engine.Scenes);
        _ = engine.Scenes.LoadSceneAsync(BootstrapScene.SceneName, LoadSceneMode.Additive);
        _ = engine.Scenes.LoadSceneAsync(SceneName);
    }

    // The canvas's reference height: the view is 1080 x 1920 canvas pixels.
    private const float CanvasHeight = 1920f;

    /// <summary>The canvas point (origin at the centre) over a world point.</summary>
    public static Vector2 CanvasPoint(Vector3 world) => new Vector2(world.X, world.Y) * (CanvasHeight / (2f * CameraSize));

    private static void Build(Scene scene)
    {
        var camera = Root(scene, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var canvasObject = Root(scene, "Canvas", rect: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var canvas = canvasObject.RectTransform!;
        Root(scene, "EventSystem").AddComponent<EventSystem>();

        // First on the canvas, so anything that takes the pointer later is above it.
        var throwArea = ImageAt(canvas, "Throw Area", Vector2.Zero, Vector2.Zero, Color.Clear);
        throwArea.RectTransform.Stretch();
        var area = throwArea.SceneObject.AddComponent<BoardGalleryThrowArea>();
        var hint = Label(canvas, "Hint", new Vector2(0, -900), new Vector2(1000, 60), "Click, Space or Enter throws", 34);
        hint.Alignment = TextAnchor.MiddleCenter;
        hint.Color = Color.White.WithAlpha(0.6f);
        var score = Label(canvas, "Score", new Vector2(0, 880), new Vector2(1040, 80), "", 44);
        score.Alignment = TextAnchor.MiddleCenter;

        // Floating scores rise beside the stuck bullet, which always sits straight below the board's centre.
        var scoreAnchor = Child(canvasObject, "Score Anchor", rect: true).RectTransform!;
        scoreAnchor.AnchoredPosition = CanvasPoint(BoardPosition) + new Vector2(230f, -380f);

        var match = Root(scene, "Match");
        var installer = match.AddComponent<BoardGalleryInstaller>();
        installer.canvas = canvas;
        var driver = match.AddComponent<BoardGalleryDriver>();
        driver.scoreLabel = score;
        driver.scoreAnchor = scoreAnchor;
        driver.throwArea = area;
    }
}
