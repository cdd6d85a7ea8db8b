using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Platform.Services.Video;

/// <summary>
/// Shows the simulated video on screen: at every frame the player reports, the target graphic takes a
/// colour that walks around the colour wheel over the clip, and a filled image shows how far it is.
/// Put it beside a <see cref="VideoPlayer"/>.
/// </summary>
public sealed class VideoPlaceholderView : Core.Behaviour
{
    private VideoPlayer? _player;

    /// <summary>Editor-set: the graphic that shows the picture.</summary>
    public IColorTarget? Target { get; set; }

    protected internal override void OnEnable()
    {
        _player = GetComponent<VideoPlayer>();
        if (_player is not null)
        {
            _player.FrameReady += Show;
        }
    }

    protected internal override void OnDisable()
    {
        if (_player is not null)
        {
            _player.FrameReady -= Show;
        }
    }

    private void Show(VideoPlayer player, long frame)
    {
        if (Target is null || player.FrameCount <= 0)
        {
            return;
        }

        var progress = (float)frame / player.FrameCount;
        Target.Color = FromHue(progress);
        if (Target is Image image)
        {
            image.FillAmount = progress;
        }
    }

    private static Color FromHue(float hue)
    {
        var h = (hue - MathF.Floor(hue)) * 6f;
        var x = 1f - MathF.Abs((h % 2f) - 1f);
        return (int)h switch
        {
            0 => new Color(1f, x, 0f),
            1 => new Color(x, 1f, 0f),
            2 => new Color(0f, 1f, x),
            3 => new Color(0f, x, 1f),
            4 => new Color(x, 0f, 1f),
            _ => new Color(1f, 0f, x),
        };
    }
}
