namespace Quorvath.Platform.Audio;

/// <summary>
/// A device that plays nothing but keeps every state a real one would: loaded clips, voices with
/// their volume, pitch and looping. Used headless and whenever no sound output can be opened, so the
/// code above behaves the same with or without sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, AudioClip> _clips = [];
    // Room for more voices than the manager plays at once, so a first play in a match allocates nothing.
    private readonly Dictionary<int, SilentVoice> _voices = new(64);
    private int _nextClip = 1;
    private int _nextVoice = 1;

    public bool IsReady => true;

    public int LoadedClipCount => _clips.Count;

    public int PlayingVoiceCount => _voices.Count;

    /// <summary>The handle of the voice started last (0 before the first), for tests and diagnostics.</summary>
    public int LastStartedVoice { get; private set; }

    /// <summary>How many frames the device has been updated; shows that its owner drives it.</summary>
    public int UpdateCount { get; private set; }

    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var handle = _nextClip++;
        _clips.Add(handle, clip);
        return handle;
    }

    public void UnloadClip(int clip) => _clips.Remove(clip);

    public bool IsClipValid(int clip) => _clips.ContainsKey(clip);

    public AudioClip? GetClip(int clip) => _clips.GetValueOrDefault(clip);

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (!_clips.ContainsKey(clip))
        {
            return -1;
        }

        var voice = _nextVoice++;
        _voices.Add(voice, new SilentVoice(clip, volume, pitch, loop));
        LastStartedVoice = voice;
        return voice;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var state))
        {
            _voices[voice] = state with { Volume = volume };
        }
    }

    public bool TryGetVoice(int voice, out SilentVoice state) => _voices.TryGetValue(voice, out state);

    public void Update() => UpdateCount++;
}
