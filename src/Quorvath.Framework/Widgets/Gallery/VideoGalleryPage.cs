/*
 * Gives the video gallery page its "Video" heading through GalleryKit, and adds nothing else.
 */
using Quorvath.Platform.Core;
using static Quorvath.Framework.Widgets.Gallery.GalleryKit;

namespace Quorvath.Framework.Widgets.Gallery;

internal static class VideoGalleryPage
{
    public static void Build(RectTransform page) => Heading(page, 730f, "Video");
}
