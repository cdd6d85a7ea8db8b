using Quorvath.Platform.Core;
using Quorvath.Platform.Services.Video;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Widgets;

/// <summary>Fills a bar to the video player's current frame, every frame.</summary>
internal sealed class GalleryVideoTimeline : Behaviour
{
    public VideoPlayer? Player { get; set; }

    public Image? Fill { get; set; }

    protected override void Update()
    {
        if (Player is not null && Fill is not null)
        {
            Fill.FillAmount = Player.FrameCount > 0 ? (Player.Frame + 1f) / Player.FrameCount : 0f;
        }
    }
}
