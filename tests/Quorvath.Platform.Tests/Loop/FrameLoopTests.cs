/*
 * Checks frame timing through the host: fixed steps, the cap on long frames, and RunUntil.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Loop;

public class FrameLoopTests : EngineFixture
{
    /// <summary>
    /// Sixty frames give 50 steps at full scale and 25 at half; at 0.00001 even 600 frames do not
    /// add up to one step.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(0.00001f, 600, 0)]
    public void Fixed_steps_follow_scaled_time(float timeScale, int frames, int expectedSteps)
    {
        var recorder = SceneObject.Create("Body").AddComponent<Recorder>();
        Time.TimeScale = timeScale;

        Host.Step(frames);

        Assert.Equal(expectedSteps, recorder.FixedUpdates);
    }

    [Fact]
    public void A_long_stall_is_cut_to_the_maximum_delta()
    {
        Host.Step();
        Host.Clock.Advance(5.0);
        Host.Engine.RunFrame();

        // The five second stall counts as a third of a second.
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Run_until_stops_at_the_condition_or_the_frame_limit()
    {
        Assert.True(Host.RunUntil(() => Time.FrameCount >= 7));
        Assert.Equal(7, Time.FrameCount);
        Assert.False(Host.RunUntil(() => false, maxFrames: 5));
        // The failed wait used its whole limit: 7 + 5 = 12.
        Assert.Equal(12, Time.FrameCount);
    }
}
