/*
 * Pins the behaviour of the static helpers: angles, random draws, time scale, text checks and time
 * zone conversion. Several of them touch global state, namely the seeded random generator, the
 * time scale and the log that Messages reads. Random helpers are checked over hundreds of draws,
 * or with weights and percentages that leave one possible outcome.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Testing;
using FrameworkUtil = Quorvath.Framework.Util.Util;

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

        // The x of the row is negated, so x = 1 places the target to the left and gives 90
        // degrees, while x = -1 places it to the right and gives 270. The shared offset (2, 3)
        // shows that only the difference between the points counts.
        Assert.Equal(expected, from.CalculateAngle(from + new Vector3(-x, y, 0)), 3);
    }

    [Fact]
    public void Random_ranges_stay_inside_their_bounds_and_follow_the_seed()
    {
        EngineRandom.InitState(42);
        var first = Enumerable.Range(0, 200).Select(_ => Quorvath.Framework.Util.Util.RandomRange(0, 3)).ToList();
        // Seeding again with the same number must replay the same 200 draws.
        EngineRandom.InitState(42);
        var second = Enumerable.Range(0, 200).Select(_ => Quorvath.Framework.Util.Util.RandomRange(0, 3)).ToList();

        Assert.Equal(first, second);
        // The integer upper bound is exclusive: the range 0 to 3 yields 0, 1 and 2.
        Assert.Equal([0, 1, 2], first.Distinct().Order());
        Assert.All(Enumerable.Range(0, 500).Select(_ => Quorvath.Framework.Util.Util.RandomRange(1.5f, 2.5f)), v => Assert.InRange(v, 1.5f, 2.5f));
        // With a step, results are multiples of 0.25 from the lower bound, and the upper bound 1
        // is left out.
        Assert.All(Enumerable.Range(0, 200).Select(_ => Quorvath.Framework.Util.Util.RandomRange(0f, 1f, 0.25f)), v => Assert.Contains(v, new[] { 0f, 0.25f, 0.5f, 0.75f }));
    }

    [Fact]
    public void Pause_and_resume_set_the_time_scale_to_almost_zero_and_one()
    {
        Quorvath.Framework.Util.Util.PauseTime();
        // A pause leaves a tiny scale instead of zero, so code that compares the scale with
        // exactly zero would not notice it.
        Assert.Equal(0.00001f, Time.TimeScale);
        Quorvath.Framework.Util.Util.ResumeTime();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Check_hangul_is_false_at_the_first_standalone_jamo_and_logs_each_examined_character()
    {
        Assert.True(FrameworkUtil.CheckHangul("가A"));
        Assert.Equal(
            [
                "[Util] rtnVal: 가 : OtherLetter    한글완성형",
                "[Util] rtnVal: A : UppercaseLetter    한글아님",
                "[Util] isHangul: True",
            ],
            Messages);

        // Drops the lines of the first call so that the next comparison sees those of the second
        // alone.
        Logged.Clear();
        Assert.False(FrameworkUtil.CheckHangul("aㄱ가"));
        // The scan stops at the standalone jamo before logging it, so neither that character nor
        // the complete syllable after it appears.
        Assert.Equal(["[Util] rtnVal: a : LowercaseLetter    한글아님", "[Util] isHangul: False"], Messages);
        // True means that no standalone jamo was met, not that the text holds Hangul: plain Latin
        // text passes too.
        Assert.True(FrameworkUtil.CheckHangul("Latin text"));
    }

    /// <summary>
    /// Spaces, underscores, quotation marks and currency signs count as special, but Hangul
    /// syllables do not, so a check that accepts ASCII letters alone would break the last row.
    /// </summary>
    [Theory]
    [InlineData("plain", false)]
    [InlineData("two words", true)]
    [InlineData("mail@home", true)]
    [InlineData("«quoted»", true)]
    [InlineData("under_score", true)]
    [InlineData("price€", true)]
    [InlineData("한글이름", false)]
    public void Special_characters_and_spaces_are_found(string text, bool expected) =>
        Assert.Equal(expected, FrameworkUtil.ExistSpecialChar(text));

    [Fact]
    public void Percentages_at_the_ends_are_certain()
    {
        Assert.All(Enumerable.Range(0, 300), _ => Assert.True(FrameworkUtil.RandomPercentage(100)));
        Assert.All(Enumerable.Range(0, 300), _ => Assert.False(FrameworkUtil.RandomPercentage(0)));
        Assert.All(Enumerable.Range(0, 300), _ => Assert.False(FrameworkUtil.RandomBoolValue(0)));
    }

    [Fact]
    public void Weighted_choices_never_pick_a_zero_weight_and_fall_back_to_the_first()
    {
        // With a total weight of zero there is nothing to draw from, and the first item is
        // returned with index 0.
        Assert.Equal(("a", 0), FrameworkUtil.Choice([0, 0], ["a", "b"]));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(("b", 1), FrameworkUtil.Choice([0, 5, 0], ["a", "b", "c"])));
        // The weights are relative and need not add up to 100: a lone 3 among zeros wins every
        // draw.
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(2, FrameworkUtil.RandomPercentageList(0f, 0f, 3f)));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(1, FrameworkUtil.RandomPerTenThousandSignList(0, 10000)));
        Assert.Equal(0, FrameworkUtil.RandomPercentageList(0f, 0f));
    }

    [Fact]
    public void Text_and_number_helpers()
    {
        Assert.Equal("<color=#FF0000>Hot</color>", FrameworkUtil.CombineTextWithColorCode("FF0000", "Hot"));
        // The midpoint -2.5 becomes -3, so the helper neither truncates nor rounds halves to even,
        // which would both give -2.
        Assert.Equal("-3", FrameworkUtil.PercentValueToString(-2.5f));
        Assert.Equal(6, FrameworkUtil.Sum(1, 2, 3));
        Assert.True(FrameworkUtil.Any(2, 1, 2));
        Assert.False(FrameworkUtil.All(2, 2, 2, 3));
        Assert.Throws<ArgumentNullException>(() => FrameworkUtil.CheckNotNull<string>(null));
    }

    // Zones pinned by the test, none of them the machine's or UTC: the expectation is the wall clock
    // written out, not the conversion worked again.
    [Theory]
    [InlineData(570, "2024-01-02T03:04:05.678Z", "2024-01-02 12:34:05.678")]
    [InlineData(-300, "2024-01-02T03:04:05.678Z", "2024-01-01 22:04:05.678")]
    [InlineData(60, "2024-12-31T23:30:00.000Z", "2025-01-01 00:30:00.000")]
    [InlineData(570, "2024-01-02", "0001-01-01 09:30:00.000")]
    [InlineData(570, "2024-01-02T03:04:05Z", "0001-01-01 09:30:00.000")]
    public void A_universal_stamp_reads_as_the_wall_clock_of_the_zone(int offsetMinutes, string stamp, string expected)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromMinutes(offsetMinutes), "Test", "Test");

        // A stamp without milliseconds or without a time is not accepted and does not throw: it
        // becomes the minimum date, which is still shifted by the zone. At 570 minutes that reads
        // 09:30 on the first day of year 1.
        var local = FrameworkUtil.UniversalToLocalDateTime(stamp, zone);

        Assert.Equal(expected, local.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Without_a_zone_a_universal_stamp_reads_in_the_machine_s_zone()
    {
        const string stamp = "2024-01-02T03:04:05.678Z";

        // Compares with the explicit local zone instead of a written time, so the test passes
        // whatever zone the machine is set to.
        Assert.Equal(FrameworkUtil.UniversalToLocalDateTime(stamp, TimeZoneInfo.Local), FrameworkUtil.UniversalToLocalDateTime(stamp));
    }
}
