using Quorvath.Platform.Audio;
using Quorvath.Platform.Audio.Synthesis;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip is one raylib sound plus aliases for voices that
/// overlap; a looping voice is restarted when it runs out. Without a sound card the device reports
/// itself not ready and the audio manager plays silently instead. Every call is guarded with
/// <c>IsSoundValid</c>: raylib crashes on aliases of invalid sounds.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<ClipSounds?> _clips = [];
    private readonly Dictionary<int, RaylibVoice> _voices = [];
    private readonly List<int> _looping = [];
    private int _nextVoice = 1;

    public RaylibAudioDevice()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
    }

    public bool IsReady { get; }

    public int LoadClip(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _clips.Add(Raylib.IsSoundValid(sound) ? new ClipSounds(sound) : null);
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
        var slot = _clips[clip]!.Claim(id);
        if (slot < 0)
        {
            return -1;
        }

        _nextVoice++;
        var sound = _clips[clip]![slot];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        _voices[id] = new RaylibVoice(clip, slot);
        if (loop)
        {
            _looping.Add(id);
        }

        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var playing) && IsClipValid(playing.Clip))
        {
            var clip = _clips[playing.Clip]!;
            Raylib.StopSound(clip[playing.Slot]);
            clip.Release(playing.Slot);
        }

        _looping.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var playing) && IsClipValid(playing.Clip))
        {
            Raylib.SetSoundVolume(_clips[playing.Clip]![playing.Slot], volume);
        }
    }

    public void Update()
    {
        foreach (var id in _looping)
        {
            var voice = _voices[id];
            if (IsClipValid(voice.Clip) && !Raylib.IsSoundPlaying(_clips[voice.Clip]![voice.Slot]))
            {
                Raylib.PlaySound(_clips[voice.Clip]![voice.Slot]);
            }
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
