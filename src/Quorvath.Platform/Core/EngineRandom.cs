namespace Quorvath.Platform.Core;

/// <summary>
/// The engine's shared random numbers. Game code draws from here so that a match replays the same
/// way from the seed the tournament service hands out (<see cref="InitState"/>).
/// </summary>
public static class EngineRandom
{
    private static Random _random = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => _random = new Random(seed);

    /// <summary>A uniform integer in [min, max); min itself when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A uniform float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max)
    {
        // Drawing from [0, 2^24] and dividing by 2^24 makes 1 reachable, so max is too.
        const int Steps = 1 << 24;
        var t = _random.Next(0, Steps + 1) / (float)Steps;
        return min + ((max - min) * t);
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
