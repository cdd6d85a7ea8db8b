namespace Quorvath.Platform.Audio.Synthesis;

/// <summary>
/// A mixing buffer of float samples (full scale ±1) at one sample rate: tones and other buffers are
/// added at offsets, then the mix becomes a 16-bit clip. A silent buffer keeps only its length: what
/// is added to it is not rendered, and it becomes a silent clip of the same length.
/// </summary>
public sealed class SoundBuffer
{
    private static long _framesRendered;

    public SoundBuffer(double seconds, int sampleRate = Synthesizer.DefaultSampleRate, bool silent = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        FrameCount = (int)Math.Round(seconds * sampleRate);
        IsSilent = silent;
        Samples = silent ? [] : new float[FrameCount];
        if (!silent)
        {
            Interlocked.Add(ref _framesRendered, FrameCount);
        }
    }

    /// <summary>Frames of sound mixed by every buffer of this process so far (silent ones add none): shows what synthesis a run did.</summary>
    public static long FramesRendered => Interlocked.Read(ref _framesRendered);

    public int SampleRate { get; }

    /// <summary>The mix's samples; empty in a silent buffer.</summary>
    public float[] Samples { get; }

    public int FrameCount { get; }

    public bool IsSilent { get; }

    public double Length => (double)FrameCount / SampleRate;

    /// <summary>Adds a tone starting <paramref name="at"/> seconds in; what runs past the end is cut.</summary>
    public SoundBuffer Add(Tone tone, double at = 0, float gain = 1f)
    {
        var start = ToSample(at);
        if (start < Samples.Length)
        {
            Synthesizer.RenderInto(Samples, SampleRate, start, tone, tone.Frequency, tone.Duration, gain, wrap: false);
        }

        return this;
    }

    /// <summary>Adds another buffer of the same sample rate starting <paramref name="at"/> seconds in.</summary>
    public SoundBuffer Mix(SoundBuffer other, double at = 0, float gain = 1f)
    {
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException($"Cannot mix {other.SampleRate} Hz into {SampleRate} Hz.", nameof(other));
        }

        var start = ToSample(at);
        var count = Math.Min(other.Samples.Length, Samples.Length - start);
        for (var i = 0; i < count; i++)
        {
            Samples[start + i] += other.Samples[i] * gain;
        }

        return this;
    }

    /// <summary>Scales the mix so that its loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public SoundBuffer Normalize(float peak = 0.9f)
    {
        var loudest = 0f;
        foreach (var sample in Samples)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        if (loudest > 0f)
        {
            var scale = peak / loudest;
            for (var i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= scale;
            }
        }

        return this;
    }

    /// <summary>The mix as 16-bit PCM; samples beyond full scale are clipped.</summary>
    public AudioClip ToClip(string name)
    {
        if (IsSilent)
        {
            return AudioClip.Silent(name, FrameCount, SampleRate);
        }

        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
        }

        return new AudioClip(name, pcm, SampleRate);
    }

    private int ToSample(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return (int)Math.Round(seconds * SampleRate);
    }
}
