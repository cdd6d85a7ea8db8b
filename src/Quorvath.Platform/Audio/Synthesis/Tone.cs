namespace Quorvath.Platform.Audio.Synthesis;

/// <summary>
/// One synthesized voice: an oscillator at a frequency (swept exponentially to <see cref="EndFrequency"/>
/// over the tone's whole length when set), shaped by an envelope, optionally filtered. A record, so
/// content derives variations with <c>with</c>.
/// </summary>
public sealed record Tone
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>Hertz at the start of the tone.</summary>
    public double Frequency { get; init; } = 440;

    /// <summary>Hertz at the end of the release; null keeps the frequency steady.</summary>
    public double? EndFrequency { get; init; }

    /// <summary>Seconds the tone is held before its release begins.</summary>
    public double Duration { get; init; } = 0.2;

    public Envelope Envelope { get; init; } = Envelope.Flat;

    /// <summary>Peak amplitude, 1 being full scale.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>Share of each period a square wave is high.</summary>
    public double DutyCycle { get; init; } = 0.5;

    /// <summary>Cut-off of a one-pole low-pass filter in hertz; null for none.</summary>
    public double? LowPass { get; init; }

    /// <summary>Cut-off of a one-pole high-pass filter in hertz; null for none.</summary>
    public double? HighPass { get; init; }

    /// <summary>Seed of the noise generator, so that noise renders the same at every start-up.</summary>
    public uint Seed { get; init; } = 0x9E3779B9;

    /// <summary>Held time plus release tail, in seconds.</summary>
    public double Length => Duration + Envelope.Release;
}
