/*
 * Checks the game's audio against its Fx and Bgm enums. Theory rows are made from the enum
 * members, so a new member is tested without touching this class. Group tests build the bootstrap
 * objects straight into the active scene, one test loads that scene the regular way, and the clip
 * tests read the raw samples.
 */
using Quorvath.Game.Content;
using Quorvath.Game.Content.Audio;
using Quorvath.Game.Services;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Loop;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Content.Audio;

public class GameAudioTests : EngineFixture
{
    public static TheoryData<string> EffectNames => Names<Fx>();

    public static TheoryData<string> MusicNames => Names<Bgm>();

    [Fact]
    public void The_bootstrap_scene_holds_the_one_audio_manager_with_both_buses()
    {
        BootstrapScene.Register(Engine.Current.Scenes);
        _ = Engine.Current.Scenes.LoadSceneAsync(BootstrapScene.SceneName, Platform.Scenes.LoadSceneMode.Additive);
        // The scene loads additively, and a few frames pass before the manager is looked up.
        Host.Step(3);

        var manager = AudioManager.Instance;
        Assert.NotNull(manager);
        Assert.Equal(BootstrapScene.AudioObjectName, manager.SceneObject.Name);
        Assert.Equal(["bgm", "fx"], manager.Buses.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_has_a_one_shot_group_on_the_fx_bus(string name)
    {
        // The group is looked up by the enum member's name, so a member without a group fails here
        // with a missing key.
        var group = Build().Groups[name];

        Assert.Equal("fx", group.Bus.Name);
        Assert.False(group.Loop);
        Assert.InRange(group.Variations[0].Length, 0.03, 2.0);
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Every_music_has_a_looping_group_on_the_bgm_bus(string name)
    {
        var group = Build().Groups[name];

        Assert.Equal("bgm", group.Bus.Name);
        Assert.True(group.Loop);
        Assert.InRange(group.Variations[0].Length, 5.0, 30.0);
    }

    [Fact]
    public void Every_clip_is_audible_unclipped_and_unlike_the_others()
    {
        var clips = GameAudio.Clips.Values.ToList();
        // The two subtracted members are the None of each enum, which have no clip.
        Assert.Equal(Enum.GetValues<Fx>().Length + Enum.GetValues<Bgm>().Length - 2, clips.Count);
        foreach (var clip in clips)
        {
            // Widening to int first matters: Math.Abs on the short value -32768 throws, while as
            // an int it gives 32768 and fails the range check.
            var peak = clip.Samples.Max(s => Math.Abs((int)s));
            Assert.InRange(peak, short.MaxValue / 2, short.MaxValue - 1);
        }

        // Samples are compared as whole byte sequences, so two names sharing identical audio lower
        // the distinct count.
        var distinct = clips.Select(c => Convert.ToBase64String(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Samples.AsSpan()))).Distinct().Count();
        Assert.Equal(clips.Count, distinct);
    }

    [Fact]
    public void The_clock_ticks_twice_a_second_so_it_can_repeat_each_second()
    {
        var tictoc = GameAudio.Clips["tictoc"];

        Assert.Equal(1.0, tictoc.Length, 3);
        var rate = tictoc.SampleRate;
        // Looks for a tick in the first 50 ms and another in the 50 ms after the half second;
        // between 200 and 400 ms the clip must be nearly silent.
        Assert.True(Loudest(tictoc, 0, rate / 20) > short.MaxValue / 4);
        Assert.True(Loudest(tictoc, rate / 2, (rate / 2) + (rate / 20)) > short.MaxValue / 4);
        Assert.True(Loudest(tictoc, rate / 5, rate * 2 / 5) < short.MaxValue / 100);
    }

    private static AudioManager Build() => BootstrapScene.Build(Engine.Current.Scenes.ActiveScene);

    /// <summary>
    /// Returns the highest absolute sample from the first index up to, but not including, the
    /// second; an empty range gives 0.
    /// </summary>
    private static int Loudest(AudioClip clip, int from, int to)
    {
        var loudest = 0;
        for (var i = from; i < to; i++)
        {
            loudest = Math.Max(loudest, Math.Abs((int)clip.Samples[i]));
        }

        return loudest;
    }

    private static TheoryData<string> Names<T>()
        where T : struct, Enum
    {
        var data = new TheoryData<string>();
        foreach (var member in Enum.GetValues<T>())
        {
            // None stands for no sound, so it gets no row.
            if (member.ToString() != "None")
            {
                data.Add(member.ToString());
            }
        }

        return data;
    }
}
