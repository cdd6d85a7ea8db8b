using Quorvath.Platform.Core;

namespace Quorvath.Platform.Injection;

/// <summary>
/// An installer placed in a scene: when the scene activates, its container runs every installer found
/// in it before it injects the scene's components. Override <see cref="InstallBindings()"/> and bind
/// through <see cref="Container"/>.
/// </summary>
public abstract class MonoInstaller : Behaviour, IInstaller
{
    // The container belongs to this scene, not to whatever copies the installer's object.
    [NonSerialized]
    private DiContainer? _container;

    /// <summary>The container being installed, from the install on.</summary>
    protected DiContainer Container => _container ?? throw new InvalidOperationException($"{this} has not been installed into a container yet.");

    /// <summary>Whether <see cref="Container"/> is set: the installer has been installed.</summary>
    protected bool IsInstalled => _container is not null;

    /// <summary>Adds this installer's bindings to <see cref="Container"/>; the base adds none.</summary>
    public virtual void InstallBindings()
    {
    }

    void IInstaller.InstallBindings(DiContainer container)
    {
        _container = container;
        InstallBindings();
    }
}
