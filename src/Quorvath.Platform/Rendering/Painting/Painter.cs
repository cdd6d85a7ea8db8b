using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>
/// Paints anti-aliased shapes into a region of an <see cref="ImageBuffer"/>, blending over what is
/// there (straight alpha, source over). Coordinates are pixels relative to the region's top-left
/// corner, y down; pixel (x, y) has its centre at (x + 0.5, y + 0.5). Nothing is drawn outside the
/// region, so sprites packed side by side in an atlas never bleed into each other. Coordinates are
/// design pixels: an image painted at a <see cref="ImageBuffer.Scale"/> below one gets fewer texture
/// pixels for the same shapes, each texture pixel sampled at its centre in design pixels.
/// </summary>
public sealed class Painter
{
    public Painter(ImageBuffer target)
        : this(target, new RectInt(0, 0, target.Width, target.Height))
    {
    }

    public Painter(ImageBuffer target, RectInt region)
    {
        if (region.X < 0 || region.Y < 0 || region.Width <= 0 || region.Height <= 0
            || region.X + region.Width > target.Width || region.Y + region.Height > target.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(region), $"{region} is not inside the {target.Width} x {target.Height} image.");
        }

        Target = target;
        Region = region;
    }

    public ImageBuffer Target { get; }

    public RectInt Region { get; }

    public int Width => Region.Width;

    public int Height => Region.Height;

    /// <summary>Sets every pixel of the region to <paramref name="color"/>, without blending.</summary>
    public void Clear(Color color)
    {
        _ = Target.Pixels;
        var (x0, y0, x1, y1) = TexturePixels(0f, 0f, Region.Width, Region.Height, Target.Scale);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                Target.SetPixel(x, y, color);
            }
        }

        Target.MarkChanged();
    }

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Fill(new CircleShape(center, radius), new SolidPaint(color));

    public void StrokeCircle(Vector2 center, float radius, float width, Color color) =>
        Fill(new OutlineShape<CircleShape>(new CircleShape(center, radius), width), new SolidPaint(color));

    /// <summary>A pie sector from <paramref name="startDegrees"/> sweeping counter-clockwise (on screen) by <paramref name="sweepDegrees"/>.</summary>
    public void FillPie(Vector2 center, float radius, float startDegrees, float sweepDegrees, Color color) =>
        Fill(new SectorShape(center, 0f, radius, startDegrees, sweepDegrees), new SolidPaint(color));

    /// <summary>An arc of <paramref name="width"/> centred on the circle of <paramref name="radius"/>, with square ends.</summary>
    public void StrokeArc(Vector2 center, float radius, float width, float startDegrees, float sweepDegrees, Color color) =>
        Fill(new SectorShape(center, radius - (width / 2f), radius + (width / 2f), startDegrees, sweepDegrees), new SolidPaint(color));

    public void FillRoundedRect(RectF rect, float cornerRadius, Color color) =>
        Fill(new RoundedRectShape(rect, cornerRadius), new SolidPaint(color));

    /// <summary>A border of <paramref name="width"/> centred on the rounded rectangle's edge.</summary>
    public void StrokeRoundedRect(RectF rect, float cornerRadius, float width, Color color) =>
        Fill(new OutlineShape<RoundedRectShape>(new RoundedRectShape(rect, cornerRadius), width), new SolidPaint(color));

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Fill(new PolygonShape(points), new SolidPaint(color));

    public void StrokeLine(Vector2 from, Vector2 to, float width, Color color) =>
        Fill(new CapsuleShape(from, to, width), new SolidPaint(color));

    /// <summary>Fills the whole region with a linear gradient.</summary>
    public void FillLinearGradient(Vector2 start, Vector2 end, Color startColor, Color endColor) =>
        Fill(new RoundedRectShape(new RectF(0f, 0f, Width, Height), 0f), new LinearGradientPaint(start, end, startColor, endColor));

    /// <summary>Fills a disc with a radial gradient from the centre outwards.</summary>
    public void FillRadialGradient(Vector2 center, float radius, Color innerColor, Color outerColor) =>
        Fill(new CircleShape(center, radius), new RadialGradientPaint(center, radius, innerColor, outerColor));

    /// <summary>
    /// A soft glow: <paramref name="color"/> at the centre fading to transparent at <paramref name="radius"/>,
    /// alpha falling as (1 - d / radius) ^ <paramref name="falloff"/>.
    /// </summary>
    public void Glow(Vector2 center, float radius, Color color, float falloff = 2f) =>
        Fill(new CircleShape(center, radius), new RadialGradientPaint(center, radius, color, color.WithAlpha(0f), falloff));

    /// <summary>A rounded rectangle whose edge fades out over <paramref name="feather"/> pixels: a halo or a drop shadow.</summary>
    public void FillSoftRoundedRect(RectF rect, float cornerRadius, float feather, Color color) =>
        Fill(new FeatheredShape<RoundedRectShape>(new RoundedRectShape(rect, cornerRadius), feather), new SolidPaint(color));

    /// <summary>
    /// Blends <paramref name="paint"/> over every pixel the shape covers, weighted by coverage: the
    /// signed distance at the pixel centre mapped linearly over one pixel, which gives smooth edges.
    /// </summary>
    public void Fill<TShape, TPaint>(in TShape shape, in TPaint paint)
        where TShape : struct, IPaintShape
        where TPaint : struct, IPaintSource
    {
        var pixels = Target.Pixels;
        var scale = Target.Scale;
        var stride = Target.PixelWidth;
        var bounds = shape.Bounds;

        // One texture pixel of margin around the bounds, for the edge's coverage ramp.
        var margin = 1f / scale;
        var (x0, y0, x1, y1) = TexturePixels(bounds.X - margin, bounds.Y - margin, bounds.Right + margin, bounds.Bottom + margin, scale);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var point = new Vector2(((x + 0.5f) / scale) - Region.X, ((y + 0.5f) / scale) - Region.Y);
                var coverage = Math.Clamp(0.5f - (shape.Distance(point) * scale), 0f, 1f);
                var index = ((y * stride) + x) * 4;
                if (coverage <= 0f)
                {
                    BleedInto(pixels, index, paint.ColorAt(point));
                    continue;
                }

                var color = paint.ColorAt(point);
                Blend(pixels, index, color, color.A * coverage);
            }
        }

        Target.MarkChanged();
    }

    // The texture pixels whose centres fall in the region-local design rectangle, clipped to the
    // region's own texture pixels; at a scale of one, the design pixels themselves.
    private (int X0, int Y0, int X1, int Y1) TexturePixels(float left, float top, float right, float bottom, float scale)
    {
        var regionLeft = (int)MathF.Floor(Region.X * scale);
        var regionTop = (int)MathF.Floor(Region.Y * scale);
        var regionRight = Math.Min(Target.PixelWidth, (int)MathF.Ceiling((Region.X + Region.Width) * scale));
        var regionBottom = Math.Min(Target.PixelHeight, (int)MathF.Ceiling((Region.Y + Region.Height) * scale));
        return (
            Math.Max(regionLeft, (int)MathF.Floor((Region.X + left) * scale)),
            Math.Max(regionTop, (int)MathF.Floor((Region.Y + top) * scale)),
            Math.Min(regionRight, (int)MathF.Ceiling((Region.X + right) * scale)),
            Math.Min(regionBottom, (int)MathF.Ceiling((Region.Y + bottom) * scale)));
    }

    // A fully transparent pixel next to the shape takes the shape's colour (alpha stays 0), so that
    // bilinear filtering across the edge fades the colour out instead of darkening it towards black.
    private static void BleedInto(byte[] pixels, int index, Color color)
    {
        if (pixels[index + 3] != 0)
        {
            return;
        }

        pixels[index] = ToByte(color.R);
        pixels[index + 1] = ToByte(color.G);
        pixels[index + 2] = ToByte(color.B);
    }

    private static void Blend(byte[] pixels, int index, Color color, float sourceAlpha)
    {
        if (sourceAlpha <= 0f)
        {
            return;
        }

        var destinationAlpha = pixels[index + 3] / 255f;
        var keep = destinationAlpha * (1f - sourceAlpha);
        var outAlpha = sourceAlpha + keep;
        pixels[index] = Channel(color.R, pixels[index], sourceAlpha, keep, outAlpha);
        pixels[index + 1] = Channel(color.G, pixels[index + 1], sourceAlpha, keep, outAlpha);
        pixels[index + 2] = Channel(color.B, pixels[index + 2], sourceAlpha, keep, outAlpha);
        pixels[index + 3] = ToByte(outAlpha);
    }

    private static byte Channel(float source, byte destination, float sourceAlpha, float keep, float outAlpha) =>
        ToByte(((source * sourceAlpha) + (destination / 255f * keep)) / outAlpha);

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
