namespace Quorvath.Platform.Core;

/// <summary>
/// A named factory for an object hierarchy with its components and their editor-set fields: what an
/// editor would store as a prefab. <see cref="Build"/> makes a detached copy that runs no hooks yet.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a new detached hierarchy named after the template.</summary>
    public SceneObject Build()
    {
        var root = build();
        root.Name = Name;
        return root;
    }
}
