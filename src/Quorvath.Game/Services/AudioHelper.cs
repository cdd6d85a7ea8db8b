using Quorvath.Platform.Audio;

namespace Quorvath.Game.Services;

/// <summary>
/// The game's sounds by name: sound groups and buses addressed through <see cref="Bus"/>, <see cref="Bgm"/>
/// and <see cref="Fx"/>, three on/off switches, and a record of the music started last so that the same
/// music is never restarted from the beginning. Operations that find no audio manager in the scene, or a
/// switch off, return without effect. The switches and the record live for the process, not between runs.
/// </summary>
public static class AudioHelper
{
    private static bool _isActive = true;
    private static bool _isBgmActive = true;
    private static bool _isFxActive = true;
    private static Bgm _lastPlayedBgm = Bgm.None;

    /// <summary>Master switch. On plays a click; off stops every sound at once.</summary>
    public static bool IsActive
    {
        get => _isActive;
        set
        {
            _isActive = value;
            if (value)
            {
                Play(Fx.click);
            }
            else if (AudioManager.Instance is { } manager)
            {
                manager.StopEverything();
            }
        }
    }

    /// <summary>Music switch. On starts the recorded music again from the beginning; off stops the music bus and keeps the record.</summary>
    public static bool IsBgmActive
    {
        get => _isBgmActive;
        set
        {
            _isBgmActive = value;
            if (value)
            {
                ReplayLastBgm();
            }
            else if (AudioManager.Instance is { } manager)
            {
                manager.StopBus(AudioNames.Of(Bus.bgm));
            }
        }
    }

    /// <summary>Effects switch. On plays a click; off stops the effects bus.</summary>
    public static bool IsFxActive
    {
        get => _isFxActive;
        set
        {
            _isFxActive = value;
            if (value)
            {
                Play(Fx.click);
            }
            else if (AudioManager.Instance is { } manager)
            {
                manager.StopBus(AudioNames.Of(Bus.fx));
            }
        }
    }

    /// <summary>The music last started through <see cref="Play(Bgm)"/>, or <see cref="Bgm.None"/>.</summary>
    public static Bgm LastPlayedBgm => _lastPlayedBgm;

    public static void SetLastPlayedBgm(Bgm bgm) => _lastPlayedBgm = bgm;

    public static void Play(Fx fx) => PlayToStringName(AudioNames.Of(fx));

    /// <summary>Plays one variation of the named effect group at full volume.</summary>
    public static void PlayToStringName(string name)
    {
        if (TryGetFxManager(out var manager))
        {
            manager.Play(name);
        }
    }

    /// <summary>Starts the music unless it is the music already recorded; records it once the manager reports it started.</summary>
    public static void Play(Bgm bgm)
    {
        if (bgm == Bgm.None || bgm == _lastPlayedBgm || !TryGetBgmManager(out var manager))
        {
            return;
        }

        if (manager.Play(AudioNames.Of(bgm)).Started)
        {
            _lastPlayedBgm = bgm;
        }
    }

    /// <summary>Stops the music group; the record still names it, so playing it again does nothing.</summary>
    public static void Stop(Bgm bgm)
    {
        if (TryGetBgmManager(out var manager))
        {
            manager.StopGroup(AudioNames.Of(bgm));
        }
    }

    public static void Stop(Fx fx) => StopToStringCombine(AudioNames.Of(fx));

    public static void StopToStringCombine(string name)
    {
        if (TryGetFxManager(out var manager))
        {
            manager.StopGroup(name);
        }
    }

    /// <summary>Stops every sound on the bus; stopping the music bus clears the record, so the next music starts afresh.</summary>
    public static void StopBus(Bus bus)
    {
        if (!TryGetManager(out var manager))
        {
            return;
        }

        if (bus == Bus.bgm)
        {
            _lastPlayedBgm = Bgm.None;
        }

        manager.StopBus(AudioNames.Of(bus));
    }

    public static void StopBusAll()
    {
        if (!TryGetManager(out var manager))
        {
            return;
        }

        manager.StopBus(AudioNames.Of(Bus.bgm));
        manager.StopBus(AudioNames.Of(Bus.fx));
        _lastPlayedBgm = Bgm.None;
    }

    /// <summary>Mutes the buses whose switches are on.</summary>
    public static void MuteAll()
    {
        if (!TryGetManager(out _))
        {
            return;
        }

        if (_isBgmActive)
        {
            MuteBus(Bus.bgm);
        }

        if (_isFxActive)
        {
            MuteBus(Bus.fx);
        }
    }

    public static void MuteBus(Bus bus)
    {
        if (TryGetManager(out var manager))
        {
            manager.MuteBus(AudioNames.Of(bus));
        }
    }

    public static void Mute(Bgm bgm)
    {
        if (TryGetBgmManager(out var manager))
        {
            manager.MuteGroup(AudioNames.Of(bgm));
        }
    }

    public static void Mute(Fx fx)
    {
        if (TryGetFxManager(out var manager))
        {
            manager.MuteGroup(AudioNames.Of(fx));
        }
    }

    /// <summary>Unmutes the buses whose switches are on.</summary>
    public static void UnmuteAll()
    {
        if (!TryGetManager(out _))
        {
            return;
        }

        if (_isBgmActive)
        {
            UnmuteBus(Bus.bgm);
        }

        if (_isFxActive)
        {
            UnmuteBus(Bus.fx);
        }
    }

    public static void UnmuteBus(Bus bus)
    {
        if (TryGetManager(out var manager))
        {
            manager.UnmuteBus(AudioNames.Of(bus));
        }
    }

    public static void Unmute(Bgm bgm)
    {
        if (TryGetBgmManager(out var manager))
        {
            manager.UnmuteGroup(AudioNames.Of(bgm));
        }
    }

    public static void Unmute(Fx fx)
    {
        if (TryGetFxManager(out var manager))
        {
            manager.UnmuteGroup(AudioNames.Of(fx));
        }
    }

    /// <summary>Whether any voice of the named group is playing; false when there is no audio manager.</summary>
    public static bool IsPlayingSound(string name) => AudioManager.Instance is { } manager && manager.IsPlaying(name);

    /// <summary>Sets the music bus volume whatever the switches say, so a volume set while music is off still applies.</summary>
    public static void SetBgmVolume(float volume) => AudioManager.Instance?.SetBusVolume(AudioNames.Of(Bus.bgm), volume);

    /// <summary>Sets the effects bus volume; dropped, not remembered, while the effects are switched off.</summary>
    public static void SetFxVolume(float volume)
    {
        if (TryGetFxManager(out var manager))
        {
            manager.SetBusVolume(AudioNames.Of(Bus.fx), volume);
        }
    }

    // Turning the music on again restarts the recorded music from the beginning and keeps the record on
    // it; a voice still running (the switch set on while already on) is stopped first, never doubled.
    private static void ReplayLastBgm()
    {
        if (_lastPlayedBgm != Bgm.None && TryGetBgmManager(out var manager))
        {
            var name = AudioNames.Of(_lastPlayedBgm);
            manager.StopGroup(name);
            manager.Play(name);
        }
    }

    private static bool TryGetManager([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioManager? manager)
    {
        manager = _isActive ? AudioManager.Instance : null;
        return manager is not null;
    }

    private static bool TryGetBgmManager([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioManager? manager)
    {
        manager = _isBgmActive && _isActive ? AudioManager.Instance : null;
        return manager is not null;
    }

    private static bool TryGetFxManager([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioManager? manager)
    {
        manager = _isFxActive && _isActive ? AudioManager.Instance : null;
        return manager is not null;
    }
}
