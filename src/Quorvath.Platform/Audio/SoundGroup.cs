namespace Quorvath.Platform.Audio;

/// <summary>
/// A named sound: one or more variations (one is picked per play), a volume, looping or not, on a bus.
/// </summary>
public sealed class SoundGroup
{
    private readonly AudioClip[] _variations;

    internal SoundGroup(string name, AudioBus bus, AudioClip[] variations, float volume, bool loop)
    {
        Name = name;
        Bus = bus;
        _variations = variations;
        Volume = volume;
        Loop = loop;
        ClipHandles = new int[variations.Length];
    }

    public string Name { get; }

    public AudioBus Bus { get; }

    public IReadOnlyList<AudioClip> Variations => _variations;

    public float Volume { get; internal set; }

    public bool Loop { get; }

    public bool IsMuted { get; internal set; }

    /// <summary>The device's handle for each variation, in order.</summary>
    internal int[] ClipHandles { get; }

    /// <summary>The variation played last, so that the next pick can avoid repeating it.</summary>
    internal int LastVariation { get; set; } = -1;

    public override string ToString() => Name;
}
