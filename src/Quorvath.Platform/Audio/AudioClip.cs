namespace Quorvath.Platform.Audio;

/// <summary>
/// A sound as a device takes it: 16-bit mono PCM at a sample rate. Clips are made once at start-up
/// (by the synthesizer) and never change afterwards, so devices may keep a reference to the samples.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>One 16-bit sample per frame (mono).</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Playing time at pitch 1, in seconds.</summary>
    public double Length => (double)Samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
