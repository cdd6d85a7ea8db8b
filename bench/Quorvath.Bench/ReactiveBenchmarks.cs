/*
 * Steps a headless host under live subscriptions to measure time and then allocation per frame,
 * and afterwards times the message broker by itself. The subscriptions share one Counter, which
 * gives their callbacks a visible effect.
 */
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Reactive;
using R3;

namespace Quorvath.Bench;

/// <summary>Headless frame cost and allocation with a hundred live R3 subscriptions, and broker publishing.</summary>
public sealed class ReactiveBenchmarks : IBenchmark
{
    public string Name => "reactive";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var counter = new Counter();
        var subscriptions = new List<IDisposable>();
        for (var i = 0; i < 99; i++)
        {
            // The counter is passed as state to static lambdas, so the callbacks capture nothing.
            // Frames starts at 0 and grows, so the filter lets updates through to the increment.
            subscriptions.Add(Observable.EveryUpdate()
                .Where(counter, static (_, c) => c.Frames >= 0)
                .Select(counter, static (_, c) => c.Frames)
                .Subscribe(counter, static (_, c) => c.Frames++));
        }

        // The timer brings the 99 subscriptions to the 100 named in the report.
        subscriptions.Add(Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(0.05)).Subscribe(counter, static (_, c) => c.Ticks++));

        report.Time("headless frame, 100 R3 subscriptions", 10_000, () => host.Step());
        // Read after the timed run, so first-use allocations are left out. The count covers this
        // thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1000);
        report.Value("bytes allocated per frame, 100 R3 subscriptions", (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0, "B");

        using var receiver = MessageBroker.Default.Receive<Ping>().Subscribe(counter, static (_, c) => c.Ticks++);
        report.Time("message broker publish to one receiver, x1000", 2_000, () =>
        {
            for (var i = 0; i < 1000; i++)
            {
                MessageBroker.Default.Publish(new Ping(i));
            }
        });

        // Ends the subscriptions while the host still exists; the using declarations dispose the
        // receiver and then the host afterwards.
        subscriptions.ForEach(s => s.Dispose());
    }

    private readonly record struct Ping(int Value);

    private sealed class Counter
    {
        public int Frames;
        public int Ticks;
    }
}
