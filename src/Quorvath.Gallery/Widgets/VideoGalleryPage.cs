/*
 * Assembles a page that drives a video controller and shows what it reports. The player, its view,
 * the controller and the start step share the screen image's object; buttons and toggles act on
 * the controller. Registering and loading the clip are left to Start, after the controls have been
 * wired. From then on the readout and the timeline bar poll the player by themselves, so the
 * button handlers never refresh the display.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Framework.Widgets.Video;
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.Video;
using Quorvath.Platform.UI;
using static Quorvath.Gallery.Widgets.GalleryKit;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Widgets;

/// <summary>The video controller over the stand-in player: the repeated section, the forced end, seeking and looping.</summary>
internal static class VideoGalleryPage
{
    private const string ClipName = "gallery-intro.mp4";
    /// <summary>
    /// Together with the rate this gives a clip of 150 / 30 = 5 seconds. The timeline geometry
    /// follows this constant, but the page's note spells out the frame numbers as text and has to
    /// be edited by hand.
    /// </summary>
    private const long FrameCount = 150;
    private const double FrameRate = 30;
    private const long ForcedEnd = 120;
    private const float TimelineWidth = 900f;

    public static void Build(RectTransform page)
    {
        Heading(page, 730f, "Video controller");
        Note(page, new Vector2(0f, 650f), new Vector2(1000f, 110f), "The stand-in player has no decoder: it runs a 150-frame clip at 30 frames a second, drawn as a colour walking the colour wheel. Frames 38 to 82 (the bright band) can repeat; the red mark is the forced end, frame 120.");

        var screen = ImageAt(page, "Video Screen", new Vector2(0f, 420f), new Vector2(640f, 300f), PanelColor);
        screen.RaycastTarget = false;
        var player = screen.SceneObject.AddComponent<VideoPlayer>();
        screen.SceneObject.AddComponent<VideoPlaceholderView>().Target = screen;
        var controller = screen.SceneObject.AddComponent<VideoController>();
        controller.video = player;
        BuildTimeline(page, player, controller, 230f);

        Button(page, "Play", new Vector2(-375f, 130f), new Vector2(230f, 76f), controller.PlayVideo);
        Button(page, "Pause", new Vector2(-125f, 130f), new Vector2(230f, 76f), controller.PauseVideo);
        Button(page, "Stop", new Vector2(125f, 130f), new Vector2(230f, 76f), controller.StopVideo);
        Button(page, "Restart", new Vector2(375f, 130f), new Vector2(230f, 76f), controller.RestartVideo);
        Button(page, "Seek to 50 %", new Vector2(-250f, 40f), new Vector2(480f, 76f), () => controller.Seek(0.5f));
        Button(page, "Load again (no new preparation)", new Vector2(250f, 40f), new Vector2(480f, 76f), () => controller.LoadVideo(ClipName));

        var (repeat, _) = Toggle(page, "Repeat the section", new Vector2(-335f, -60f), new Vector2(320f, 76f));
        repeat.OnValueChanged.AddListener(on => controller.IsRepeatSection = on);
        var (forced, _) = Toggle(page, "Forced end", new Vector2(0f, -60f), new Vector2(320f, 76f));
        // Switching off writes -1 in place of a frame number. The listener runs on a change of the
        // toggle, so until then the controller keeps its own value.
        forced.OnValueChanged.AddListener(on => controller.forceEndFrame = on ? ForcedEnd : -1);
        var (loop, _) = Toggle(page, "Loop the clip", new Vector2(335f, -60f), new Vector2(320f, 76f));
        loop.OnValueChanged.AddListener(controller.LoopVideo);

        // The five flags add up to at most 31, so multiplying the frame by 64 keeps them apart
        // from it: frame 60, prepared and playing, gives 3840 + 1 + 2 = 3843. A further flag would
        // take 32, the last free bit.
        Readout(
            page,
            new Vector2(0f, -200f),
            new Vector2(1000f, 140f),
            () => (player.Frame * 64) + (controller.IsPrepared ? 1 : 0) + (controller.IsPlaying ? 2 : 0) + (controller.IsCoverScreen ? 4 : 0) + (controller.IsDone ? 8 : 0) + (controller.IsLooping ? 16 : 0),
            () => string.Format(
                CultureInfo.InvariantCulture,
                "Frame {0} · {1:0.00} s of {2:0} s (whole seconds) · {3:0} %\nPrepared {4} · playing {5} · looping {6}\nCovers the screen {7} · done {8}",
                player.Frame,
                controller.Time,
                controller.Duration,
                controller.NTime * 100,
                YesNo(controller.IsPrepared),
                YesNo(controller.IsPlaying),
                YesNo(controller.IsLooping),
                YesNo(controller.IsCoverScreen),
                YesNo(controller.IsDone)));

        screen.SceneObject.AddComponent<GalleryStart>().Run = () =>
        {
            // Registration comes first so that the catalog knows the clip when the controller
            // loads it. The catalog entry carries the full path, while LoadVideo takes the bare
            // name.
            VideoCatalog.Register(new VideoClip(Path.Combine(VideoController.VideosPath, ClipName), FrameCount, FrameRate));
            controller.LoadVideo(ClipName);
        };
    }

    private static void BuildTimeline(RectTransform page, VideoPlayer player, VideoController controller, float y)
    {
        var bar = Panel(page, "Timeline", new Vector2(0f, y), new Vector2(TimelineWidth, 36f));
        var fill = ImageAt(bar.RectTransform, "Timeline Fill", Vector2.Zero, Vector2.Zero, Blue);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // The band is placed once, from the controller's section frames at build time. Frames 38
        // to 82 have their centre at (121 / 2 / 150 - 0.5) * 900 = -87 and span 270, so the band
        // runs from -222 to 48.
        var section = Panel(bar.RectTransform, "Section", new Vector2(FrameX(controller.repeatSectionStartFrame, controller.repeatSectionEndFrame), 0f), new Vector2(FrameSpan(controller.repeatSectionStartFrame, controller.repeatSectionEndFrame), 36f), Accent.WithAlpha(0.35f));
        section.RaycastTarget = false;
        // One frame is 900 / 150 = 6 units wide, the width of this mark. Frame 120 is centred at
        // 273, and the fill's edge reaches the mark's right side, 276, when that frame shows.
        Panel(bar.RectTransform, "Forced End", new Vector2(FrameX(ForcedEnd, ForcedEnd), 0f), new Vector2(6f, 52f), Red);
        var timeline = bar.SceneObject.AddComponent<GalleryVideoTimeline>();
        timeline.Player = player;
        timeline.Fill = fill;
    }

    // The centre of the frames from first to last, from the bar's centre.
    private static float FrameX(long first, long last) => (((first + last + 1) / 2f / FrameCount) - 0.5f) * TimelineWidth;

    /// <summary>
    /// Both ends count, hence the + 1: a single frame still has a width of 6. The float 1f also
    /// keeps the division from being done in whole numbers.
    /// </summary>
    private static float FrameSpan(long first, long last) => (last - first + 1f) / FrameCount * TimelineWidth;
}
