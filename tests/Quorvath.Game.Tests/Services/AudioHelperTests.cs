/*
 * Drives AudioHelper's static switches, its record of the last music and its bus and group
 * operations against an AudioManager whose output is a SilentAudioDevice. The constructor resets
 * the process-wide state before the scene is built, and Dispose takes the device away again. Tests
 * then read the outcome from the count of started voices, the record, and the manager's buses,
 * groups and voices. The record and what sounds are checked separately, because music can be
 * silent and still recorded.
 */
using Quorvath.Game.Content;
using Quorvath.Game.Content.Audio;
using Quorvath.Game.Services;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Services;

public class AudioHelperTests : EngineFixture
{
    private readonly SilentAudioDevice _device = new();
    private readonly AudioManager _manager;

    public AudioHelperTests()
    {
        // The switches and the record are process-wide; with no manager yet, resetting them plays nothing.
        AudioHelper.IsActive = true;
        AudioHelper.IsBgmActive = true;
        AudioHelper.IsFxActive = true;
        AudioHelper.SetLastPlayedBgm(Bgm.None);
        // Set before Build, so that the manager made with the scene plays on this device; the
        // voice counts below are read from it.
        AudioManager.DefaultDevice = _device;
        _manager = BootstrapScene.Build(Engine.Current.Scenes.ActiveScene);
    }

    /// <summary>Voices the device was asked to start, each play counting once.</summary>
    private int Starts => _device.LastStartedVoice;

    public override void Dispose()
    {
        // The default device is static, so it is cleared here or it would outlive this test.
        AudioManager.DefaultDevice = null;
        base.Dispose();
    }

    /// <summary>
    /// The record decides whether a piece starts. The second Play finds bgm_ingame recorded and is
    /// skipped, so Starts stays 1; either kind of stop sets the record to None, and the third Play
    /// starts voice 2.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Recorded_music_is_not_restarted_until_the_music_bus_or_all_buses_are_stopped(bool stopAll)
    {
        AudioHelper.Play(Bgm.bgm_ingame);
        // Lets ten frames pass, so the repeated Play meets music already under way and not one
        // begun in the same frame.
        Host.Step(10);
        AudioHelper.Play(Bgm.bgm_ingame);

        Assert.Equal(1, Starts);
        Assert.Equal(Bgm.bgm_ingame, AudioHelper.LastPlayedBgm);
        Assert.True(AudioHelper.IsPlayingSound("bgm_ingame"));

        if (stopAll)
        {
            AudioHelper.StopBusAll();
        }
        else
        {
            AudioHelper.StopBus(Bus.bgm);
        }

        Assert.Equal(Bgm.None, AudioHelper.LastPlayedBgm);
        Assert.False(AudioHelper.IsPlayingSound("bgm_ingame"));

        AudioHelper.Play(Bgm.bgm_ingame);
        Assert.Equal(2, Starts);
        Assert.True(AudioHelper.IsPlayingSound("bgm_ingame"));
    }

    [Fact]
    public void Stopping_the_effects_bus_keeps_the_music_record()
    {
        AudioHelper.Play(Bgm.bgm_title);
        AudioHelper.StopBus(Bus.fx);

        Assert.Equal(Bgm.bgm_title, AudioHelper.LastPlayedBgm);
        Assert.True(AudioHelper.IsPlayingSound("bgm_title"));
    }

    /// <summary>
    /// Stopping one piece differs from stopping its bus: the voice ends but the record stays, so
    /// the same piece is still taken as played and Starts remains 1.
    /// </summary>
    [Fact]
    public void Stopped_music_keeps_its_record_so_playing_it_again_does_nothing()
    {
        AudioHelper.Play(Bgm.bgm_title);
        AudioHelper.Stop(Bgm.bgm_title);
        AudioHelper.Play(Bgm.bgm_title);

        Assert.Equal(1, Starts);
        Assert.False(AudioHelper.IsPlayingSound("bgm_title"));
        Assert.Equal(Bgm.bgm_title, AudioHelper.LastPlayedBgm);
    }

    [Fact]
    public void Music_the_manager_did_not_start_leaves_the_record_as_it_was()
    {
        AudioHelper.Play(Bgm.bgm_title);
        // A disabled manager starts no voice. The record follows a successful start, not the
        // request, so it must still name bgm_title.
        _manager.Enabled = false;

        AudioHelper.Play(Bgm.bgm_ingame);

        Assert.Equal(Bgm.bgm_title, AudioHelper.LastPlayedBgm);
        Assert.False(AudioHelper.IsPlayingSound("bgm_ingame"));
    }

    [Fact]
    public void None_plays_nothing_and_records_nothing()
    {
        AudioHelper.Play(Bgm.bgm_title);
        AudioHelper.Play(Bgm.None);

        // The single start is bgm_title's; None adds no voice and does not clear the record
        // either.
        Assert.Equal(1, Starts);
        Assert.Equal(Bgm.bgm_title, AudioHelper.LastPlayedBgm);
    }

    [Fact]
    public void Effects_switched_off_are_silent_and_drop_their_volume_while_music_volume_still_applies()
    {
        AudioHelper.IsFxActive = false;

        // One effect is asked for by member and one by name, since both routes have to respect the
        // effects switch.
        AudioHelper.Play(Fx.@throw);
        AudioHelper.PlayToStringName("impact");
        AudioHelper.SetFxVolume(0.5f);
        AudioHelper.IsActive = false;
        AudioHelper.SetBgmVolume(0.3f);

        Assert.Equal(0, Starts);
        // The 0.5 was dropped, not kept for later, so the bus is still at 1. The music volume of
        // 0.3 went through even though the master switch was off by then.
        Assert.Equal(1f, _manager.GetBusVolume("fx"));
        Assert.Equal(0.3f, _manager.GetBusVolume("bgm"));

        AudioHelper.IsActive = true;
        AudioHelper.IsFxActive = true;
        // Sent again because the earlier value was lost while effects were off.
        AudioHelper.SetFxVolume(0.5f);

        // No Play call asked for this click; it comes from switching back on.
        Assert.True(AudioHelper.IsPlayingSound("click"));
        Assert.Equal(0.5f, _manager.GetBusVolume("fx"));
    }

    [Fact]
    public void Switching_everything_off_stops_the_music_and_switching_on_clicks_without_restarting_it()
    {
        AudioHelper.Play(Bgm.bgm_title);
        AudioHelper.Play(Fx.tictoc);

        AudioHelper.IsActive = false;
        // VoiceCount covers music and effects alike, so zero shows that the master switch stopped
        // both bgm_title and tictoc.
        Assert.Equal(0, _manager.VoiceCount);

        AudioHelper.IsActive = true;
        Assert.True(AudioHelper.IsPlayingSound("click"));
        Assert.False(AudioHelper.IsPlayingSound("bgm_title"));
        Assert.Equal(Bgm.bgm_title, AudioHelper.LastPlayedBgm);
    }

    [Fact]
    public void Music_switched_off_keeps_its_record_and_switched_on_starts_it_again_once()
    {
        AudioHelper.Play(Bgm.bgm_ingame);
        AudioHelper.Play(Fx.tictoc);

        AudioHelper.IsBgmActive = false;
        Assert.False(AudioHelper.IsPlayingSound("bgm_ingame"));
        // The music switch stops music alone; an effect already sounding goes on.
        Assert.True(AudioHelper.IsPlayingSound("tictoc"));
        // Refused while music is off, so it must not replace the record: bgm_ingame is what the
        // switch brings back.
        AudioHelper.Play(Bgm.bgm_title);
        Assert.Equal(Bgm.bgm_ingame, AudioHelper.LastPlayedBgm);

        AudioHelper.IsBgmActive = true;
        // Setting the switch to the value it already has must not start a second voice. The first
        // voice ended at switch-off, so the count of one below is the restarted music.
        AudioHelper.IsBgmActive = true;
        Assert.True(AudioHelper.IsPlayingSound("bgm_ingame"));
        Assert.Equal(Bgm.bgm_ingame, AudioHelper.LastPlayedBgm);
        Assert.Equal(1, _device.CountVoicesOf("bgm_ingame"));
    }

    [Fact]
    public void Music_switched_on_with_nothing_recorded_plays_nothing()
    {
        AudioHelper.IsBgmActive = false;
        AudioHelper.IsBgmActive = true;

        // With None recorded there is nothing to bring back, and this switch gives no click of its
        // own, so no voice exists.
        Assert.Equal(0, _manager.VoiceCount);
    }

    /// <summary>
    /// Each row begins with both buses in the state opposite to the one the call would give. The
    /// music bus, switched off, must keep that state, while the effects bus changes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Muting_all_leaves_a_switched_off_bus_alone(bool unmute)
    {
        // Muting has to come before the music switch goes off, because a switched-off bus would
        // ignore it and the unmute case would begin from the wrong state.
        if (unmute)
        {
            AudioHelper.MuteBus(Bus.bgm);
            AudioHelper.MuteBus(Bus.fx);
        }

        AudioHelper.IsBgmActive = false;
        if (unmute)
        {
            AudioHelper.UnmuteAll();
        }
        else
        {
            AudioHelper.MuteAll();
        }

        Assert.Equal(unmute, _manager.Buses["bgm"].IsMuted);
        Assert.Equal(!unmute, _manager.Buses["fx"].IsMuted);
    }

    [Fact]
    public void Groups_are_muted_and_unmuted_only_while_their_switch_is_on()
    {
        AudioHelper.IsFxActive = false;
        AudioHelper.Mute(Fx.score);
        // The effects switch does not hold back music groups, so this mute is applied while the
        // one before it is dropped.
        AudioHelper.Mute(Bgm.bgm_title);
        Assert.False(_manager.Groups["score"].IsMuted);
        Assert.True(_manager.Groups["bgm_title"].IsMuted);

        AudioHelper.IsBgmActive = false;
        // Ignored with the music switch off, so the group keeps the mute it was given earlier.
        AudioHelper.Unmute(Bgm.bgm_title);
        Assert.True(_manager.Groups["bgm_title"].IsMuted);

        AudioHelper.IsFxActive = true;
        AudioHelper.Mute(Fx.score);
        AudioHelper.Unmute(Fx.score);
        Assert.False(_manager.Groups["score"].IsMuted);
    }

    [Fact]
    public void With_the_master_switch_off_bus_operations_do_nothing_and_the_record_survives()
    {
        AudioHelper.Play(Bgm.bgm_title);
        AudioHelper.IsActive = false;

        // With the master switch on this would set the record to None. Here it must return before
        // touching it, or the music could not be brought back from the record.
        AudioHelper.StopBus(Bus.bgm);
        AudioHelper.StopBusAll();
        AudioHelper.MuteBus(Bus.fx);
        AudioHelper.Play(Bgm.bgm_ingame);

        Assert.Equal(Bgm.bgm_title, AudioHelper.LastPlayedBgm);
        Assert.False(_manager.Buses["fx"].IsMuted);
        Assert.Equal(1, Starts);
    }

    [Fact]
    public void Without_an_audio_manager_every_operation_returns_quietly_and_the_switches_are_kept()
    {
        AudioHelper.Play(Bgm.bgm_title);
        // Destroying the scene object at once, not at the end of a frame, leaves Instance null for
        // the calls that follow.
        EngineObject.DestroyImmediate(_manager.SceneObject);
        Assert.Null(AudioManager.Instance);
        // Drops whatever was logged up to here, so the final check judges only the calls made
        // without a manager.
        Logged.Clear();

        AudioHelper.Play(Fx.bounce);
        AudioHelper.Play(Bgm.bgm_ingame);
        AudioHelper.Stop(Bgm.bgm_title);
        AudioHelper.Stop(Fx.bounce);
        AudioHelper.MuteAll();
        AudioHelper.UnmuteAll();
        AudioHelper.Mute(Fx.bounce);
        AudioHelper.Unmute(Bgm.bgm_title);
        AudioHelper.SetBgmVolume(0.2f);
        AudioHelper.SetFxVolume(0.2f);
        AudioHelper.IsActive = false;
        AudioHelper.IsActive = true;
        AudioHelper.IsBgmActive = false;
        AudioHelper.IsBgmActive = true;
        // Left off on purpose: the check below shows that a switch keeps its new value even with
        // no manager to act on it.
        AudioHelper.IsFxActive = false;
        Assert.False(AudioHelper.IsPlayingSound("bounce"));
        AudioHelper.StopBus(Bus.fx);

        Assert.False(AudioHelper.IsFxActive);
        Assert.Equal(Bgm.bgm_title, AudioHelper.LastPlayedBgm);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Playing_and_stopping_by_member_allocates_nothing_once_warm()
    {
        // Warm-up, so that work done on the first plays falls outside the measurement.
        for (var i = 0; i < 40; i++)
        {
            AudioHelper.Play(Fx.tictoc);
        }

        AudioHelper.StopBus(Bus.fx);
        // Counts this thread's allocations only, so other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++)
        {
            AudioHelper.Play(Fx.tictoc);
            // The first pass starts the music and the other 39 are skipped by the record, so both
            // paths are measured.
            AudioHelper.Play(Bgm.bgm_ingame);
            _ = AudioHelper.IsPlayingSound("tictoc");
        }

        // The stops come before the final reading, so they too must allocate nothing.
        AudioHelper.Stop(Fx.tictoc);
        AudioHelper.StopBus(Bus.bgm);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
