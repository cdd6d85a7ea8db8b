using Raylib_cs;

namespace Quorvath.Platform.Desktop.Audio;

/// <summary>
/// One clip's raylib sounds: the loaded sound and aliases of it, one per voice that plays at the same
/// time. A slot belongs to its voice until that voice is stopped, so a new voice never cuts another.
/// </summary>
internal sealed class ClipSounds(Sound sound)
{
    private const int MaxVoices = 8;

    private readonly List<Sound> _sounds = [sound];
    private readonly List<int> _owners = [0];

    /// <summary>A slot for <paramref name="voice"/>, or -1 when every slot is busy.</summary>
    public int Claim(int voice)
    {
        var slot = _owners.IndexOf(0);
        if (slot < 0 && _sounds.Count < MaxVoices)
        {
            _sounds.Add(Raylib.LoadSoundAlias(_sounds[0]));
            _owners.Add(0);
            slot = _sounds.Count - 1;
        }

        if (slot >= 0)
        {
            _owners[slot] = voice;
        }

        return slot;
    }

    public Sound this[int slot] => _sounds[slot];

    public void Release(int slot) => _owners[slot] = 0;

    public void Unload()
    {
        for (var i = _sounds.Count - 1; i > 0; i--)
        {
            Raylib.UnloadSoundAlias(_sounds[i]);
        }

        Raylib.UnloadSound(_sounds[0]);
        _sounds.Clear();
        _owners.Clear();
    }
}
