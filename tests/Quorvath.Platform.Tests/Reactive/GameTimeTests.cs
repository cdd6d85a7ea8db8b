/*
 * Drives R3 streams from the engine's own clock: a test subscribes, moves the host on by frames or
 * seconds, and compares what the stream has recorded with what should be due by then. A default
 * step is 1/60 s, so sixty steps make a second. Streams created without a time provider follow
 * scaled game time, which Time.TimeScale slows down, while ReactiveSetup.UnscaledTime ignores that
 * scale. The later tests turn from timers to the frame provider: frame counts, an observer that
 * throws, and a repeated install.
 */
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;
using R3;

namespace Quorvath.Platform.Tests.Reactive;

public class GameTimeTests : EngineFixture
{
    private readonly List<int> _ticks = [];

    [Fact]
    public void A_one_second_timer_emits_at_once_then_once_per_second_of_game_time()
    {
        Host.Step();
        using var subscription = Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1))
            .Select((_, index) => index)
            .Subscribe(_ticks.Add);
        // No frame has run since Subscribe, so the 0 must have come out of the subscription
        // itself.
        Assert.Equal([0], _ticks);

        Host.Step(30);
        Assert.Equal([0], _ticks);
        // 30 + 29 steps make 59/60 s, one frame short of the period; the single step that follows
        // completes the second.
        Host.Step(29);
        Assert.Equal([0], _ticks);
        Host.Step();
        Assert.Equal([0, 1], _ticks);

        // Ten seconds of 1/60 s frames: the period is kept from due time to due time, so nothing slips.
        Host.Step(540);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], _ticks);
    }

    [Fact]
    public void A_scaled_timer_halts_while_time_is_nearly_frozen_and_an_unscaled_one_runs_on()
    {
        var unscaled = new List<int>();
        using var scaledTimer = Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1)).Select((_, i) => i).Subscribe(_ticks.Add);
        using var unscaledTimer = Observable.Timer(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1), ReactiveSetup.UnscaledTime)
            .Select((_, i) => i)
            .Subscribe(unscaled.Add);

        Time.TimeScale = 0.00001f;
        // 600 frames are ten unscaled seconds but only about 0.0001 s of scaled time, so the
        // scaled timer stays at its first value while the other fires at 1, 2, up to 10 s.
        Host.Step(600);
        Assert.Equal([0], _ticks);
        Assert.Equal(10, unscaled.Count);

        Time.TimeScale = 1f;
        // The scaled timer kept its due time through the slow stretch, so one normal second brings
        // exactly one more tick and no burst of missed ones.
        Host.RunFor(1.0);
        Assert.Equal([0, 1], _ticks);
    }

    [Fact]
    public void A_countdown_shows_its_full_time_at_once_halts_while_paused_and_ends_after_zero()
    {
        var shown = new List<long>();
        var ended = false;
        const long playTime = 3;
        // Ticks 0 to 3 map to 3, 2, 1, 0; tick 4 gives -1, which TakeWhile holds back and turns
        // into completion.
        using var countdown = Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1))
            .Select((_, tick) => playTime - tick)
            .TakeWhile(left => left >= 0)
            .Subscribe(shown.Add, _ => ended = true);
        Assert.Equal([3], shown);

        Host.RunFor(1.0);
        Assert.Equal([3, 2], shown);

        Time.TimeScale = 0.00001f;
        // Thirty seconds of frames at this scale add about 0.0003 s to game time, far too little
        // for the next tick.
        Host.RunFor(30.0);
        Assert.Equal([3, 2], shown);

        Time.TimeScale = 1f;
        Host.RunFor(2.0);
        Assert.Equal([3, 2, 1, 0], shown);
        // Zero still passes the predicate, so the stream stays open for one more second, until -1
        // arrives.
        Assert.False(ended);

        Host.RunFor(1.0);
        Assert.True(ended);
        Assert.Equal([3, 2, 1, 0], shown);
    }

    [Fact]
    public void Timers_due_in_the_same_frame_fire_in_due_order_and_a_disposed_one_never_fires()
    {
        var order = new List<string>();
        // The later timer is created first, so firing in order of creation would give the wrong
        // list.
        using var late = Observable.Timer(TimeSpan.FromSeconds(0.2)).Subscribe(_ => order.Add("0.2 s"));
        using var early = Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => order.Add("0.1 s"));
        var cancelled = Observable.Timer(TimeSpan.FromSeconds(0.15)).Subscribe(_ => order.Add("cancelled"));
        cancelled.Dispose();

        // One long frame passes the due times 0.1, 0.15 and 0.2 s together, which leaves the order
        // to the timer queue and not to separate frames.
        Host.FrameDelta = 0.3;
        Host.Step();
        Assert.Equal(["0.1 s", "0.2 s"], order);
    }

    [Fact]
    public void A_timer_created_due_now_fires_at_the_next_pass_not_inside_its_creation()
    {
        var fired = 0;
        // An infinite period makes this a one-shot timer. The callback must wait for a step even
        // though its due time is zero, unlike the Observable.Timer streams above, which have their
        // first value as soon as they are subscribed.
        using var timer = ReactiveSetup.ScaledTime.CreateTimer(_ => fired++, null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        Assert.Equal(0, fired);

        Host.Step();
        Assert.Equal(1, fired);
        Host.Step(60);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Delay_passes_a_value_on_after_a_second_of_game_time_and_not_at_half()
    {
        var seen = new List<int>();
        var subject = new Subject<int>();
        using var subscription = subject.Delay(TimeSpan.FromSeconds(1)).Subscribe(seen.Add);
        subject.OnNext(7);

        Host.RunFor(0.5);
        Assert.Empty(seen);
        Host.RunFor(0.5);
        Assert.Equal([7], seen);
    }

    [Fact]
    public void A_timer_re_armed_every_frame_while_time_is_frozen_keeps_the_queue_small_and_still_fires()
    {
        var seen = new List<int>();
        var source = new Subject<int>();
        // Each new value re-arms the one-second wait, and 1000 nearly frozen frames together never
        // reach its end.
        using var subscription = source.Debounce(TimeSpan.FromSeconds(1)).Subscribe(seen.Add);

        Time.TimeScale = 0.00001f;
        for (var i = 0; i < 1000; i++)
        {
            source.OnNext(i);
            Host.Step();
        }

        Assert.Empty(seen);
        // Due times replaced by re-arming do not expire while the clock barely moves, so the queue
        // has to shed them some other way. The lower bound of 1 is the wait still pending for the
        // last value.
        Assert.InRange(ReactiveSetup.ScaledTime.QueueLength, 1, 100);

        Time.TimeScale = 1f;
        Host.RunFor(1.0);
        Assert.Equal([999], seen);
    }

    [Fact]
    public void Every_update_emits_once_per_frame_on_the_frame_count()
    {
        var frames = new List<long>();
        // This step puts the first observed frame at count 2.
        Host.Step();
        using var subscription = Observable.EveryUpdate().Subscribe(_ => frames.Add(ReactiveSetup.FrameProvider.GetFrameCount()));

        Host.Step(3);
        Assert.Equal([2, 3, 4], frames);
    }

    [Fact]
    public void A_failing_observer_is_logged_and_other_streams_keep_running()
    {
        var counted = 0;
        // Registered ahead of the healthy stream, so an exception that escaped the frame loop
        // could keep the counter from running.
        using var failing = Observable.EveryUpdate().Subscribe(_ => throw new InvalidOperationException("boom"));
        using var healthy = Observable.EveryUpdate().Subscribe(_ => counted++);

        Host.Step(2);
        Assert.Equal(2, counted);
        Assert.Contains(Logged, e => e.Level == LogLevel.Exception && e.Message.Contains("boom"));
    }

    [Fact]
    public void Installing_again_for_the_same_engine_does_nothing()
    {
        var provider = ReactiveSetup.FrameProvider;
        // A second registration with the engine would run the stream twice in one step and make
        // the count 2.
        ReactiveSetup.Install(Host.Engine);
        var count = 0;
        using var subscription = Observable.EveryUpdate().Subscribe(_ => count++);

        Host.Step();
        Assert.Same(provider, ReactiveSetup.FrameProvider);
        Assert.Same(provider, ObservableSystem.DefaultFrameProvider);
        Assert.Equal(1, count);
    }
}
