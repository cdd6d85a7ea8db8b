/*
 * Checks the controller that loads clips by name, plays them, repeats a section and decides when a
 * clip counts as done. The constructor registers a 200-frame clip in the catalogue, wires player
 * and controller together, and records each frame the player shows. Tests load a clip, step once
 * so that it gets prepared, then play or seek, and read the player's frame, the controller's flags
 * and the log.
 */
using Quorvath.Framework.Widgets.Video;
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Services.Video;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Widgets.Video;

public class VideoControllerTests : EngineFixture
{
    private const string ClipName = "intro.mp4";

    // The clips ship with the game, beside it under Content/Videos.
    private static readonly string ShippedVideos = Path.Combine(AppContext.BaseDirectory, "Content", "Videos");

    // One clip frame per engine frame, 200 frames: 3⅓ s long.
    private readonly VideoClip _clip = new(Path.Combine(ShippedVideos, ClipName), frameCount: 200, frameRate: 60);
    private readonly VideoPlayer _player;
    private readonly VideoController _controller;
    private readonly List<long> _framesShown = [];

    public VideoControllerTests()
    {
        // The catalogue is static, so the clip has to be registered before a load and removed
        // again in Dispose, or it would stay there for other tests.
        VideoCatalog.Register(_clip);
        var obj = new SceneObject("Video");
        _player = obj.AddComponent<VideoPlayer>();
        _controller = obj.AddComponent<VideoController>();
        _controller.video = _player;
        EngineObject.Place(obj, null);
        _player.FrameReady += (_, frame) => _framesShown.Add(frame);
    }

    public override void Dispose()
    {
        VideoCatalog.Unregister(_clip.Url);
        base.Dispose();
    }

    [Fact]
    public void A_repeated_section_plays_to_its_end_frame_and_jumps_back_to_its_start_until_the_repeat_is_cleared()
    {
        var cover = new List<(long Frame, bool Cover)>();
        StartPlaying(repeat: true);

        for (var i = 0; i < 200; i++)
        {
            Host.Step();
            cover.Add((_player.Frame, _controller.IsCoverScreen));
        }

        // The section's default end is frame 82. No later frame may be shown while the repeat is
        // on.
        Assert.Equal(82, _framesShown.Max());
        // A pass through the section takes about 44 frames, so 200 steps reach frame 82 near steps
        // 82, 126 and 170.
        Assert.True(_framesShown.Count(f => f == 82) >= 3);
        // The loop stops one short of the end because it looks at the following entry: after 82
        // the next frame shown must be 39.
        for (var i = 0; i < _framesShown.Count - 1; i++)
        {
            if (_framesShown[i] == 82)
            {
                Assert.Equal(39, _framesShown[i + 1]);
            }
        }

        // The list is split at the first step that reaches frame 38. From there on the cover must
        // stay up, also across the jumps back.
        Assert.All(cover.TakeWhile(c => c.Frame < 38), c => Assert.False(c.Cover));
        Assert.All(cover.SkipWhile(c => c.Frame < 38), c => Assert.True(c.Cover));
        Assert.False(_controller.IsDone);

        // With the repeat cleared, playback runs past 82 to the last of the 200 frames, number
        // 199.
        _controller.IsRepeatSection = false;
        Assert.True(Host.RunUntil(() => _controller.IsDone, maxFrames: 200));
        Assert.Equal(199, _player.Frame);
    }

    [Fact]
    public void The_forced_end_frame_marks_the_clip_done_before_a_section_end_beyond_it()
    {
        _controller.repeatSectionStartFrame = 100;
        _controller.repeatSectionEndFrame = 150;
        // The forced end lies inside the section of 100 to 150, so frame 120 is reached before the
        // jump back at 150 can happen. The missing seek message confirms that no jump took place.
        _controller.forceEndFrame = 120;
        StartPlaying(repeat: true);

        Assert.True(Host.RunUntil(() => _controller.IsDone, maxFrames: 300));

        Assert.Equal(120, _player.Frame);
        Assert.DoesNotContain("[VideoController] video player finished seeking", Messages);
    }

    [Fact]
    public void A_forced_end_beyond_a_repeating_section_is_reached_once_the_repeat_is_cleared()
    {
        _controller.forceEndFrame = 120;
        StartPlaying(repeat: true);
        // 150 steps would pass frame 120 in plain playback, but the default section turns back at
        // 82, so the clip is not done yet.
        Host.Step(150);
        Assert.False(_controller.IsDone);

        _controller.IsRepeatSection = false;

        Assert.True(Host.RunUntil(() => _controller.IsDone, maxFrames: 100));
        Assert.Equal(120, _player.Frame);
        // Reaching the forced end marks the clip as done without stopping the player.
        Assert.True(_player.IsPlaying);
    }

    [Fact]
    public void Loading_the_same_clip_twice_prepares_it_once_and_logs_the_player_once()
    {
        _controller.LoadVideo(ClipName);
        Host.Step();
        // The clip is already prepared at this point, so a second load must neither prepare it nor
        // log the player's abilities again.
        _controller.LoadVideo(ClipName);
        Host.Step();

        Assert.True(_controller.IsPrepared);
        Assert.Single(Messages, m => m == "[VideoController] video player finished preparing");
        Assert.Single(Messages, m => m == "can set time: True");
        Assert.Contains("can set skip on drop: False", Messages);
    }

    [Fact]
    public void A_clip_is_looked_up_in_the_game_s_content_folder_not_the_player_s_data_folder()
    {
        _controller.LoadVideo(ClipName);
        Host.Step();

        Assert.Equal(Path.Combine(ShippedVideos, ClipName), _player.Url);
        Assert.DoesNotContain(Application.PersistentDataPath, _player.Url, StringComparison.Ordinal);
        Assert.True(_controller.IsPrepared);
    }

    /// <summary>
    /// The names climb out with "..", go one folder in and two out, start from the root, or name
    /// the folder itself. Each must be refused with a single warning and leave nothing prepared.
    /// </summary>
    [Theory]
    [InlineData("../intro.mp4")]
    [InlineData("../../Data/GameData.json")]
    [InlineData("clips/../../intro.mp4")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData(".")]
    public void A_name_that_leaves_the_videos_folder_is_refused_with_a_warning(string name)
    {
        _controller.LoadVideo(name);
        Host.Step();

        Assert.Equal("", _player.Url);
        Assert.False(_controller.IsPrepared);
        Assert.Single(Messages, m => m.Contains("Refused to load the video", StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_in_a_folder_of_the_videos_folder_is_loaded()
    {
        // This name contains ".." but resolves to intro.mp4 inside the folder, so names are judged
        // by where they lead, not by the characters in them.
        _controller.LoadVideo("clips/../" + ClipName);
        Host.Step();

        Assert.Equal(Path.Combine(ShippedVideos, ClipName), _player.Url);
        Assert.True(_controller.IsPrepared);
    }

    [Fact]
    public void Duration_counts_whole_seconds_and_a_seek_is_clamped_to_it()
    {
        Assert.Equal(0, _controller.NTime);
        _controller.LoadVideo(ClipName);
        Host.Step();

        // 200 frames at 60 per second last 3.33 seconds, which is cut to 3.
        Assert.Equal(3.0, _controller.Duration);
        // Seek takes a fraction of the duration, not seconds. 2 is clamped to 1, which gives 3
        // seconds and frame 3 × 60 = 180; a negative value ends up at frame 0.
        _controller.Seek(2f);
        Assert.Equal(3.0, _controller.Time);
        Assert.Equal(1.0, _controller.NTime);
        Assert.Equal(180, _player.Frame);

        _controller.Seek(-1f);
        Assert.Equal(0, _player.Frame);
    }

    [Fact]
    public void The_end_of_the_clip_marks_it_done_and_playing_again_clears_the_mark()
    {
        StartPlaying(repeat: false);
        Assert.True(Host.RunUntil(() => _controller.IsDone, maxFrames: 300));
        Assert.Contains("[VideoController] video player loop point reached", Messages);

        // Restarting and playing must clear the done mark and the cover left by the finished run.
        _controller.RestartVideo();
        _controller.PlayVideo();

        Assert.False(_controller.IsDone);
        Assert.False(_controller.IsCoverScreen);
        Assert.True(_controller.IsPlaying);
    }

    /// <summary>
    /// The repeat flag is set before playback begins. The step between loading and playing gives
    /// the player the frame it needs to finish preparing.
    /// </summary>
    private void StartPlaying(bool repeat)
    {
        _controller.IsRepeatSection = repeat;
        _controller.LoadVideo(ClipName);
        Host.Step();
        _controller.PlayVideo();
    }
}
