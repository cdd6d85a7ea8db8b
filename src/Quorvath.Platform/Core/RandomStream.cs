namespace Quorvath.Platform.Core;

/// <summary>
/// A seeded stream of random numbers with a fixed algorithm of our own (xoshiro256**, its state filled
/// by SplitMix64), so a stored seed draws the same numbers on every runtime and machine, unlike
/// <see cref="Random"/>, whose algorithm a new runtime may change. A stream is named by a seed, a
/// purpose and an index (for example the match seed, the spin programme and the round), and streams
/// of different names do not overlap in practice. Reset in place, so reseeding allocates nothing.
/// </summary>
public sealed class RandomStream
{
    // 2^24 steps: every float in [0, 1] a draw can reach is exact, and 1 itself is one of them.
    private const int FloatSteps = 1 << 24;

    private ulong _s0;
    private ulong _s1;
    private ulong _s2;
    private ulong _s3;

    public RandomStream(int seed, ulong purpose, int index = 0) => Reset(seed, purpose, index);

    /// <summary>Restarts the stream named by <paramref name="seed"/>, <paramref name="purpose"/> and <paramref name="index"/>.</summary>
    public void Reset(int seed, ulong purpose, int index = 0)
    {
        // Each part of the name goes through the mixer on its own, so (1, 2) and (2, 1) differ.
        var mixer = Mix((ulong)(uint)seed);
        mixer = Mix(mixer ^ purpose);
        mixer = Mix(mixer ^ (ulong)(uint)index);
        _s0 = SplitMix(ref mixer);
        _s1 = SplitMix(ref mixer);
        _s2 = SplitMix(ref mixer);
        _s3 = SplitMix(ref mixer);
    }

    /// <summary>The next 64 random bits.</summary>
    public ulong NextUInt64()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 45);
        return result;
    }

    /// <summary>A uniform integer in [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        // Lemire's multiply-shift with rejection: exactly uniform, one draw almost always.
        var span = (ulong)((long)max - min);
        var high = Math.BigMul(NextUInt64(), span, out var low);
        if (low < span)
        {
            var threshold = (0UL - span) % span;
            while (low < threshold)
            {
                high = Math.BigMul(NextUInt64(), span, out low);
            }
        }

        return (int)(min + (long)high);
    }

    /// <summary>A uniform float in [min, max], both ends possible.</summary>
    public float Range(float min, float max)
    {
        var t = Range(0, FloatSteps + 1) / (float)FloatSteps;
        return min + ((max - min) * t);
    }

    // The SplitMix64 finaliser: every input bit reaches every output bit.
    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static ulong SplitMix(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        return Mix(state);
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));
}
