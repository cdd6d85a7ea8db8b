/*
 * Checks the video player's preparation, playback, looping, seeking and pausing against a clip
 * registered only as a frame count and rate. The constructor registers the clip and subscribes to
 * the player's events, which go into one list for named events and another for frame numbers.
 * Tests then issue a command, step the host and compare those lists with the player's state.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.Video;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Services.Video;

public class VideoPlayerTests : EngineFixture
{
    private const string Url = "data/Videos/intro.mp4";
    private readonly VideoPlayer _player;
    private readonly List<string> _events = [];
    private readonly List<long> _frames = [];

    public VideoPlayerTests()
    {
        // 120 frames at 30 per second make a clip of 4 seconds with frames 0 to 119; the expected
        // numbers in the tests follow from this.
        VideoCatalog.Register(new VideoClip(Url, frameCount: 120, frameRate: 30));
        _player = SceneObject.Create("Video").AddComponent<VideoPlayer>();
        _player.Url = Url;
        _player.ErrorReceived += (_, message) => _events.Add($"error: {message}");
        _player.FrameReady += (_, frame) => _frames.Add(frame);
        _player.LoopPointReached += _ => _events.Add("loop point");
        _player.PrepareCompleted += _ => _events.Add("prepared");
        _player.SeekCompleted += _ => _events.Add("seeked");
        _player.Started += _ => _events.Add("started");
    }

    public override void Dispose()
    {
        // Removes the clip from the static catalog, which outlives the test.
        VideoCatalog.Unregister(Url);
        base.Dispose();
    }

    [Fact]
    public void Preparing_completes_a_frame_later_and_an_unknown_address_reports_an_error()
    {
        _player.Prepare();
        // Prepare only makes the request; the result, success or error, arrives with the next host
        // step.
        Assert.False(_player.IsPrepared);

        Host.Step();
        Assert.True(_player.IsPrepared);
        Assert.Equal(4.0, _player.Length);

        _player.Url = "data/Videos/missing.mp4";
        _player.Prepare();
        Host.Step();

        Assert.False(_player.IsPrepared);
        Assert.Equal(["prepared", "error: Cannot open the video at \"data/Videos/missing.mp4\": there is no such clip."], _events);
    }

    [Fact]
    public void Frames_advance_with_game_time_after_playing_starts()
    {
        // Play without an earlier Prepare prepares the clip first, so one step brings both events
        // in this order.
        _player.Play();
        Host.Step();
        Assert.Equal(["prepared", "started"], _events);

        Host.RunFor(1.0);
        Assert.Equal(30, _player.Frame);
        Assert.Equal(1.0, _player.Time, 6);
        Host.RunFor(1.0);
        Assert.Equal(60, _player.Frame);
        // Frames are reported once each and without gaps. Frame 0 is not among them, as reporting
        // begins with the first advance.
        Assert.Equal(Enumerable.Range(1, 60).Select(f => (long)f), _frames);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_on_its_last_frame_at_the_loop_point()
    {
        _player.Play();
        Host.Step();

        // After 3.9 of the 4 seconds the clip is still playing. The next 0.2 seconds carry it past
        // the end, where it stays on frame 119 and does not rewind.
        Host.RunFor(3.9);
        Assert.True(_player.IsPlaying);
        Host.RunFor(0.2);

        Assert.False(_player.IsPlaying);
        Assert.Equal(119, _player.Frame);
        Assert.Single(_events, "loop point");
    }

    [Fact]
    public void A_looping_clip_starts_over_after_its_loop_point()
    {
        _player.IsLooping = true;
        _player.Play();
        Host.Step();

        Host.RunFor(4.5);

        Assert.True(_player.IsPlaying);
        // 4.5 seconds are one full pass of 4 plus 0.5 seconds of the next, and 0.5 × 30 = 15.
        Assert.Equal(15, _player.Frame);
        Assert.Single(_events, "loop point");
    }

    [Fact]
    public void Seeking_moves_to_the_time_or_frame_and_completes_a_frame_later()
    {
        _player.Prepare();
        Host.Step();
        Assert.True(_player.CanSetTime && _player.CanStep);

        _player.Time = 2.0;
        // The position changes at once, 2.0 × 30 = 60, while the completion event waits for the
        // next step.
        Assert.Equal(60, _player.Frame);
        Assert.DoesNotContain("seeked", _events);
        Host.Step();
        Assert.Contains("seeked", _events);

        _player.SeekToFrame(38);
        Assert.Equal(38, _player.Frame);
        // A time beyond the end is clamped to the last frame.
        _player.Time = 99;
        Assert.Equal(119, _player.Frame);
    }

    [Fact]
    public void Pausing_holds_the_frame_stepping_shows_the_next_and_stopping_rewinds()
    {
        _player.Play();
        Host.Step();
        Host.RunFor(0.5);
        _player.Pause();
        var held = _player.Frame;

        Host.RunFor(1.0);
        Assert.Equal(held, _player.Frame);

        _player.StepForward();
        Assert.Equal(held + 1, _player.Frame);
        // Stepping by hand reports the frame immediately, without a host step.
        Assert.Equal(held + 1, _frames[^1]);

        _player.Stop();
        Assert.Equal(0, _player.Frame);
        Assert.Equal(0, _player.Time);
        // Stopping rewinds to the start but keeps the clip prepared.
        Assert.True(_player.IsPrepared);
    }
}
