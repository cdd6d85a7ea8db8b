/*
 * Checks the random draws of a rotation course: each value stays within its configured range, and
 * a seed fixes the sequence. The generator is passed in by the caller, so the course itself needs
 * no seed.
 */
using System.Numerics;
using Quorvath.Game.Match.Model;

namespace Quorvath.Game.Tests.Match.Model;

public class RotationCourseTests
{
    /// <summary>
    /// The turning range has equal ends, so its draw must be exactly 1.5.
    /// </summary>
    private readonly RotationCourse _course = new()
    {
        durationRange = new Vector2(2f, 4f),
        revolvingPerSecondsRange = new Vector2(1.5f, 1.5f),
        acceleratorDurationRange = new Vector2(0f, 0.5f),
        deceleratorDurationRange = new Vector2(1f, 3f),
    };

    [Fact]
    public void Every_draw_lies_in_its_closed_range_and_a_point_range_gives_its_value()
    {
        var random = new Random(7);
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(_course.GetDuration(random), 2f, 4f);
            Assert.Equal(1.5f, _course.GetRevolvingPerSeconds(random));
            Assert.InRange(_course.GetAcceleratorDuration(random), 0f, 0.5f);
            Assert.InRange(_course.GetDeceleratorDuration(random), 1f, 3f);
        }
    }

    [Fact]
    public void The_same_seed_draws_the_same_programme()
    {
        // A fresh generator per call makes the results comparable. The draws share it, so their
        // order is part of what a seed reproduces.
        float[] Draws(int seed)
        {
            var random = new Random(seed);
            return [_course.GetDuration(random), _course.GetAcceleratorDuration(random), _course.GetDeceleratorDuration(random)];
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }
}
