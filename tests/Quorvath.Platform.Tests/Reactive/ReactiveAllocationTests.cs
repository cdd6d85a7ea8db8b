/*
 * Measures the managed memory that a hundred live subscriptions allocate per frame once they have
 * settled. It runs warm-up frames, reads the thread's allocation counter on both sides of 600
 * more, and demands a difference of zero. The tallies in Counter then prove that the streams
 * really ran meanwhile.
 */
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;
using R3;

namespace Quorvath.Platform.Tests.Reactive;

public class ReactiveAllocationTests : EngineFixture
{
    [Fact]
    public void A_hundred_active_subscriptions_allocate_nothing_per_frame_once_warm()
    {
        var counter = new Counter();
        var subscriptions = new List<IDisposable>();
        for (var i = 0; i < 99; i++)
        {
            // State goes in as an argument and the lambdas are static, so none of them captures a
            // local.
            subscriptions.Add(Observable.EveryUpdate()
                .Where(counter, static (_, c) => c.Frames >= 0)
                .Select(counter, static (_, c) => c.Frames)
                .Subscribe(counter, static (_, c) => c.Frames++));
        }

        // A short period so the timer ticks many times inside the measured frames.
        subscriptions.Add(Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(0.05)).Subscribe(counter, static (_, c) => c.Ticks++));

        // Warm-up takes one-time allocations out of the measured stretch.
        Host.Step(120);
        var ticksBefore = counter.Ticks;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(600);
        // Read before the asserts, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Warm-up frames count here too: 99 × (120 + 600) = 71,280. The timer's tally covers the
        // measured ten seconds alone: 10 / 0.05 = 200.
        Assert.Equal(99 * 720, counter.Frames);
        Assert.Equal(200, counter.Ticks - ticksBefore);
        subscriptions.ForEach(s => s.Dispose());
    }

    private sealed class Counter
    {
        public int Frames;
        public int Ticks;
    }
}
