using System.Numerics;

namespace Quorvath.Game.Match.Model;

/// <summary>
/// One segment of a board's rotation programme. Each range is (x = lower, y = upper); every use draws a
/// fresh value uniformly from the closed range. Pass the match's seeded random source so that a match
/// replays the same way; without one the shared source is used.
/// </summary>
[Serializable]
public sealed class RotationCourse
{
    /// <summary>Seconds of steady spin.</summary>
    public Vector2 durationRange;

    /// <summary>Seconds one full turn takes; larger spins slower.</summary>
    public Vector2 revolvingPerSecondsRange;

    /// <summary>Seconds of the speed-up that starts the course.</summary>
    public Vector2 acceleratorDurationRange;

    /// <summary>Seconds of the slow-down that ends the course.</summary>
    public Vector2 deceleratorDurationRange;

    public float GetDuration(Random? random = null) => Draw(durationRange, random);

    public float GetRevolvingPerSeconds(Random? random = null) => Draw(revolvingPerSecondsRange, random);

    public float GetAcceleratorDuration(Random? random = null) => Draw(acceleratorDurationRange, random);

    public float GetDeceleratorDuration(Random? random = null) => Draw(deceleratorDurationRange, random);

    private static float Draw(Vector2 range, Random? random)
    {
        // 2^53 + 1 outcomes over [0, 1] so that both bounds can be drawn, as a closed range promises.
        const long steps = 1L << 53;
        var t = (random ?? Random.Shared).NextInt64(steps + 1) / (double)steps;
        return (float)(range.X + ((range.Y - range.X) * t));
    }
}
