using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Framework.Util;

/// <summary>Static helpers for random numbers, time and text used across the game.</summary>
public static class Util
{
    /// <summary>The time scale that stands for "paused": not 0, so that scaled waits crawl instead of dividing by zero.</summary>
    public const float PausedTimeScale = 0.00001f;

    /// <summary>A uniform integer in [min, max).</summary>
    public static int RandomRange(int min, int max) => EngineRandom.Range(min, max);

    /// <summary>A uniform float in [min, max], both ends possible.</summary>
    public static float RandomRange(float min, float max) => EngineRandom.Range(min, max);

    /// <summary>A random multiple of <paramref name="unit"/> between floor(min / unit) and floor(max / unit) units, the upper end excluded.</summary>
    public static float RandomRange(float min, float max, float unit) =>
        EngineRandom.Range((int)MathF.Floor(min / unit), (int)MathF.Floor(max / unit)) * unit;

    /// <summary>A random multiple of <paramref name="unit"/> between floor(min / unit) and floor(max / unit) units, the upper end excluded.</summary>
    public static int RandomRange(int min, int max, int unit) =>
        EngineRandom.Range((int)Math.Floor((double)min / unit), (int)Math.Floor((double)max / unit)) * unit;

    /// <summary>True with a chance of <paramref name="percent"/> in 100.</summary>
    public static bool RandomPercentage(float percent) => EngineRandom.Range(0, 100) < percent;

    /// <summary>Freezes game time (see <see cref="PausedTimeScale"/>).</summary>
    public static void PauseTime() => Time.TimeScale = PausedTimeScale;

    public static void ResumeTime() => Time.TimeScale = 1f;
}
