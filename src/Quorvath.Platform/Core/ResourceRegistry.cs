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

    /// <summary>Every template directly in <paramref name="folder"/> (not in folders below it), by path order.</summary>
    public List<Template> LoadAll(string folder)
    {
        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        var found = new List<Template>();
        foreach (var (path, template) in _templates.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && path.IndexOf('/', prefix.Length) < 0)
            {
                found.Add(template);
            }
        }

        return found;
    }

    /// <summary>
    /// Lets go of what nothing uses any more; completes on the next frame. Templates hold nothing to
    /// unload, and the collector frees what the closed screens left on its own: forcing a full
    /// collection here blocked the loop at every page and scene change.
    /// </summary>
    public async ValueTask UnloadUnusedAsync() => await Wait.NextFrame(LoopPhase.Update);
}
