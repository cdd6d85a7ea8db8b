namespace Quorvath.Platform.Core;

/// <summary>
/// The engine's shared random numbers, for decoration: knock-off directions, shakes, effects. The
/// tournament service seeds it with the match's seed (<see cref="InitState"/>), from which it derives
/// its own stream; what decides a match (the board's spin programme) draws from other streams derived
/// from <see cref="Seed"/>, so however much decoration a match draws, the programme stays the same.
/// </summary>
public static class EngineRandom
{
    /// <summary>The purpose that names the decoration stream among the streams of a seed.</summary>
    public const ulong DecorationStream = 0x6465_636F_7261_7465; // "decorate"

    /// <summary>The seed of the last <see cref="InitState"/> (the match's seed once a match has begun); until then one drawn from the clock.</summary>
    public static int Seed { get; private set; } = Environment.TickCount;

    // After Seed, so that it starts from it.
    private static readonly RandomStream _random = new(Seed, DecorationStream);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed)
    {
        Seed = seed;
        _random.Reset(seed, DecorationStream);
    }

    /// <summary>A uniform integer in [min, max); min itself when the range is empty.</summary>
    public static int Range(int min, int max) => _random.Range(min, max);

    /// <summary>A uniform float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => _random.Range(min, max);

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
