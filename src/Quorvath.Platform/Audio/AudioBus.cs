namespace Quorvath.Platform.Audio;

/// <summary>A named channel sound groups play on (music, effects): a volume and a mute switch for all of them.</summary>
public sealed class AudioBus
{
    internal AudioBus(string name, float volume)
    {
        Name = name;
        Volume = volume;
    }

    public string Name { get; }

    /// <summary>Multiplies the volume of every voice on the bus; changed through the manager.</summary>
    public float Volume { get; internal set; }

    /// <summary>A muted bus keeps its voices running (and reported as playing) at volume zero.</summary>
    public bool IsMuted { get; internal set; }

    public override string ToString() => Name;
}
