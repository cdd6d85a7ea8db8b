using Quorvath.Game.Services;
using Quorvath.Platform.Audio;

namespace Quorvath.Game.Content.Audio;

/// <summary>
/// The game's audio content: the buses named by <see cref="Bus"/> and a sound group for every
/// <see cref="Bgm"/> and <see cref="Fx"/> member but None, synthesized once per process and shared by
/// every manager they are added to (clips never change once made). A run that plays to nobody gets
/// silent clips of the same lengths instead, so its voices start and end as they would with sound.
/// </summary>
public static class GameAudio
{
    /// <summary>Music sits under the effects so that hits and announcements stay clear over it.</summary>
    public const float MusicGroupVolume = 0.6f;

    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Rendered = new(() => RenderAll());
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Timed = new(() => RenderAll(silent: true));

    /// <summary>Every clip by group name, rendered on first use (waiting for <see cref="RenderInBackground"/> if it is under way).</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => Rendered.Value;

    /// <summary>Every clip by group name as a silent clip of the same length; nothing is synthesized.</summary>
    public static IReadOnlyDictionary<string, AudioClip> SilentClips => Timed.Value;

    /// <summary>Starts rendering the clips on a worker thread, so that start-up's other work overlaps it.</summary>
    public static void RenderInBackground() => _ = Task.Run(() => Rendered.Value);

    /// <summary>
    /// Adds the buses "bgm" and "fx" and every group to <paramref name="manager"/>: music looping on bgm,
    /// effects on fx; with <paramref name="silent"/>, of the <see cref="SilentClips"/>.
    /// </summary>
    public static void AddTo(AudioManager manager, bool silent = false)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var clips = silent ? SilentClips : Clips;
        manager.AddBus(AudioNames.Of(Bus.bgm));
        manager.AddBus(AudioNames.Of(Bus.fx));
        foreach (var bgm in Enum.GetValues<Bgm>())
        {
            if (bgm != Bgm.None)
            {
                var name = AudioNames.Of(bgm);
                manager.AddGroup(name, AudioNames.Of(Bus.bgm), [clips[name]], MusicGroupVolume, loop: true);
            }
        }

        foreach (var fx in Enum.GetValues<Fx>())
        {
            if (fx != Fx.None)
            {
                var name = AudioNames.Of(fx);
                manager.AddGroup(name, AudioNames.Of(Bus.fx), [clips[name]]);
            }
        }
    }

    /// <summary>Renders every clip afresh, in parallel (each clip is independent), or each as a silent clip of its length; start-up and benchmarks use it.</summary>
    public static IReadOnlyDictionary<string, AudioClip> RenderAll(bool silent = false)
    {
        var sounds = new GameSounds(silent);
        var music = new GameMusic(silent);
        var names = new List<string>();
        var renderers = new List<Func<string, AudioClip>>();
        foreach (var bgm in Enum.GetValues<Bgm>())
        {
            if (bgm != Bgm.None)
            {
                names.Add(AudioNames.Of(bgm));
                renderers.Add(MusicFor(music, bgm));
            }
        }

        foreach (var fx in Enum.GetValues<Fx>())
        {
            if (fx != Fx.None)
            {
                names.Add(AudioNames.Of(fx));
                renderers.Add(EffectFor(sounds, fx));
            }
        }

        var clips = new AudioClip[names.Count];
        if (silent)
        {
            // Silent clips are only their lengths: a headless start wakes no worker threads for them.
            for (var i = 0; i < clips.Length; i++)
            {
                clips[i] = renderers[i](names[i]);
            }
        }
        else
        {
            Parallel.For(0, clips.Length, i => clips[i] = renderers[i](names[i]));
        }
        var byName = new Dictionary<string, AudioClip>(clips.Length, StringComparer.Ordinal);
        foreach (var clip in clips)
        {
            byName.Add(clip.Name, clip);
        }

        return byName;
    }

    private static Func<string, AudioClip> MusicFor(GameMusic music, Bgm bgm) => bgm switch
    {
        Bgm.bgm_ingame => music.InGame,
        Bgm.bgm_menu => music.Menu,
        Bgm.bgm_title => music.Title,
        _ => throw new ArgumentOutOfRangeException(nameof(bgm), bgm, "No music is made for this member."),
    };

    private static Func<string, AudioClip> EffectFor(GameSounds sounds, Fx fx) => fx switch
    {
        Fx.bounce => sounds.Bounce,
        Fx.click => sounds.Click,
        Fx.result => sounds.Result,
        Fx.round => sounds.Round,
        Fx.score => sounds.Score,
        Fx.splat => sounds.Splat,
        Fx.@throw => sounds.Throw,
        Fx.impact => sounds.Impact,
        Fx.last_fork_open => name => sounds.ForkOpen(name, baseFrequency: 660),
        Fx.last_fork_shining => name => sounds.ForkShining(name, ["E6", "G#6", "B6", "E7", "B7"]),
        Fx.double_fork_open => name => sounds.ForkOpen(name, baseFrequency: 440),
        Fx.double_fork_shining => name => sounds.ForkShining(name, ["C6", "E6", "G6", "C7"]),
        Fx.times_up => sounds.TimesUp,
        Fx.tictoc => sounds.TicToc,
        Fx.new_record => sounds.NewRecord,
        Fx.combo_lost => sounds.ComboLost,
        Fx.special_hit => sounds.SpecialHit,
        _ => throw new ArgumentOutOfRangeException(nameof(fx), fx, "No sound is made for this member."),
    };
}
