namespace Quorvath.Platform.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release: how loud a tone is over time. Attack, decay and release are in
/// seconds, sustain is the level (0 to 1) held until the tone is released.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Full level from the first sample to the last, no release tail.</summary>
    public static Envelope Flat => new(0, 0, 1, 0);

    /// <summary>A quick attack and a decay to silence: plucks, hits, blips.</summary>
    public static Envelope Percussive(double decay) => new(0.002, decay, 0, 0);

    /// <summary>The level <paramref name="time"/> seconds into a tone held for <paramref name="hold"/> seconds.</summary>
    public double LevelAt(double time, double hold)
    {
        if (time < 0)
        {
            return 0;
        }

        if (time < hold)
        {
            return HeldLevel(time);
        }

        if (Release <= 0)
        {
            return 0;
        }

        var released = (time - hold) / Release;
        return released >= 1 ? 0 : HeldLevel(hold) * (1 - released);
    }

    private double HeldLevel(double time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var intoDecay = time - Attack;
        return intoDecay < Decay ? 1 - ((1 - Sustain) * intoDecay / Decay) : Sustain;
    }
}
