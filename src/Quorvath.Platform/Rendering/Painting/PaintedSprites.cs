using System.Numerics;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>
/// Pictures painted by code once per process and shared after, by name: what the screens' panels,
/// buttons and emblems are drawn with. A name is one picture: callers keep their names apart.
/// </summary>
public static class PaintedSprites
{
    private static readonly Dictionary<string, Sprite> Painted = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();
    private static PainterQueue? _painter;

    /// <summary>
    /// The picture <paramref name="paint"/> makes, painted the first time <paramref name="name"/> is asked
    /// for (its pixels when first drawn), for the window's <see cref="PaintScale"/>; with
    /// <paramref name="forWindowSize"/> false, every pixel (a picture already painted smaller than it is drawn).
    /// </summary>
    public static Sprite Get(string name, int width, int height, Action<Painter> paint, bool forWindowSize = true)
    {
        ArgumentNullException.ThrowIfNull(paint);
        lock (Gate)
        {
            if (!Painted.TryGetValue(name, out var sprite))
            {
                void Paint(ImageBuffer target) => paint(new Painter(target));
                var image = forWindowSize ? ImageBuffer.Scalable(width, height, Paint) : new ImageBuffer(width, height, Paint);
                sprite = new Sprite(name, image, new RectInt(0, 0, width, height), new Vector2(0.5f, 0.5f));
                Painted.Add(name, sprite);
                // An engine that never presents paints nothing, even after a window run in the same process.
                if (_painter is not null && !(Engine.TryGetCurrent(out var engine) && !engine.Backend.Presents))
                {
                    _painter.Paint(image, PaintOrder.Ahead);
                }
            }

            return sprite;
        }
    }

    /// <summary>
    /// From now on, every picture is handed to <paramref name="painter"/> as soon as it is asked for (a
    /// screen asks when it is built, usually frames before it is drawn), those asked for already included.
    /// For a window run: a run that never presents paints nothing.
    /// </summary>
    public static void PaintWhenAsked(PainterQueue painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        lock (Gate)
        {
            if (_painter is not null)
            {
                return;
            }

            _painter = painter;
            foreach (var sprite in Painted.Values)
            {
                _painter.Paint(sprite.Texture, PaintOrder.Ahead);
            }
        }
    }
}
