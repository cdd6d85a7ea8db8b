/*
 * Times two ways of getting an item from one container: instantiating its template and destroying
 * the result, and spawning from a pool and despawning. Both use the same template, and the Model
 * binding serves the item's injected field, so the bindings come before the pool is resolved.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Injection;

namespace Quorvath.Bench;

/// <summary>Cost of instantiating a template through the container, and of a pool's spawn and despawn.</summary>
public sealed class InjectionBenchmarks : IBenchmark
{
    public string Name => "injection";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var container = new DiContainer();
        container.BindSingle<Model>();
        var template = new Template("Item", () =>
        {
            var root = new SceneObject();
            root.AddComponent<Item>();
            return root;
        });
        container.BindMemoryPool<Item.Pool>(template, initialSize: 8, groupName: "Items");
        var pool = container.Resolve<Item.Pool>();

        // Destroying each instance at once keeps the 2,050 runs, 50 of them warm-up, from piling
        // up items.
        report.Time("instantiate a template with injection", 2_000, () => EngineObject.DestroyImmediate(container.Instantiate(template)));
        report.Time("pool spawn + despawn, x100", 2_000, () =>
        {
            // One sample is 100 pairs, with at most one item out of the pool at a time.
            for (var i = 0; i < 100; i++)
            {
                pool.Despawn(pool.Spawn(Vector3.UnitX));
            }
        });
    }

    private sealed class Model
    {
    }

    private sealed class Item : Behaviour
    {
        [Inject]
        private Model _model = null!;

        public Model Model => _model;

        public sealed class Pool : MemoryPool<Vector3, Item>
        {
            protected override void Reinitialize(Vector3 position, Item item) => item.Transform.Position = position;
        }
    }
}
