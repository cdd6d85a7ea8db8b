using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Toolkit;

/// <summary>A few running tweens for the gallery: a pulsing badge and a blurred bar whose colour breathes.</summary>
public sealed class GalleryTweens : Behaviour
{
    public Transform? Badge { get; set; }

    public Image? Breathing { get; set; }

    protected override void Start()
    {
        Badge?.TweenScale(1.15f, 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        Breathing?.TweenColor(Color.FromBytes(0x3B, 0x82, 0xF6), 1.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }
}
