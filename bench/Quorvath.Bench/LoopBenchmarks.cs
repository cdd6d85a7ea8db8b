/*
 * Steps a headless host and reports the time of a frame, first with nothing added and then with a
 * thousand rotating components, whose allocation is counted too. Each case disposes its own host
 * before the next begins.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Hosting;

namespace Quorvath.Bench;

/// <summary>Cost of one headless frame: an empty scene, and one with a thousand updating components.</summary>
public sealed class LoopBenchmarks : IBenchmark
{
    public string Name => "loop";

    public void Run(BenchReport report)
    {
        using (var host = new HeadlessHost())
        {
            report.Time("headless frame, empty scene", 20_000, () => host.Step());
        }

        using (var host = new HeadlessHost())
        {
            for (var i = 0; i < 1000; i++)
            {
                SceneObject.Create($"Spinner {i}").AddComponent<Spinner>();
            }

            report.Time("headless frame, 1,000 updating components", 5_000, () => host.Step());
            // The 5,050 frames already run keep first-use allocation out of the count, which
            // covers this thread only.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1000);
            report.Value("bytes allocated per frame, 1,000 updating components", (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0, "B");
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(90f * Platform.Loop.Time.DeltaTime);
    }
}
