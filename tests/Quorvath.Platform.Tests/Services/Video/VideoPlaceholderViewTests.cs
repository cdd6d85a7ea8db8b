/*
 * Checks that the placeholder view turns a video player's progress into a picture, by changing the
 * fill and colour of its target image as frames advance.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.Video;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Services.Video;

public class VideoPlaceholderViewTests : EngineFixture
{
    private const string Url = "data/Videos/placeholder.mp4";

    public override void Dispose()
    {
        // The catalog is static, so the clip is removed to keep it from later tests.
        VideoCatalog.Unregister(Url);
        base.Dispose();
    }

    [Fact]
    public void The_picture_follows_the_frames_the_player_reports()
    {
        VideoCatalog.Register(new VideoClip(Url, frameCount: 60, frameRate: 30));
        var screen = SceneObject.Create("Screen", rectTransform: true).AddComponent<Image>();
        screen.Type = ImageType.Filled;
        var obj = SceneObject.Create("Video");
        var player = obj.AddComponent<VideoPlayer>();
        obj.AddComponent<VideoPlaceholderView>().Target = screen;
        player.Url = Url;
        player.Prepare();
        Host.Step();
        player.Play();

        Host.RunFor(1.0);
        // The clip lasts 60 / 30 = 2 seconds, so one second fills about 0.5 and one and a half
        // about 0.75. The ranges below leave room for a few frames of start-up delay.
        var halfway = (screen.Color, screen.FillAmount);
        Host.RunFor(0.5);

        Assert.InRange(halfway.FillAmount, 0.4f, 0.6f);
        Assert.InRange(screen.FillAmount, 0.65f, 0.85f);
        Assert.NotEqual(halfway.Color, screen.Color);
    }
}
