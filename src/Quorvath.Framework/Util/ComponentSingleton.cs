using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Framework.Util;

/// <summary>
/// A component of which one instance is reached through <see cref="Instance"/>: the one already in a
/// loaded scene, or one made on demand on an object named after the type. A persistent instance lives
/// across scene changes; a later persistent duplicate destroys its own object as it wakes.
/// </summary>
public abstract class ComponentSingleton<T> : Behaviour
    where T : ComponentSingleton<T>, new()
{
    private static T? _instance;

    /// <summary>Whether this instance survives scene changes and removes duplicates (set before it wakes).</summary>
    public bool IsPersistant { get; set; } = true;

    /// <summary>The live instance, found in the loaded scenes or created when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (HasInstance)
            {
                return _instance!;
            }

            var found = Engine.Current.Scenes.FindFirst<T>(includeInactive: true);
            if (found is not null)
            {
                found.Register();
                return found;
            }

            // Waking the new component registers it.
            var created = SceneObject.Create(typeof(T).Name).AddComponent<T>();
            if (!HasInstance)
            {
                created.Register();
            }

            return created;
        }
    }

    /// <summary>Whether a live instance is registered.</summary>
    public static bool HasInstance => EngineObject.IsAlive(_instance) && !_instance.SceneObject.IsDestroyed;

    /// <summary>Whether there is no live instance (also after its object was destroyed).</summary>
    public static new bool IsDestroyed => !HasInstance;

    /// <summary>Registers this instance, or destroys a persistent duplicate; derived types wake in <see cref="OnAwake"/>.</summary>
    protected sealed override void Awake()
    {
        if (IsPersistant && HasInstance && _instance != this)
        {
            EngineObject.Destroy(SceneObject);
            return;
        }

        Register();
        OnAwake();
    }

    /// <summary>The wake hook of the registered instance; a duplicate that destroys itself never runs it.</summary>
    protected virtual void OnAwake()
    {
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void Register()
    {
        _instance = (T)this;
        if (IsPersistant && SceneObject.Scene is not null)
        {
            Engine.Current.Scenes.DontDestroyOnLoad(SceneObject);
        }
    }
}
