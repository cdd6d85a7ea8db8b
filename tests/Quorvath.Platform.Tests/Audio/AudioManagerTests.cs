/*
 * Drives an AudioManager frame by frame through the fixture's Host and checks what it reports
 * against what a SilentAudioDevice was told to play. The constructor gives the tests a manager
 * with two buses and three groups, so a test only plays, steps game time and looks. Timing is
 * checked just before and at the moment a sound should end. Two kinds of voice number occur: the
 * manager's VoiceId from Play, and the device's own number, which DeviceVolume and TryGetVoice
 * take.
 */
using Quorvath.Platform.Audio;
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Audio;

public class AudioManagerTests : EngineFixture
{
    /// <summary>
    /// At 1000 samples a second a clip's sample count is its length in milliseconds, so Clip(4.0)
    /// holds 4000 samples.
    /// </summary>
    private const int Rate = 1000;
    private readonly SilentAudioDevice _device = new();
    private readonly AudioManager _manager;

    /// <summary>
    /// The device is set before any group is added, so the tests can read through _device what the
    /// manager plays. "music" is alone on "bgm" and loops, while "second" and "other" share "fx",
    /// which lets a test stop or mute one bus and watch the other.
    /// </summary>
    public AudioManagerTests()
    {
        _manager = SceneObject.Create("Audio").AddComponent<AudioManager>();
        _manager.UseDevice(_device);
        _manager.AddBus("bgm");
        _manager.AddBus("fx");
        _manager.AddGroup("music", "bgm", [Clip(4.0)], loop: true);
        _manager.AddGroup("second", "fx", [Clip(1.0)]);
        _manager.AddGroup("other", "fx", [Clip(1.0)]);
    }

    /// <summary>
    /// DefaultDevice is static and would outlive the test that set it, so it is cleared here before
    /// the fixture shuts down.
    /// </summary>
    public override void Dispose()
    {
        AudioManager.DefaultDevice = null;
        base.Dispose();
    }

    [Fact]
    public void A_one_second_sound_is_playing_until_a_second_of_game_time_has_passed()
    {
        var result = _manager.Play("second");
        Assert.True(result.Started);

        Host.Step(15);
        Assert.True(_manager.IsPlaying("second"));
        Host.Step(15);
        Assert.True(_manager.IsPlaying("second"));
        // 15 + 15 + 29 = 59 frames, one short of a second at 60 frames a second; the single step
        // that follows is the 60th and ends the voice.
        Host.Step(29);
        Assert.True(_manager.IsPlaying("second"));
        Assert.Equal(1, _device.PlayingVoiceCount);

        Host.Step();
        Assert.False(_manager.IsPlaying("second"));
        Assert.False(_manager.IsVoicePlaying(result.VoiceId));
        Assert.Equal(0, _device.PlayingVoiceCount);
    }

    /// <summary>
    /// Playing time is the clip's length divided by the pitch: the one-second clip takes 1 / 2 =
    /// 0.5 s at pitch 2 and 1 / 0.5 = 2 s at pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    public void Pitch_scales_how_long_a_sound_plays(float pitch, double seconds)
    {
        _manager.Play("second", pitch: pitch);

        Host.RunFor(seconds - 0.05);
        Assert.True(_manager.IsPlaying("second"));
        Host.RunFor(0.05);
        Assert.False(_manager.IsPlaying("second"));
    }

    /// <summary>
    /// RunFor counts unscaled seconds here. At a time scale of 0.5 the one-second clip needs 2 s of
    /// them, or 1 s when the manager ignores the scale.
    /// </summary>
    [Theory]
    [InlineData(false, 2.0)]
    [InlineData(true, 1.0)]
    public void Voices_follow_scaled_game_time_unless_told_to_ignore_the_time_scale(bool ignoreTimeScale, double seconds)
    {
        Platform.Loop.Time.TimeScale = 0.5f;
        _manager.IgnoreTimeScale = ignoreTimeScale;
        _manager.Play("second");

        Host.RunFor(seconds - 0.05);
        Assert.True(_manager.IsPlaying("second"));
        Host.RunFor(0.05);
        Assert.False(_manager.IsPlaying("second"));
    }

    [Fact]
    public void Stopping_a_bus_stops_its_voices_and_leaves_the_other_bus_playing()
    {
        _manager.Play("music");
        _manager.Play("second");
        _manager.Play("other");
        Host.Step();

        _manager.StopBus("fx");

        Assert.False(_manager.IsPlaying("second"));
        Assert.False(_manager.IsPlaying("other"));
        Assert.True(_manager.IsPlaying("music"));
        Assert.Equal(1, _device.PlayingVoiceCount);
    }

    /// <summary>
    /// The device volume is the product of bus, group and voice volume: 0.5 * 0.8 * 0.5 = 0.2, and
    /// 1 * 0.8 * 0.5 = 0.4 once the bus is back at full. Muting overrides the product with 0 but
    /// keeps the volumes, so unmuting needs no new setting.
    /// </summary>
    [Fact]
    public void A_muted_bus_keeps_its_voices_playing_at_volume_zero_and_unmuting_restores_the_mix()
    {
        _manager.SetBusVolume("fx", 0.5f);
        _manager.SetGroupVolume("second", 0.8f);
        _manager.Play("second", volume: 0.5f);
        var voice = _device.LastStartedVoice;
        Assert.Equal(0.2f, DeviceVolume(voice), 5);

        _manager.MuteBus("fx");
        Host.Step(10);
        Assert.True(_manager.IsPlaying("second"));
        Assert.Equal(0f, DeviceVolume(voice));
        // A voice started while its bus is muted still counts as started, and reaches the device
        // at volume 0.
        Assert.True(_manager.Play("other").Started);
        Assert.Equal(0f, DeviceVolume(_device.LastStartedVoice));

        _manager.UnmuteBus("fx");
        Assert.Equal(0.2f, DeviceVolume(voice), 5);

        _manager.MuteGroup("second");
        Assert.Equal(0f, DeviceVolume(voice));
        _manager.UnmuteGroup("second");
        _manager.SetBusVolume("fx", 1f);
        Assert.Equal(0.4f, DeviceVolume(voice), 5);
    }

    [Fact]
    public void A_looping_group_plays_until_it_is_stopped()
    {
        _manager.Play("music");

        // Thirty seconds is seven and a half rounds of the four-second clip, so a voice that did
        // not loop would be long over.
        Host.RunFor(30);
        Assert.True(_manager.IsPlaying("music"));
        Assert.True(_device.TryGetVoice(1, out var state) && state.Loop);

        _manager.StopGroup("music");
        Assert.False(_manager.IsPlaying("music"));
        Assert.Equal(0, _device.PlayingVoiceCount);
    }

    /// <summary>
    /// Started is true as soon as the manager accepts the sound, though IsPlaying stays false and
    /// the device has no voice until the delay is over. The sound ends at 0.5 + 1.0 = 1.5 s, the
    /// sum of the four runs below.
    /// </summary>
    [Fact]
    public void A_delayed_sound_starts_after_its_delay_and_then_plays_its_full_length()
    {
        var result = _manager.Play("second", delay: 0.5f);
        Assert.True(result.Started);

        Host.RunFor(0.25);
        Assert.False(_manager.IsPlaying("second"));
        Assert.Equal(0, _device.PlayingVoiceCount);

        Host.RunFor(0.25);
        Assert.True(_manager.IsPlaying("second"));

        Host.RunFor(0.95);
        Assert.True(_manager.IsPlaying("second"));
        Host.RunFor(0.05);
        Assert.False(_manager.IsPlaying("second"));
    }

    [Fact]
    public void Stopping_a_group_cancels_its_delayed_voices_too()
    {
        _manager.Play("second", delay: 0.5f);
        _manager.StopGroup("second");

        // Running past the 0.5 s delay shows that the voice was really cancelled, not merely
        // absent because its time had not come.
        Host.RunFor(1);

        Assert.False(_manager.IsPlaying("second"));
        Assert.Equal(0, _manager.VoiceCount);
    }

    [Fact]
    public void Stopping_everything_silences_every_bus_at_once()
    {
        _manager.Play("music");
        _manager.Play("second");
        _manager.Play("other", delay: 1f);

        _manager.StopEverything();

        // VoiceCount covers the delayed "other" as well, which the device's count cannot show
        // because that voice never reached it.
        Assert.Equal(0, _manager.VoiceCount);
        Assert.Equal(0, _device.PlayingVoiceCount);
    }

    [Fact]
    public void An_unknown_group_or_bus_is_reported_and_nothing_starts()
    {
        Assert.False(_manager.Play("missing").Started);
        _manager.StopBus("nowhere");

        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("\"missing\""));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("\"nowhere\""));
    }

    [Fact]
    public void Variations_are_never_picked_twice_in_a_row()
    {
        _manager.AddGroup("steps", "fx", [Clip(0.1), Clip(0.1), Clip(0.1)]);
        // No clip has the number -1, so the first pick passes whatever it is.
        var previous = -1;
        for (var i = 0; i < 50; i++)
        {
            // Play returns the manager's voice number, which StopVoice needs; the clip picked can
            // only be read from the device, under the device's number. It is read before the voice
            // is stopped.
            var voice = _manager.Play("steps").VoiceId;
            Assert.True(_device.TryGetVoice(_device.LastStartedVoice, out var state));
            Assert.NotEqual(previous, state.Clip);
            previous = state.Clip;
            _manager.StopVoice(voice);
        }
    }

    [Fact]
    public void Without_a_sound_device_the_manager_says_so_once_and_keeps_its_state()
    {
        // Set before the component is created, so that the new manager takes this device as its
        // default. Finding it not ready, the manager falls back to a SilentAudioDevice and logs
        // that once, however many sounds are played.
        AudioManager.DefaultDevice = new UnopenableDevice();
        var manager = SceneObject.Create("Silent audio").AddComponent<AudioManager>();
        manager.AddBus("fx");
        manager.AddGroup("beep", "fx", [Clip(1.0)]);

        for (var i = 0; i < 5; i++)
        {
            Assert.True(manager.Play("beep").Started);
        }

        Host.Step(10);
        Assert.True(manager.IsPlaying("beep"));
        Assert.IsType<SilentAudioDevice>(manager.Device);
        Assert.Single(Logged, e => e.Message.Contains("silently"));
    }

    [Fact]
    public void The_manager_is_found_while_it_exists_and_drives_its_device_every_frame()
    {
        Assert.Same(_manager, AudioManager.Instance);
        Host.Step(3);
        Assert.Equal(3, _device.UpdateCount);

        EngineObject.Destroy(_manager.SceneObject);
        // The checks come a frame after Destroy, giving the destruction time to take effect.
        Host.Step();

        Assert.Null(AudioManager.Instance);
        Assert.Equal(0, _device.LoadedClipCount);
    }

    [Fact]
    public void Music_and_three_effects_play_without_allocating_once_warm_their_first_plays_on_a_new_device_included()
    {
        _manager.AddGroup("third", "fx", [Clip(0.3), Clip(0.4)]);
        // One frame of play: the music starts in frame 0 and the three effects every 20 frames.
        // "second" lasts 60 frames, so its plays overlap. The unused IsPlaying result is there to
        // have the query measured too.
        void Frame(int frame)
        {
            if (frame == 0)
            {
                _manager.Play("music");
            }

            if (frame % 20 == 0)
            {
                _manager.Play("second", 0.7f);
                _manager.Play("other", pitch: 1.2f);
                _manager.Play("third", delay: 0.1f);
            }

            _manager.IsPlaying("second");
            Host.Step();
        }

        for (var i = 0; i < 200; i++)
        {
            Frame(i);
        }

        // As in a new engine: the code has run, the device's voice table is new.
        _manager.UseDevice(new SilentAudioDevice());
        // Read after the new device is made, so that making it is not counted. The counter covers
        // the current thread only, and the difference is taken before the asserts, which may
        // allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Frame(i);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(_manager.IsPlaying("music"));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The samples are all zero; only the clip's length matters to these tests.
    /// </summary>
    private static AudioClip Clip(double seconds) => new("clip", new short[(int)(seconds * Rate)], Rate);

    /// <summary>
    /// Asserts that the device still knows the voice, so a voice that is gone fails the test
    /// instead of passing as volume 0.
    /// </summary>
    private float DeviceVolume(int deviceVoice)
    {
        Assert.True(_device.TryGetVoice(deviceVoice, out var state));
        return state.Volume;
    }

    /// <summary>
    /// A device that never opens: IsReady is false, Play gives no voice (-1) and LoadClip throws,
    /// so a manager that kept using it could not play anything.
    /// </summary>
    private sealed class UnopenableDevice : IAudioDevice
    {
        public bool IsReady => false;

        public int LoadClip(AudioClip clip) => throw new InvalidOperationException("not open");

        public void UnloadClip(int clip)
        {
        }

        public bool IsClipValid(int clip) => false;

        public int Play(int clip, float volume, float pitch, bool loop) => -1;

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void Update()
        {
        }
    }
}
