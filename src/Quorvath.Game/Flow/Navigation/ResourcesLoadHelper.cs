using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;

namespace Quorvath.Game.Flow.Navigation;

/// <summary>The game's loader of view templates and other resources from the engine's resource store, by path such as "Bundles/View/GamePage".</summary>
public static class ResourcesLoadHelper
{
    /// <summary>Where the resources live in the project; the paths given here are relative to the store.</summary>
    public const string RootPath = "Assets/Bundles";

    /// <summary>The template at <paramref name="path"/>; null when there is none.</summary>
    public static Template? LoadTemplate(string path) => Engine.Current.Resources.Load(path);

    /// <summary>An instance of the template at <paramref name="path"/> under <paramref name="parent"/>; null when there is no template.</summary>
    public static SceneObject? InstantiateTemplate(string path, Transform? parent) =>
        LoadTemplate(path) is { } template ? EngineObject.Instantiate(template, parent) : null;

    /// <summary>The resource at <paramref name="path"/> when it is a <typeparamref name="T"/>; null otherwise.</summary>
    public static T? LoadResource<T>(string path)
        where T : class => LoadTemplate(path) as T;

    /// <summary>Every resource directly in the folder <paramref name="path"/> that is a <typeparamref name="T"/>.</summary>
    public static List<T> LoadResourcesAll<T>(string path)
        where T : class => Engine.Current.Resources.LoadAll(path).OfType<T>().ToList();

    /// <summary>
    /// Lets go of a loaded resource; null is ignored. The store's templates are factories that hold no
    /// loaded data, so there is nothing to free and a later load still finds them.
    /// </summary>
    public static void UnloadAsset(object? resources)
    {
    }

    /// <summary>Loads the resource at <paramref name="resourcesPath"/> (carriage returns removed) over the next frame.</summary>
    public static async ValueTask<T?> LoadResourcesAsync<T>(string resourcesPath)
        where T : class
    {
        var path = resourcesPath.Replace("\r", string.Empty, StringComparison.Ordinal);
        await Wait.NextFrame(LoopPhase.Update);
        return LoadResource<T>(path);
    }
}
