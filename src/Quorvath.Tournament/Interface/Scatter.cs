namespace Quorvath.Tournament.Interface;

/// <summary>
/// Numbers in [0, 1) for placing decoration (stars, confetti): a xorshift of our own, so the same seed
/// scatters the same way every time and no shared random stream is drawn from.
/// </summary>
internal static class Scatter
{
    public static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
