/*
 * Checks a countdown that adds up elapsed time passed to Update and signals through an observable
 * once its duration is reached. One test drives it from a component's frame updates; the others
 * call Update directly with chosen time steps. Update returns whether the countdown fired on that
 * call, and repeat decides whether it restarts from zero or goes on firing.
 */
using Quorvath.Framework.Storage;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Testing;
using R3;

namespace Quorvath.Framework.Tests.Storage;

public class ElapsedTimeHelperTests : EngineFixture
{
    [Fact]
    public void A_countdown_advanced_every_frame_fires_when_its_duration_is_reached()
    {
        // A frame of 1/64 s adds up exactly in floats, so 64 frames are exactly one second.
        Host.FrameDelta = 1.0 / 64;
        var ticker = SceneObject.Create("ticker").AddComponent<CountdownTicker>();
        ticker.Countdown.Setup(1f, repeat: false);
        var fired = 0;
        using var subscription = ticker.Countdown.onTimeOver.Subscribe(_ => fired++);

        Host.RunFor(0.25);
        Assert.Equal(0.25f, ticker.Countdown.ElapsedTime);
        Host.RunFor(0.25);
        Assert.Equal(0.5f, ticker.Countdown.ElapsedTime);
        // The earlier runs took 16 frames each; these 31 bring the total to 63, one short of the
        // full second.
        Host.RunFor(0.5 - (1.0 / 64));
        Assert.Equal(0, fired);

        Host.Step();
        Assert.Equal(1, fired);

        // Without repeat it keeps firing on every later update until it is set up again.
        Host.Step(3);
        Assert.Equal(4, fired);
        // Setup also clears the elapsed time, so the next frame starts a new second and does not
        // fire.
        ticker.Countdown.Setup(1f, repeat: false);
        Host.Step();
        Assert.Equal(4, fired);
    }

    [Fact]
    public void A_repeating_countdown_restarts_from_zero_and_drops_the_surplus()
    {
        using var countdown = new ElapsedTimeHelper(1f, repeat: true);
        var fired = 0;
        using var subscription = countdown.onTimeOver.Subscribe(_ => fired++);

        Assert.False(countdown.Update(0.6f));
        // 0.6 + 0.6 = 1.2 passes the duration of 1. The surplus 0.2 is dropped, so elapsed time is
        // 0, not 0.2.
        Assert.True(countdown.Update(0.6f));
        Assert.Equal(1, fired);
        Assert.Equal(0f, countdown.ElapsedTime);
        Assert.False(countdown.Update(0.6f));
    }

    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0.1f, -0.1f)]
    public void A_short_delay_fires_after_two_tenths_of_a_second(float duration, float elapsedAfterDelay)
    {
        using var countdown = new ElapsedTimeHelper(duration, repeat: false);

        // Sets elapsed time to duration - 0.2, so 1 gives 0.8 and 0.1 gives -0.1. In both cases
        // 0.19 is not enough, and a further 0.02 is.
        countdown.SetShortDelay();

        Assert.Equal(elapsedAfterDelay, countdown.ElapsedTime, 5);
        Assert.False(countdown.Update(0.19f));
        Assert.True(countdown.Update(0.02f));
    }

    [Fact]
    public void ForceEnd_fires_on_the_next_update_and_Reset_clears_the_countdown()
    {
        using var countdown = new ElapsedTimeHelper(5f, repeat: false);

        countdown.ForceEnd();
        // A step of zero is enough after ForceEnd, as the time is already up.
        Assert.True(countdown.Update(0f));

        countdown.Reset();
        Assert.Equal(0f, countdown.Duration);
        Assert.Equal(0f, countdown.ElapsedTime);
        // A new helper without arguments has nothing to wait for, so even a zero step fires.
        Assert.True(new ElapsedTimeHelper().Update(0f));
    }

    [Fact]
    public void Updating_a_warm_countdown_allocates_nothing()
    {
        using var countdown = new ElapsedTimeHelper(0.05f, repeat: true);
        using var subscription = countdown.onTimeOver.Subscribe(_ => { });
        // With 0.01 steps and a duration of 0.05 the countdown fires again and again, so the
        // warm-up and the measured loop both cover firing and restarting.
        for (var i = 0; i < 100; i++)
        {
            countdown.Update(0.01f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            countdown.Update(0.01f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class CountdownTicker : Behaviour
    {
        public ElapsedTimeHelper Countdown { get; } = new();

        protected override void Update() => Countdown.Update(Time.DeltaTime);

        /// <summary>
        /// The component owns its countdown and disposes it when destroyed.
        /// </summary>
        protected override void OnDestroy() => Countdown.Dispose();
    }
}
