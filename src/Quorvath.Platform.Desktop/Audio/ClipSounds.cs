using Quorvath.Platform.Audio;
using Quorvath.Platform.Audio.Synthesis;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Audio;

/// <summary>
/// One short clip's raylib sounds: the loaded sound and aliases of it, one per voice that plays at the
/// same time. A slot belongs to its voice until that voice is stopped, so a new voice never cuts
/// another; a looping voice is restarted when it runs out.
/// </summary>
internal sealed class ClipSounds : IClipVoices
{
    private const int MaxVoices = 8;

    // Made with room for every slot, so a voice that overlaps another allocates nothing managed.
    private readonly List<Sound> _sounds = new(MaxVoices);
    private readonly List<int> _owners = new(MaxVoices);
    private readonly List<bool> _loops = new(MaxVoices);

    private ClipSounds(Sound sound)
    {
        _sounds.Add(sound);
        _owners.Add(0);
        _loops.Add(false);
    }

    // Aliases share the sound's samples: its frames in the device's format.
    public long NativeBytes => (long)_sounds[0].FrameCount * _sounds[0].Stream.Channels * (_sounds[0].Stream.SampleSize / 8);

    /// <summary>The clip converted whole to the device's format, or null when the device refuses it.</summary>
    public static ClipSounds? Load(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return Raylib.IsSoundValid(sound) ? new ClipSounds(sound) : null;
    }

    public int Claim(int voice)
    {
        var slot = _owners.IndexOf(0);
        if (slot < 0 && _sounds.Count < MaxVoices)
        {
            _sounds.Add(Raylib.LoadSoundAlias(_sounds[0]));
            _owners.Add(0);
            _loops.Add(false);
            slot = _sounds.Count - 1;
        }

        if (slot >= 0)
        {
            _owners[slot] = voice;
        }

        return slot;
    }

    public void Start(int slot, float volume, float pitch, bool loop)
    {
        var sound = _sounds[slot];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        _loops[slot] = loop;
    }

    public void Stop(int slot)
    {
        Raylib.StopSound(_sounds[slot]);
        _owners[slot] = 0;
        _loops[slot] = false;
    }

    public void SetVolume(int slot, float volume) => Raylib.SetSoundVolume(_sounds[slot], volume);

    public void Update()
    {
        for (var slot = 0; slot < _sounds.Count; slot++)
        {
            if (_loops[slot] && !Raylib.IsSoundPlaying(_sounds[slot]))
            {
                Raylib.PlaySound(_sounds[slot]);
            }
        }
    }

    public void Unload()
    {
        for (var i = _sounds.Count - 1; i > 0; i--)
        {
            Raylib.UnloadSoundAlias(_sounds[i]);
        }

        Raylib.UnloadSound(_sounds[0]);
        _sounds.Clear();
        _owners.Clear();
        _loops.Clear();
    }
}
