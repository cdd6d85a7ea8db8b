/*
 * Drives a board's rotator through host frames and checks the angle, speed factor, direction and
 * state it reports. A test calls Setup with a round, a match seed and a round number, then Play,
 * then steps until the state it wants is reached. The states run in a cycle: steady spin, slowing
 * down, speeding up, steady spin again. Turns are measured over a number of steps, so the expected
 * angles build on the 3.6° of one full-speed step. Run walks that cycle several times and lists
 * what was drawn, so that whole runs can be compared.
 */
using System.Numerics;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Tests.Match.Board;

public class TargetBoardRotatorTests : BoardFixture
{
    // 2 s per turn: 180°/s at full speed, 3.6° per 0.02 s step.
    private const float FullStepDegrees = 3.6f;

    [Theory]
    [InlineData(Direction.Left, 1f)]
    [InlineData(Direction.Right, -1f)]
    public void A_round_starts_at_angle_zero_in_steady_spin_at_full_speed_in_its_start_direction(Direction direction, float sign)
    {
        // The odd starting angle makes the next check meaningful: a reading of zero can then only
        // come from Setup resetting the rotation.
        Rotator.RotationTransform.Rotation = Rotations.FromZ(123f);
        Rotator.Setup(Round([360], direction), matchSeed: 1, round: 0);
        Assert.Equal(0f, Rotator.GetRotation(), 1e-3f);

        Rotator.Play();
        Assert.Equal(TargetBoardRotator.StateIdle, Rotator.GetCurrentState());
        // Ten steps of 3.6° give 36°, positive for Left and negative for Right.
        Assert.Equal(sign * FullStepDegrees * 10, TurnOver(10), 1e-3f);
    }

    [Fact]
    public void Slowing_down_and_speeding_up_ramp_the_speed_linearly_between_full_and_the_minimum()
    {
        // 1 s steady, 1 s down to a quarter, 1 s back up; no flips so the sign stays put.
        Rotator.Setup(Round([360], opposite: 0f), matchSeed: 1, round: 0);
        Rotator.Play();
        // 25 steps are 0.5 s, half of the steady second, so the state must still be the steady
        // one.
        Host.Step(25);
        Assert.Equal(TargetBoardRotator.StateIdle, Rotator.GetCurrentState());
        Assert.Equal(FullStepDegrees, TurnOver(), 1e-3f);

        // A phase's first step runs in the frame that enters it, so 0.02 s have passed once it is seen.
        StepUntilState(TargetBoardRotator.StateDecelerator);
        AssertSpeedFactor(1f - (0.75f * 0.02f));
        // With the entry step this makes 12 steps, or 0.24 s, and a factor of 1 - 0.18 = 0.82. The
        // next 13 bring it to 0.5 s and 0.625.
        Host.Step(11);
        AssertSpeedFactor(1f - (0.75f * 0.24f));
        Host.Step(13);
        AssertSpeedFactor(1f - (0.75f * 0.5f));
        var lastFactor = Rotator.SpeedFactor;
        // The factor is saved before each step, because the step may leave the state. What remains
        // after the loop is the last value seen while still slowing down, which must be the exact
        // minimum and not just near it.
        while (Rotator.GetCurrentState() == TargetBoardRotator.StateDecelerator)
        {
            lastFactor = Rotator.SpeedFactor;
            Host.Step();
        }

        Assert.Equal(0.25f, lastFactor);

        StepUntilState(TargetBoardRotator.StateAccelerator);
        // The entry step plus these 24 make 0.5 s, half of the ramp, so the factor is 0.25 + 0.375
        // = 0.625.
        Host.Step(24);
        AssertSpeedFactor(0.25f + (0.75f * 0.5f));

        StepUntilState(TargetBoardRotator.StateIdle);
        Assert.Equal(1f, Rotator.SpeedFactor);
        Assert.Equal(FullStepDegrees, TurnOver(), 1e-3f);
    }

    [Fact]
    public void The_board_turns_each_fixed_step_by_the_speed_the_states_set()
    {
        Rotator.Setup(Round([360], opposite: 0f), matchSeed: 1, round: 0);
        Rotator.Play();
        StepUntilState(TargetBoardRotator.StateDecelerator);
        Host.Step(30);

        // The fixed step of the next frame runs before that frame's state update changes the factor.
        var factor = Rotator.SpeedFactor;
        // The factor has to be read before TurnOver steps the host. Here 31 steps, or 0.62 s, of
        // slowing down give 0.535, so the board turns about 1.93° in the next step.
        Assert.Equal(FullStepDegrees * factor, TurnOver(), 1e-3f);
    }

    /// <summary>
    /// A chance of 0 keeps the starting sign through three course changes, while 100 flips it at
    /// each one, giving -1, 1, -1 from a start of +1.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 1f, 1f, 1f })]
    [InlineData(100f, new[] { -1f, 1f, -1f })]
    public void The_direction_flips_at_course_changes_with_the_round_s_chance(float opposite, float[] expectedSigns)
    {
        Rotator.Setup(Round([360], opposite: opposite, courses: Course(turn: 2f, duration: 0.2f, accelerate: 0.2f, decelerate: 0.2f)), matchSeed: 1, round: 0);
        Rotator.Play();
        foreach (var sign in expectedSigns)
        {
            // The flip has already been applied when the speed-up is first seen, so the sign can
            // be read here. The full-speed turn is measured later, once the steady state is back.
            StepUntilState(TargetBoardRotator.StateAccelerator);
            Assert.Equal(sign, Rotator.DirectionValue);
            StepUntilState(TargetBoardRotator.StateIdle);
            Assert.Equal(sign * FullStepDegrees, TurnOver(), 1e-3f);
        }
    }

    [Fact]
    public void A_reversal_happens_at_the_standstill_between_slowing_down_and_speeding_up_when_the_minimum_is_zero()
    {
        Settings.deceleratorMinimum = 0f;
        Rotator.Setup(Round([360], opposite: 100f, courses: Course(turn: 2f, duration: 0.2f, accelerate: 0.2f, decelerate: 0.2f)), matchSeed: 1, round: 0);
        Rotator.Play();
        StepUntilState(TargetBoardRotator.StateDecelerator);
        var turns = new List<float>();
        // Collects the turn of each step up to the one that enters the speed-up, so the final
        // entries cover the moment of standstill.
        while (Rotator.GetCurrentState() != TargetBoardRotator.StateAccelerator)
        {
            turns.Add(TurnOver());
        }

        // The last step of the slow-down and the frame between the states stand still; the speed-up restarts the other way.
        Assert.True(turns[0] > 0f);
        Assert.Equal([0f, 0f], turns[^2..]);
        Assert.True(TurnOver() < 0f);
    }

    [Fact]
    public void Courses_are_drawn_in_order_from_the_round_s_own_stream_of_the_match_seed()
    {
        // The first course has wide ranges, so its drawn speed depends on the seed. The second has
        // fixed values, so a turn time of 3 identifies it.
        var courses = new[]
        {
            new RotationCourse
            {
                revolvingPerSecondsRange = new Vector2(1f, 4f), durationRange = new Vector2(0.1f, 0.3f),
                acceleratorDurationRange = new Vector2(0.1f, 0.2f), deceleratorDurationRange = new Vector2(0.1f, 0.2f),
            },
            Course(turn: 3f, duration: 0.1f, accelerate: 0.1f, decelerate: 0.1f),
        };

        // The start course draws four values; the next one draws speed and duration, then the flip, then two more.
        var stream = new RandomStream(1234, TargetBoardRotator.ProgrammeStream, 2);
        // These calls repeat the rotator's draws in the same order, and the unused results must
        // stay so that the flip remains the seventh draw. Adding or moving a draw in the rotator
        // means changing this list too.
        var expectedFirst = stream.Range(1f, 4f);
        stream.Range(0.1f, 0.3f);
        stream.Range(0.1f, 0.2f);
        stream.Range(0.1f, 0.2f);
        stream.Range(3f, 3f);
        stream.Range(0.1f, 0.1f);
        // With a chance of 50 the direction flips for a draw of 50 or more: 49 keeps it, 50 turns
        // it.
        var expectedFlip = stream.Range(0, 100) >= 100 - 50;

        // Decoration drawn in between changes nothing.
        var first = Run(1234, 2, courses);
        Assert.Equal(expectedFirst, first[0].Turn);
        Assert.Equal(3f, first[1].Turn);
        Assert.Equal(expectedFlip ? -1f : 1f, first[1].Direction);
        // The lists are compared whole: extra draws from the shared generator must leave them
        // equal, while another seed or another round must change them.
        Assert.Equal(first, Run(1234, 2, courses, decorationDraws: 17));
        Assert.NotEqual(first, Run(99, 2, courses));
        Assert.NotEqual(first, Run(1234, 3, courses));
    }

    [Fact]
    public void A_steady_spin_counts_down_one_fixed_step_per_rendered_frame()
    {
        // 5 s at a 0.02 s physics step and 60 frames per second: 250 frames, about 4.2 s.
        Host.FrameDelta = 1.0 / 60.0;
        // The steady time is 5 s / 0.02 s = 250 counts, taken one per frame, and 250 frames at 60
        // per second last about 4.17 s. Counting real time instead would need 300 frames and fall
        // outside the range below.
        Rotator.Setup(Round([360], courses: Course(turn: 2f, duration: 5f, accelerate: 1f, decelerate: 1f)), matchSeed: 1, round: 0);
        Rotator.Play();
        var frames = StepUntilState(TargetBoardRotator.StateDecelerator);

        // 250 countdown frames, the frame that sees it run out, the frame between states.
        Assert.InRange(frames, 251, 253);
    }

    [Fact]
    public void Stop_during_a_slow_down_keeps_the_angle_resets_the_speed_and_the_next_round_starts_afresh()
    {
        Rotator.Setup(Round([360]), matchSeed: 1, round: 0);
        Rotator.Play();
        StepUntilState(TargetBoardRotator.StateDecelerator);
        Host.Step(10);
        Assert.True(Rotator.SpeedFactor < 1f);

        Rotator.Stop();
        var angle = Rotator.GetRotation();
        // Twenty more frames must leave the angle exactly where Stop left it, hence the comparison
        // without tolerance.
        Host.Step(20);
        Assert.Equal(angle, Rotator.GetRotation());
        Assert.Equal(1f, Rotator.SpeedFactor);
        Assert.False(Rotator.IsRotating);
        Host.Step(100);
        // The state name is still the one that was interrupted, even 120 frames after Stop.
        // Whether the board is spinning is told by IsRotating, not by the state.
        Assert.Equal(TargetBoardRotator.StateDecelerator, Rotator.GetCurrentState());

        Rotator.Setup(Round([360]), matchSeed: 1, round: 0);
        Assert.Equal(0f, Rotator.GetRotation(), 1e-3f);
        Rotator.Play();
        Assert.Equal(FullStepDegrees, TurnOver(), 1e-3f);
    }

    [Fact]
    public void Play_without_a_course_fails_before_anything_starts()
    {
        // This round has a sector but no courses, so Play has nothing to draw from and must throw
        // before it marks the board as rotating.
        Rotator.Setup(new RoundData { sectorDegrees = [360] }, matchSeed: 1, round: 0);

        Assert.Throws<InvalidOperationException>(Rotator.Play);
        Assert.False(Rotator.IsRotating);
        Assert.Equal("", Rotator.GetCurrentState());
    }

    [Fact]
    public void A_zero_seconds_per_turn_course_stands_still_instead_of_breaking_the_board_s_angle()
    {
        // A turn time of zero has no finite speed, since 360° / 0 s is not a usable number. The
        // rotator has to treat it as no motion, leaving the angle at 0 and the quaternion free of
        // NaN.
        Rotator.Setup(Round([360], courses: Course(turn: 0f, duration: 1f, accelerate: 1f, decelerate: 1f)), matchSeed: 1, round: 0);
        Rotator.Play();
        Host.Step(5);

        Assert.Equal(0f, Rotator.GetRotation());
        Assert.False(float.IsNaN(Rotator.RotationTransform.Rotation.W));
    }

    [Fact]
    public void Destroying_the_board_ends_the_spin_and_the_states()
    {
        Rotator.Setup(Round([360]), matchSeed: 1, round: 0);
        Rotator.Play();
        Host.Step(3);
        EngineObject.Destroy(Board.SceneObject);
        // These frames give a leftover loop or state the chance to run on the destroyed object,
        // which would show up as a logged warning.
        Host.Step(2);

        Assert.False(Rotator.IsRotating);
        Assert.DoesNotContain(Logged, e => e.Level >= Quorvath.Platform.Logging.LogLevel.Warning);
    }

    /// <summary>
    /// Returns five entries of turn time and direction: one taken right after Play and one at each
    /// of four speed-ups, when the next course and its flip are already in effect. The decoration
    /// draws are made before each of those changes.
    /// </summary>
    private List<(float Turn, float Direction)> Run(int seed, int round, RotationCourse[] courses, int decorationDraws = 0)
    {
        // Both generators start from the given seed, so two runs with equal arguments differ in
        // nothing but the number of decoration draws.
        EngineRandom.InitState(seed);
        Rotator.Setup(Round([360], opposite: 50f, courses: courses), seed, round);
        Rotator.Play();
        var seen = new List<(float, float)> { (Rotator.RevolvingPerSeconds, Rotator.DirectionValue) };
        for (var i = 0; i < 4; i++)
        {
            for (var d = 0; d < decorationDraws; d++)
            {
                EngineRandom.Range(0, 360);
            }

            StepUntilState(TargetBoardRotator.StateAccelerator);
            seen.Add((Rotator.RevolvingPerSeconds, Rotator.DirectionValue));
            StepUntilState(TargetBoardRotator.StateIdle);
        }

        Rotator.Stop();
        return seen;
    }

    private void AssertSpeedFactor(float expected) => Assert.Equal(expected, Rotator.SpeedFactor, 1e-4f);
}
