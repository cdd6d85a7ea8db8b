using System.Numerics;
using Quorvath.Game.Match;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.UI;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Game.Content.Gallery;

/// <summary>
/// The "Board" gallery page: the designed rounds played on the real board with real bullets, so the
/// gameplay can be seen before the match screens exist. Click, Space or Enter throws.
/// </summary>
public static class BoardGallery
{
    public const string SceneName = "Board";

    /// <summary>Where bullets are thrown from, straight below the board.</summary>
    public static readonly Vector3 ThrowLinePosition = new(0f, -4f, 0f);

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var camera = Root(scene, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 7f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var canvasObject = Root(scene, "Canvas", rect: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var hint = Label(canvasObject.RectTransform!, "Hint", new Vector2(0, -880), new Vector2(1000, 60), "Click, Space or Enter throws", 34);
        hint.Alignment = TextAnchor.MiddleCenter;
        var score = Label(canvasObject.RectTransform!, "Score", new Vector2(0, 860), new Vector2(1000, 80), "", 44);
        score.Alignment = TextAnchor.MiddleCenter;

        var match = Root(scene, "Match");
        var throwLine = Child(match, "ThrowLine").Transform;
        throwLine.Position = ThrowLinePosition;
        var installer = match.AddComponent<BoardGalleryInstaller>();
        installer.throwLine = throwLine;
        installer.canvas = canvasObject.RectTransform!;
        match.AddComponent<BoardGalleryDriver>().scoreLabel = score;
    }
}
