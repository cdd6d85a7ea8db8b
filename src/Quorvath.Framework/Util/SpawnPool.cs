using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Framework.Util;

/// <summary>
/// Pooled instances of one template: despawned instances are parked inactive and handed out again
/// before new ones are made. Every new instance is made through the process-wide
/// <see cref="InstantiateHook"/> when one is installed (see <see cref="ContainerExt.BindToSpawnPool"/>).
/// </summary>
public sealed class SpawnPool(Template template, Transform? parkParent = null)
{
    private readonly Stack<SceneObject> _parked = new();

    /// <summary>Makes a new root instance of a template at a world position and rotation; null means plain instantiation.</summary>
    public static Func<Template, Vector3, Quaternion, SceneObject>? InstantiateHook { get; set; }

    public Template Template { get; } = template;

    /// <summary>Instances waiting to be spawned again.</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>A root instance of <paramref name="template"/> at <paramref name="position"/> and <paramref name="rotation"/>, placed before its hooks run.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        if (InstantiateHook is { } hook)
        {
            return hook(template, position, rotation);
        }

        var root = template.Build();
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        return EngineObject.Place(root, null);
    }

    /// <summary>A parked instance, or a new one, active under <paramref name="parent"/> at the given world placement.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        while (_parked.TryPop(out var instance))
        {
            if (instance.IsDestroyed)
            {
                continue;
            }

            var transform = instance.Transform;
            transform.SetParent(parent, worldPositionStays: false);
            transform.Position = position;
            transform.Rotation = rotation;
            instance.SetActive(true);
            return instance;
        }

        var created = Instantiate(Template, position, rotation);
        if (parent is not null)
        {
            created.Transform.SetParent(parent, worldPositionStays: true);
        }

        return created;
    }

    /// <summary>Deactivates <paramref name="instance"/> and parks it for the next <see cref="Spawn"/>.</summary>
    public void Despawn(SceneObject instance)
    {
        instance.SetActive(false);
        if (parkParent is not null)
        {
            instance.Transform.SetParent(parkParent, worldPositionStays: false);
        }

        _parked.Push(instance);
    }
}
