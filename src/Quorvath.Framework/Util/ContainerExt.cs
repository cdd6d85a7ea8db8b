using Quorvath.Platform.Injection;

namespace Quorvath.Framework.Util;

/// <summary>Ties the framework's pools to the dependency-injection container.</summary>
public static class ContainerExt
{
    /// <summary>
    /// Makes every instance the spawn pools create from now on come from <paramref name="container"/>
    /// (no parent), so that it receives its injected dependencies.
    /// </summary>
    public static void BindToSpawnPool(this DiContainer container) =>
        SpawnPool.InstantiateHook = (template, position, rotation) => container.Instantiate(template, position, rotation);
}
