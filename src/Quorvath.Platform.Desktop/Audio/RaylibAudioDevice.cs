using Quorvath.Platform.Audio;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. A short clip is one raylib sound plus aliases for voices that
/// overlap; a long one (the music) streams from its own samples, so the device does not keep it
/// converted whole to 32-bit stereo. Without a sound card the device reports itself not ready and the
/// audio manager plays silently instead. Every sound is checked valid before it is kept: raylib
/// crashes on aliases of invalid sounds.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Clips at least this long stream; every effect is shorter, every music loop longer.</summary>
    public const double StreamedFromSeconds = 4;

    private readonly List<IClipVoices?> _clips = [];

    // Room for more voices than the manager ever plays at once, so a first play allocates nothing.
    private readonly Dictionary<int, RaylibVoice> _voices = new(64);
    private readonly double _streamedFrom;
    private int _nextVoice = 1;

    public RaylibAudioDevice()
        : this(StreamedFromSeconds)
    {
    }

    /// <summary>A device that streams clips from <paramref name="streamedFrom"/> seconds long, for tests of short streamed clips.</summary>
    internal RaylibAudioDevice(double streamedFrom)
    {
        _streamedFrom = streamedFrom;
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
    }

    public bool IsReady { get; }

    /// <summary>Native bytes the loaded clips hold: the short ones' converted samples and the streams' buffers.</summary>
    public long NativeBytes
    {
        get
        {
            long total = 0;
            foreach (var clip in _clips)
            {
                total += clip?.NativeBytes ?? 0;
            }

            return total;
        }
    }

    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips.Add(clip.Length >= _streamedFrom ? ClipStreams.Open(clip) : ClipSounds.Load(clip));
        return _clips.Count - 1;
    }

    public void UnloadClip(int clip)
    {
        if (!IsClipValid(clip))
        {
            return;
        }

        _clips[clip]!.Unload();
        _clips[clip] = null;
    }

    public bool IsClipValid(int clip) => clip >= 0 && clip < _clips.Count && _clips[clip] is not null;

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (!IsClipValid(clip))
        {
            return -1;
        }

        var id = _nextVoice;
        var voices = _clips[clip]!;
        var slot = voices.Claim(id);
        if (slot < 0)
        {
            return -1;
        }

        _nextVoice++;
        voices.Start(slot, volume, pitch, loop);
        _voices[id] = new RaylibVoice(clip, slot);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var playing) && IsClipValid(playing.Clip))
        {
            _clips[playing.Clip]!.Stop(playing.Slot);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var playing) && IsClipValid(playing.Clip))
        {
            _clips[playing.Clip]!.SetVolume(playing.Slot, volume);
        }
    }

    public void Update()
    {
        foreach (var clip in _clips)
        {
            clip?.Update();
        }
    }

    public void Dispose()
    {
        foreach (var clip in _clips)
        {
            clip?.Unload();
        }

        _clips.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
