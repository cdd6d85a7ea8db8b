using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;

namespace Quorvath.Platform.Core;

/// <summary>Templates by resource path, such as "Bundles/View/GamePage".</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public void Register(string path, Template template) => _templates[path] = template;

    /// <summary>The template at <paramref name="path"/>, or null when there is none.</summary>
    public Template? Load(string path) => _templates.GetValueOrDefault(path);

    public bool Contains(string path) => _templates.ContainsKey(path);

    /// <summary>Lets go of what nothing uses any more; completes on the next frame.</summary>
    public async ValueTask UnloadUnusedAsync()
    {
        await Wait.NextFrame(LoopPhase.Update);
        GC.Collect();
    }
}
