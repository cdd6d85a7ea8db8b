using System.Numerics;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Flow.Title;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Scenes;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Game.Content.Scenes;

/// <summary>
/// The title scene: the stored settings applied before its music starts, a camera fitted to the
/// design and the scene controller whose root view is the title page.
/// </summary>
public static class TitleScene
{
    public const string SceneName = nameof(Flow.Navigation.Scene.Title);

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        // First, so the settings are applied when the controller starts the title music.
        Root(scene, "Config").AddComponent<InitConfig>();

        var camera = Root(scene, "Main Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.BackgroundColor = Screens.ScreenPalette.BackgroundBottom;
        camera.SceneObject.AddComponent<Camera3dScaler>().targetCamera = camera;

        Root(scene, "Title").AddComponent<TitleSceneController>();
    }
}
