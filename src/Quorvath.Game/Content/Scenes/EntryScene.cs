using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Platform.Scenes;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Game.Content.Scenes;

/// <summary>The scene the game opens first: it loads the shared scene, then hands over to the title.</summary>
public static class EntryScene
{
    public const string SceneName = nameof(Flow.Navigation.Scene.Entry);

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        var entry = Root(scene, "Entry");
        entry.AddComponent<EntrySceneController>();
        entry.AddComponent<InitSceneController>();
    }
}
