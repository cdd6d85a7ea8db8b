using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content.Views;

/// <summary>
/// White shapes painted once at the size a template asks for and tinted by the image's colour: the
/// engine's images do not stretch by borders, so a rounded panel is painted at the size it is shown.
/// </summary>
internal static class ViewSprites
{
    private static readonly Dictionary<(int Width, int Height, int Radius), Sprite> RoundedRects = [];
    private static readonly Dictionary<string, Sprite> Painted = new(StringComparer.Ordinal);

    /// <summary>A white rectangle of <paramref name="width"/> x <paramref name="height"/> pixels with rounded corners.</summary>
    public static Sprite RoundedRect(int width, int height, int radius)
    {
        var key = (width, height, radius);
        if (!RoundedRects.TryGetValue(key, out var sprite))
        {
            sprite = Paint($"RoundedRect {width}x{height} r{radius}", width, height, painter =>
                painter.FillRoundedRect(new RectF(0f, 0f, width, height), radius, Color.White));
            RoundedRects.Add(key, sprite);
        }

        return sprite;
    }

    /// <summary>A picture painted by <paramref name="paint"/> once and kept under <paramref name="name"/>.</summary>
    public static Sprite Picture(string name, int width, int height, Action<Painter> paint)
    {
        if (!Painted.TryGetValue(name, out var sprite))
        {
            sprite = Paint(name, width, height, paint);
            Painted.Add(name, sprite);
        }

        return sprite;
    }

    private static Sprite Paint(string name, int width, int height, Action<Painter> paint)
    {
        var image = new ImageBuffer(width, height);
        paint(new Painter(image));
        image.MarkChanged();
        return new Sprite(name, image, new RectInt(0, 0, width, height), new Vector2(0.5f, 0.5f));
    }
}
