namespace Quorvath.Platform.Injection;

/// <summary>Something that adds bindings to a container: the project-wide installer, or a scene's installer component.</summary>
public interface IInstaller
{
    void InstallBindings(DiContainer container);
}
