using System.Numerics;
using Quorvath.Framework.Navigation;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.UI.Events;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Navigation;

/// <summary>
/// The "Navigation" gallery: an entry scene that hands over to the navigator, which fades into the
/// gallery's home scene. Its pages and popups push, pop, pop to, go home, change page and scene, open
/// the ask-again message and the system alert and show the wait indicator, so every navigation
/// operation and its effects can be seen; Escape is the back key.
/// </summary>
public static class NavigationGallery
{
    public const string SceneName = "Navigation";

    /// <summary>The scene the entry changes to; its root page is the first gallery page.</summary>
    public const string HomeSceneName = "NavigationHome";

    /// <summary>The second scene, for the scene change.</summary>
    public const string AwaySceneName = "NavigationAway";

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneName, BuildEntry);
        scenes.Register(HomeSceneName, scene => BuildScene(scene, HomeSceneName, "Page 1"));
        scenes.Register(AwaySceneName, scene => BuildScene(scene, AwaySceneName, "Away 1"));
    }

    /// <summary>The configuration of a gallery page named <paramref name="name"/>; every page is made from the one gallery page template.</summary>
    public static Configuration PageConfiguration(string name, TransitionType transition = TransitionType.None) =>
        new Configuration.Builder()
            .SetName(name, false)
            .SetTemplateName(NavigationGalleryTemplates.PageTemplateName)
            .SetTransitionType(transition)
            .Build();

    public static Configuration PopupConfiguration(string name) =>
        new Configuration.Builder()
            .SetName(name, false)
            .SetTemplateName(NavigationGalleryTemplates.PopupTemplateName)
            .SetLayer(ContentLayer.Popup)
            .Build();

    public static Configuration SceneConfiguration(string sceneName) =>
        new Configuration.Builder().SetName(sceneName, true).SetTransitionType(TransitionType.Fade).Build();

    private static void BuildEntry(Scene scene)
    {
        BuildCamera(scene);
        Root(scene, "Entry").AddComponent<NavigationGalleryEntry>();
    }

    private static void BuildScene(Scene scene, string sceneName, string rootPage)
    {
        BuildCamera(scene);
        Root(scene, "EventSystem").AddComponent<EventSystem>();
        var controller = new NavigationGallerySceneController { rootPageName = rootPage };
        Root(scene, sceneName + "Controller").AddComponent(controller);
    }

    private static void BuildCamera(Scene scene)
    {
        var camera = Root(scene, "Main Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }
}
