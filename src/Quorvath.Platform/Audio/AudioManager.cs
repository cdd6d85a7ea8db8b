using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Audio;

/// <summary>
/// The game's sounds: named sound groups on named buses, played, stopped, muted and asked about by
/// name. Voices are tracked in game time (a clip ends after its length divided by its pitch; a
/// looping one runs until stopped), so the answers are the same with a real device or the silent
/// one. Playing and the per-frame update allocate nothing once the voice table has grown.
/// </summary>
public sealed class AudioManager : Behaviour
{
    // Voices that end this close to their end time count as ended; absorbs float frame deltas adding up.
    private const double EndTolerance = 1e-6;

    private static AudioManager? _instance;

    private readonly Dictionary<string, AudioBus> _buses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.Ordinal);
    private readonly Random _random = new();
    private ActiveVoice[] _voices = new ActiveVoice[32];
    private int _voiceCount;
    private int _nextVoiceId = 1;
    private IAudioDevice? _device;

    /// <summary>
    /// The output new managers use, set by the host before the first scene loads. When it is null or
    /// could not be opened, managers fall back to a <see cref="SilentAudioDevice"/> and say so once.
    /// </summary>
    public static IAudioDevice? DefaultDevice { get; set; }

    /// <summary>The manager that exists in the loaded scenes (from its creation to its destruction), or null.</summary>
    public static AudioManager? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>The output this manager plays through; chosen on first use.</summary>
    public IAudioDevice Device => _device ??= OpenDevice();

    public IReadOnlyDictionary<string, AudioBus> Buses => _buses;

    public IReadOnlyDictionary<string, SoundGroup> Groups => _groups;

    /// <summary>
    /// Whether voices are timed in unscaled time, as a sound card plays them, rather than in scaled
    /// game time (the default), which freezes with the time scale while a popup pauses the game.
    /// </summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Voices playing or waiting out a delay.</summary>
    public int VoiceCount => _voiceCount;

    /// <summary>Plays through <paramref name="device"/> from now on; running voices stop and clips move over.</summary>
    public void UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (_device is { } old)
        {
            StopEverything();
            foreach (var group in _groups.Values)
            {
                UnloadClips(old, group);
            }
        }

        _device = device.IsReady ? device : FallBack("The sound device is not ready");
        foreach (var group in _groups.Values)
        {
            LoadClips(group);
        }
    }

    public AudioBus AddBus(string name, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var bus = new AudioBus(name, Math.Max(0f, volume));
        if (!_buses.TryAdd(name, bus))
        {
            throw new InvalidOperationException($"The audio manager already has a bus named \"{name}\".");
        }

        return bus;
    }

    /// <summary>Adds a group of one or more variations on an existing bus and loads its clips on the device.</summary>
    public SoundGroup AddGroup(string name, string busName, IReadOnlyList<AudioClip> variations, float volume = 1f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(variations);
        if (variations.Count == 0)
        {
            throw new ArgumentException($"The sound group \"{name}\" needs at least one clip.", nameof(variations));
        }

        if (!_buses.TryGetValue(busName, out var bus))
        {
            throw new InvalidOperationException($"The sound group \"{name}\" names the bus \"{busName}\", which the audio manager does not have.");
        }

        if (_groups.ContainsKey(name))
        {
            throw new InvalidOperationException($"The audio manager already has a sound group named \"{name}\".");
        }

        var group = new SoundGroup(name, bus, [.. variations], Math.Max(0f, volume), loop);
        _groups.Add(name, group);
        LoadClips(group);
        return group;
    }

    /// <summary>
    /// Plays one variation of a group at <paramref name="volume"/> times the group's volume, at a
    /// pitch (1 when null), after a delay in game seconds. On a muted group or bus the voice still
    /// runs, silently, and is reported as playing.
    /// </summary>
    public PlayResult Play(string groupName, float volume = 1f, float? pitch = null, float delay = 0f)
    {
        if (!TryGetGroup(groupName, out var group) || !IsActiveAndEnabled)
        {
            return PlayResult.NotStarted;
        }

        var playPitch = pitch ?? 1f;
        if (!(playPitch > 0f))
        {
            EngineLog.Warning($"Sound group \"{groupName}\" was asked to play at pitch {playPitch}; pitch must be above zero.");
            return PlayResult.NotStarted;
        }

        var variation = PickVariation(group);
        var clip = group.Variations[variation];
        var now = Now;
        var voice = new ActiveVoice
        {
            Id = _nextVoiceId++,
            Group = group,
            Clip = group.ClipHandles[variation],
            VolumeFactor = Math.Max(0f, volume),
            Pitch = playPitch,
            StartsAt = now + Math.Max(0f, delay),
        };
        voice.EndsAt = group.Loop ? double.PositiveInfinity : voice.StartsAt + (clip.Length / playPitch);
        if (delay <= 0f && !StartOnDevice(ref voice))
        {
            return PlayResult.NotStarted;
        }

        if (_voiceCount == _voices.Length)
        {
            Array.Resize(ref _voices, _voices.Length * 2);
        }

        _voices[_voiceCount++] = voice;
        return new PlayResult(true, voice.Id);
    }

    /// <summary>Whether any voice of the group is sounding (muted voices count; delayed ones not yet).</summary>
    public bool IsPlaying(string groupName)
    {
        if (!TryGetGroup(groupName, out var group))
        {
            return false;
        }

        var now = Now;
        for (var i = 0; i < _voiceCount; i++)
        {
            ref var voice = ref _voices[i];
            if (voice.Group == group && voice.Started && now < voice.EndsAt - EndTolerance)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsVoicePlaying(int voiceId)
    {
        var now = Now;
        for (var i = 0; i < _voiceCount; i++)
        {
            if (_voices[i].Id == voiceId)
            {
                return _voices[i].Started && now < _voices[i].EndsAt - EndTolerance;
            }
        }

        return false;
    }

    /// <summary>Stops every voice of the group, delayed ones included.</summary>
    public void StopGroup(string groupName)
    {
        if (TryGetGroup(groupName, out var group))
        {
            StopWhere(group, null);
        }
    }

    public void StopBus(string busName)
    {
        if (TryGetBus(busName, out var bus))
        {
            StopWhere(null, bus);
        }
    }

    public void StopVoice(int voiceId)
    {
        for (var i = 0; i < _voiceCount; i++)
        {
            if (_voices[i].Id == voiceId)
            {
                RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Stops every voice on every bus at once.</summary>
    public void StopEverything()
    {
        while (_voiceCount > 0)
        {
            RemoveAt(_voiceCount - 1);
        }
    }

    public void MuteBus(string busName) => SetBusMuted(busName, true);

    public void UnmuteBus(string busName) => SetBusMuted(busName, false);

    public void MuteGroup(string groupName) => SetGroupMuted(groupName, true);

    public void UnmuteGroup(string groupName) => SetGroupMuted(groupName, false);

    public void SetBusVolume(string busName, float volume)
    {
        if (TryGetBus(busName, out var bus))
        {
            bus.Volume = Math.Max(0f, volume);
            RefreshVolumes();
        }
    }

    /// <summary>The bus's volume, or 0 for a bus the manager does not have.</summary>
    public float GetBusVolume(string busName) => TryGetBus(busName, out var bus) ? bus.Volume : 0f;

    public void SetGroupVolume(string groupName, float volume)
    {
        if (TryGetGroup(groupName, out var group))
        {
            group.Volume = Math.Max(0f, volume);
            RefreshVolumes();
        }
    }

    protected internal override void Awake() => _instance = this;

    protected internal override void Update()
    {
        var now = Now;
        for (var i = _voiceCount - 1; i >= 0; i--)
        {
            ref var voice = ref _voices[i];
            if (!voice.Started && now >= voice.StartsAt - EndTolerance && !StartOnDevice(ref voice))
            {
                RemoveAt(i);
            }
            else if (now >= voice.EndsAt - EndTolerance)
            {
                RemoveAt(i);
            }
        }

        _device?.Update();
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }

        if (_device is { } device)
        {
            StopEverything();
            foreach (var group in _groups.Values)
            {
                UnloadClips(device, group);
            }
        }
    }

    private double Now => IgnoreTimeScale ? Engine.Current.Time.UnscaledElapsed : Engine.Current.Time.Elapsed;

    private static IAudioDevice FallBack(string reason)
    {
        EngineLog.Info($"{reason}; sound runs silently.");
        return new SilentAudioDevice();
    }

    private IAudioDevice OpenDevice() => DefaultDevice switch
    {
        null => FallBack("No sound device is set"),
        { IsReady: false } => FallBack("The sound device could not be opened"),
        var device => device,
    };

    private void LoadClips(SoundGroup group)
    {
        var device = Device;
        for (var i = 0; i < group.Variations.Count; i++)
        {
            group.ClipHandles[i] = device.LoadClip(group.Variations[i]);
        }
    }

    private static void UnloadClips(IAudioDevice device, SoundGroup group)
    {
        foreach (var clip in group.ClipHandles)
        {
            device.UnloadClip(clip);
        }
    }

    private int PickVariation(SoundGroup group)
    {
        var count = group.Variations.Count;
        if (count == 1)
        {
            return 0;
        }

        // Never the same variation twice in a row: pick among the others.
        var pick = _random.Next(group.LastVariation < 0 ? count : count - 1);
        if (group.LastVariation >= 0 && pick >= group.LastVariation)
        {
            pick++;
        }

        group.LastVariation = pick;
        return pick;
    }

    private bool StartOnDevice(ref ActiveVoice voice)
    {
        var handle = Device.Play(voice.Clip, EffectiveVolume(in voice), voice.Pitch, voice.Group.Loop);
        if (handle < 0)
        {
            return false;
        }

        voice.DeviceVoice = handle;
        voice.Started = true;
        return true;
    }

    private static float EffectiveVolume(in ActiveVoice voice)
    {
        var group = voice.Group;
        return group.IsMuted || group.Bus.IsMuted ? 0f : voice.VolumeFactor * group.Volume * group.Bus.Volume;
    }

    private void RefreshVolumes()
    {
        for (var i = 0; i < _voiceCount; i++)
        {
            ref var voice = ref _voices[i];
            if (voice.Started)
            {
                Device.SetVolume(voice.DeviceVoice, EffectiveVolume(in voice));
            }
        }
    }

    private void StopWhere(SoundGroup? group, AudioBus? bus)
    {
        for (var i = _voiceCount - 1; i >= 0; i--)
        {
            var voiceGroup = _voices[i].Group;
            if (voiceGroup == group || voiceGroup.Bus == bus)
            {
                RemoveAt(i);
            }
        }
    }

    /// <summary>Stops the voice on the device and fills its slot with the last voice (order does not matter).</summary>
    private void RemoveAt(int index)
    {
        ref var voice = ref _voices[index];
        if (voice.Started)
        {
            Device.Stop(voice.DeviceVoice);
        }

        _voiceCount--;
        _voices[index] = _voices[_voiceCount];
        _voices[_voiceCount] = default;
    }

    private void SetBusMuted(string busName, bool muted)
    {
        if (TryGetBus(busName, out var bus))
        {
            bus.IsMuted = muted;
            RefreshVolumes();
        }
    }

    private void SetGroupMuted(string groupName, bool muted)
    {
        if (TryGetGroup(groupName, out var group))
        {
            group.IsMuted = muted;
            RefreshVolumes();
        }
    }

    private bool TryGetGroup(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SoundGroup? group)
    {
        if (_groups.TryGetValue(name, out group))
        {
            return true;
        }

        EngineLog.Warning($"The audio manager has no sound group named \"{name}\".");
        return false;
    }

    private bool TryGetBus(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioBus? bus)
    {
        if (_buses.TryGetValue(name, out bus))
        {
            return true;
        }

        EngineLog.Warning($"The audio manager has no bus named \"{name}\".");
        return false;
    }
}
