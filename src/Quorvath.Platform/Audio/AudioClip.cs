namespace Quorvath.Platform.Audio;

/// <summary>
/// A sound as a device takes it: 16-bit mono PCM at a sample rate. Clips are made once at start-up
/// (by the synthesizer) and never change afterwards, so devices may keep a reference to the samples.
/// A silent clip (<see cref="Silent"/>) has its length but no samples, for runs that play to nobody.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
        : this(name, samples, samples?.Length ?? 0, sampleRate)
    {
    }

    private AudioClip(string name, short[] samples, int frameCount, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        FrameCount = frameCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>One 16-bit sample per frame (mono); empty for a silent clip.</summary>
    public short[] Samples { get; }

    /// <summary>Frames of playing time, whether or not the samples exist.</summary>
    public int FrameCount { get; }

    /// <summary>False for a silent clip, which only keeps time.</summary>
    public bool HasSamples => Samples.Length == FrameCount;

    public int SampleRate { get; }

    /// <summary>Playing time at pitch 1, in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>A clip as long as <paramref name="frameCount"/> frames with no samples: voices of it time out as the real one's would.</summary>
    public static AudioClip Silent(string name, int frameCount, int sampleRate) => new(name, [], frameCount, sampleRate);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
