using Quorvath.Platform.Audio;
using Quorvath.Platform.Audio.Synthesis;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;

namespace Quorvath.Tournament.Audio;

/// <summary>
/// The service's sounds, played through the engine's audio manager on two buses of the service's
/// own, so the volumes the game hands over apply to them and to nothing of the game's. The music is
/// named by a file name; it plays the sound group of the same name without the extension
/// ("bgm_menu.mp3" plays "bgm_menu"). Without an audio manager or such a group the service stays
/// silent and says so once.
/// </summary>
internal sealed class TournamentAudio
{
    public const string MusicBus = "tournament_music";
    public const string EffectsBus = "tournament_fx";
    public const string ClickGroup = "tournament_click";

    /// <summary>The service's copy of a music group is this prefix and the group's name.</summary>
    public const string MusicGroupPrefix = "tournament_";

    private static readonly Tone ClickTone = new()
    {
        Waveform = Waveform.Triangle,
        Frequency = 1200,
        EndFrequency = 900,
        Duration = 0.04,
        Envelope = Envelope.Percussive(0.04),
        Volume = 0.35f,
    };

    private static readonly Lazy<AudioClip> Click = new(() => Synthesizer.Render(ClickGroup, ClickTone));
    private static readonly Lazy<AudioClip> SilentClick = new(() => Synthesizer.Render(ClickGroup, ClickTone, silent: true));

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private AudioManager? _prepared;
    private string? _musicFile;
    private string? _playingGroup;

    public float MusicVolume { get; private set; } = 1f;

    public float EffectsVolume { get; private set; } = 1f;

    public void SetMusicVolume(float volume)
    {
        MusicVolume = Math.Clamp(volume, 0f, 1f);
        Manager()?.SetBusVolume(MusicBus, MusicVolume);
    }

    public void SetEffectsVolume(float volume)
    {
        EffectsVolume = Math.Clamp(volume, 0f, 1f);
        Manager()?.SetBusVolume(EffectsBus, EffectsVolume);
    }

    /// <summary>Names the music; music already playing changes over to it.</summary>
    public void SetMusicFile(string fileName)
    {
        var wasPlaying = _playingGroup is not null;
        StopMusic();
        _musicFile = fileName;
        if (wasPlaying)
        {
            PlayMusic();
        }
    }

    /// <summary>Starts the named music looping, unless it is already playing.</summary>
    public void PlayMusic()
    {
        if (_musicFile is null || Manager() is not { } manager)
        {
            return;
        }

        var source = Path.GetFileNameWithoutExtension(_musicFile);
        var group = MusicGroupPrefix + source;
        if (!manager.Groups.ContainsKey(group))
        {
            if (!manager.Groups.TryGetValue(source, out var original))
            {
                ReportOnce(LogLevel.Warning, $"The tournament service has no sound for its music \"{_musicFile}\" (no sound group \"{source}\"); its screens stay silent.");
                return;
            }

            manager.AddGroup(group, MusicBus, original.Variations, original.Volume, loop: true);
        }

        _playingGroup = group;
        if (!manager.IsPlaying(group))
        {
            manager.Play(group);
        }
    }

    public void StopMusic()
    {
        if (_playingGroup is { } group)
        {
            Manager()?.StopGroup(group);
            _playingGroup = null;
        }
    }

    public void PlayClick() => Manager()?.Play(ClickGroup);

    /// <summary>The audio manager with the service's buses and click added (once per manager), or null.</summary>
    private AudioManager? Manager()
    {
        if (AudioManager.Instance is not { } manager)
        {
            ReportOnce(LogLevel.Info, "The tournament service found no audio manager; its screens stay silent.");
            return null;
        }

        if (manager != _prepared)
        {
            _prepared = manager;
            AddBus(manager, MusicBus, MusicVolume);
            AddBus(manager, EffectsBus, EffectsVolume);
            if (!manager.Groups.ContainsKey(ClickGroup))
            {
                manager.AddGroup(ClickGroup, EffectsBus, [Engine.Current.Backend.Presents ? Click.Value : SilentClick.Value]);
            }
        }

        return manager;
    }

    private static void AddBus(AudioManager manager, string name, float volume)
    {
        if (manager.Buses.ContainsKey(name))
        {
            manager.SetBusVolume(name, volume);
        }
        else
        {
            manager.AddBus(name, volume);
        }
    }

    private void ReportOnce(LogLevel level, string message)
    {
        if (_reported.Add(message))
        {
            EngineLog.Write(level, message);
        }
    }
}
