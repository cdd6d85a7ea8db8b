using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Util;

public class UtilTests : EngineFixture
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(-1f, 1f, 315f)]
    public void Calculate_angle_turns_up_towards_the_target_counter_clockwise(float x, float y, float expected)
    {
        var from = new Vector3(2, 3, 0);

        Assert.Equal(expected, from.CalculateAngle(from + new Vector3(-x, y, 0)), 3);
    }

    [Fact]
    public void Random_ranges_stay_inside_their_bounds_and_follow_the_seed()
    {
        EngineRandom.InitState(42);
        var first = Enumerable.Range(0, 200).Select(_ => Quorvath.Framework.Util.Util.RandomRange(0, 3)).ToList();
        EngineRandom.InitState(42);
        var second = Enumerable.Range(0, 200).Select(_ => Quorvath.Framework.Util.Util.RandomRange(0, 3)).ToList();

        Assert.Equal(first, second);
        Assert.Equal([0, 1, 2], first.Distinct().Order());
        Assert.All(Enumerable.Range(0, 500).Select(_ => Quorvath.Framework.Util.Util.RandomRange(1.5f, 2.5f)), v => Assert.InRange(v, 1.5f, 2.5f));
        Assert.All(Enumerable.Range(0, 200).Select(_ => Quorvath.Framework.Util.Util.RandomRange(0f, 1f, 0.25f)), v => Assert.Contains(v, new[] { 0f, 0.25f, 0.5f, 0.75f }));
    }

    [Fact]
    public void Pause_and_resume_set_the_time_scale_to_almost_zero_and_one()
    {
        Quorvath.Framework.Util.Util.PauseTime();
        Assert.Equal(0.00001f, Time.TimeScale);
        Quorvath.Framework.Util.Util.ResumeTime();
        Assert.Equal(1f, Time.TimeScale);
    }
}
