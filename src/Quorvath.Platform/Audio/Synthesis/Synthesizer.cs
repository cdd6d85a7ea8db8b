namespace Quorvath.Platform.Audio.Synthesis;

/// <summary>
/// Renders tones into float sample buffers (full scale ±1). Used at start-up only; buffers become
/// 16-bit clips through <see cref="SoundBuffer.ToClip"/>.
/// </summary>
public static class Synthesizer
{
    public const int DefaultSampleRate = 44_100;

    /// <summary>Renders one tone on its own into a clip (a silent one of its length when <paramref name="silent"/>).</summary>
    public static AudioClip Render(string name, Tone tone, int sampleRate = DefaultSampleRate, bool silent = false)
    {
        var buffer = new SoundBuffer(tone.Length, sampleRate, silent);
        buffer.Add(tone);
        return buffer.ToClip(name);
    }

    /// <summary>
    /// Adds <paramref name="tone"/> to <paramref name="samples"/> from <paramref name="start"/> on,
    /// at <paramref name="frequency"/> (the tone's own sweep ratio kept) and held for <paramref name="hold"/>
    /// seconds. With <paramref name="wrap"/>, samples past the end continue at the start, so a note
    /// ringing over the end of a music loop is heard at its beginning and the loop joins seamlessly.
    /// </summary>
    internal static void RenderInto(float[] samples, int sampleRate, int start, Tone tone, double frequency, double hold, float gain, bool wrap)
    {
        var length = (int)Math.Ceiling((hold + tone.Envelope.Release) * sampleRate);
        if (!wrap)
        {
            length = Math.Min(length, samples.Length - start);
        }

        var sweep = tone.EndFrequency is { } end && length > 1
            ? Math.Pow(end / tone.Frequency, 1.0 / (length - 1))
            : 1.0;
        var lowPass = tone.LowPass is { } low ? new OnePoleFilter(low, sampleRate) : default;
        var highPass = tone.HighPass is { } high ? new OnePoleFilter(high, sampleRate) : default;
        var noise = new NoiseSource(tone.Seed);
        var level = tone.Volume * gain;
        var phase = 0.0;
        var noiseValue = noise.Next();
        var hz = frequency;
        for (var i = 0; i < length; i++)
        {
            var value = tone.Waveform switch
            {
                Waveform.Sine => Math.Sin(2 * Math.PI * phase),
                Waveform.Square => phase < tone.DutyCycle ? 1.0 : -1.0,
                Waveform.Saw => (2 * phase) - 1,
                Waveform.Triangle => 1 - (4 * Math.Abs(phase - 0.5)),
                _ => noiseValue,
            };
            if (tone.LowPass is not null)
            {
                value = lowPass.LowPass(value);
            }

            if (tone.HighPass is not null)
            {
                value = highPass.HighPass(value);
            }

            var index = start + i;
            if (index >= samples.Length)
            {
                index %= samples.Length;
            }

            samples[index] += (float)(value * level * tone.Envelope.LevelAt((double)i / sampleRate, hold));

            phase += hz / sampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                noiseValue = noise.Next();
            }

            hz *= sweep;
        }
    }
}
