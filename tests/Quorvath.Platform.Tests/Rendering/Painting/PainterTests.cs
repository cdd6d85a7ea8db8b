/*
 * Checks the painter's shapes by measuring what lands in a small image. A test paints onto a fresh
 * ImageBuffer, then sums the alpha through Coverage to compare it with the area known from
 * geometry, or probes single pixels whose position decides the answer. The area tolerances absorb
 * soft edges and their rounding to bytes. The y axis points down, and the expected values take a
 * pixel's centre to be at (x + 0.5, y + 0.5).
 */
using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Platform.Tests.Rendering.Painting;

public class PainterTests
{
    private const float Radius = 40f;
    private static readonly Vector2 Center = new(50f, 50f);

    [Fact]
    public void A_filled_circle_covers_pi_r_squared_pixels_with_soft_edges()
    {
        var image = new ImageBuffer(100, 100);
        new Painter(image).FillCircle(Center, Radius, Color.White);

        Assert.Equal(MathF.PI * Radius * Radius, Coverage(image), MathF.PI * Radius * Radius * 0.005f);
        // The centre of this pixel is 28.5 * sqrt(2) = 40.3 from the circle's centre, just past
        // the radius of 40, so the edge crosses the pixel and its alpha must be partial.
        var edge = image.GetPixel(78, 78).A;
        Assert.InRange(edge, 0.05f, 0.95f);
        Assert.Equal(1f, image.GetPixel(50, 50).A);
        Assert.Equal(0f, image.GetPixel(2, 2).A);
    }

    /// <summary>
    /// The row 300 + 120 ends at 420 degrees, so it covers a sector that passes through 0. The 360
    /// row must give the whole disc rather than an empty sector.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0.25f)]
    [InlineData(45f, 90f, 0.25f)]
    [InlineData(300f, 120f, 1f / 3f)]
    [InlineData(10f, 270f, 0.75f)]
    [InlineData(0f, 360f, 1f)]
    public void A_pie_sector_covers_its_share_of_the_disc(float start, float sweep, float share)
    {
        var image = new ImageBuffer(100, 100);
        new Painter(image).FillPie(Center, Radius, start, sweep, Color.White);

        var disc = MathF.PI * Radius * Radius;
        // The tolerance is 1% of the whole disc, about 50 pixels, whatever the share, because a
        // narrow sector still has two long straight edges.
        Assert.Equal(disc * share, Coverage(image), disc * 0.01f);
    }

    [Fact]
    public void Sector_angles_run_counter_clockwise_on_screen_from_the_right()
    {
        var image = new ImageBuffer(100, 100);
        new Painter(image).FillPie(Center, Radius, 0f, 90f, Color.White);

        // With y pointing down, (70, 30) is up and to the right, inside the 0 to 90 degree
        // quarter. A clockwise sweep would fill (70, 70) instead, and a start at the top would
        // fill (30, 30).
        Assert.Equal(1f, image.GetPixel(70, 30).A);
        Assert.Equal(0f, image.GetPixel(70, 70).A);
        Assert.Equal(0f, image.GetPixel(30, 30).A);
    }

    [Fact]
    public void Strokes_cover_a_band_and_leave_the_inside_empty()
    {
        var image = new ImageBuffer(100, 100);
        var painter = new Painter(image);
        painter.StrokeCircle(Center, Radius, 4f, Color.White);

        // The stroke is centred on the outline: a width of 4 at radius 40 reaches from 38 to 42,
        // an area of about 1005 pixels.
        var ring = MathF.PI * ((42f * 42f) - (38f * 38f));
        Assert.Equal(ring, Coverage(image), ring * 0.02f);
        Assert.Equal(0f, image.GetPixel(50, 50).A);

        var box = new ImageBuffer(100, 100);
        new Painter(box).StrokeRoundedRect(new RectF(10f, 10f, 80f, 60f), 0f, 2f, Color.White);
        // The two 80 x 60 terms cancel, leaving the outer 82 x 62 minus the inner 78 x 58, which
        // is 5084 - 4524 = 560 pixels for a 2 px line centred on the edge.
        Assert.Equal((80f * 60f) - (78f * 58f) + (82f * 62f) - (80f * 60f), Coverage(box), 4f);
        Assert.Equal(0f, box.GetPixel(50, 40).A);
    }

    [Fact]
    public void A_rounded_rectangle_loses_the_corners_outside_its_radius()
    {
        var image = new ImageBuffer(100, 100);
        new Painter(image).FillRoundedRect(new RectF(10f, 10f, 80f, 60f), 10f, Color.White);

        // Four corner squares of 10 x 10 lose (4 - pi) * 100, about 86 pixels, together. The
        // tolerance is about 24, so a rectangle with square corners fails.
        var expected = (80f * 60f) - ((4f - MathF.PI) * 100f);
        Assert.Equal(expected, Coverage(image), expected * 0.005f);
        Assert.Equal(0f, image.GetPixel(10, 10).A);
        // The arc ends 10 px in from the left side, at x = 20, so from there the top row is fully
        // covered.
        Assert.Equal(1f, image.GetPixel(20, 10).A);
    }

    [Fact]
    public void Polygons_fill_by_area_including_concave_stars()
    {
        var triangle = new ImageBuffer(100, 100);
        new Painter(triangle).FillPolygon([new(10f, 90f), new(90f, 90f), new(50f, 10f)], Color.White);
        Assert.Equal(3200f, Coverage(triangle), 16f);

        var star = new ImageBuffer(100, 100);
        var shape = PolygonShape.Star(Center, 40f, 16f, 5);
        new Painter(star).Fill(shape, new SolidPaint(Color.White));
        // A star of n points splits into 2n triangles from its centre, each of area R * r * sin(pi
        // / n) / 2. For 5 points with radii 40 and 16 that adds up to about 1881 pixels.
        var expected = 5f * 40f * 16f * MathF.Sin(MathF.PI / 5f);
        Assert.Equal(expected, Coverage(star), expected * 0.01f);
        Assert.Equal(1f, star.GetPixel(50, 15).A);
        // Straight below the centre lies a notch between two points, 16 px out at y = 66, so y =
        // 85 is empty. Filling the convex outline would paint it.
        Assert.Equal(0f, star.GetPixel(50, 85).A);
    }

    [Fact]
    public void Blending_over_an_opaque_pixel_mixes_the_colours_by_alpha()
    {
        var image = new ImageBuffer(10, 10);
        var painter = new Painter(image);
        painter.Clear(Color.Blue);
        // A quarter of red over opaque blue leaves 0.25 red and 0.75 blue, while the alpha stays
        // 1. The 0.01 tolerance covers storage in bytes, whose steps are 1/255.
        painter.FillRoundedRect(new RectF(0f, 0f, 10f, 10f), 0f, Color.Red.WithAlpha(0.25f));

        var pixel = image.GetPixel(5, 5);
        Assert.Equal(0.25f, pixel.R, 0.01f);
        Assert.Equal(0.75f, pixel.B, 0.01f);
        Assert.Equal(1f, pixel.A);
    }

    [Fact]
    public void Gradients_and_glow_follow_their_falloff()
    {
        var image = new ImageBuffer(100, 10);
        new Painter(image).FillLinearGradient(new Vector2(0f, 0f), new Vector2(100f, 0f), Color.Black, Color.White);
        // The colour is taken at the pixel's centre, so the first of 100 columns is 0.5 / 100 =
        // 0.005 of the way along, not exactly 0.
        Assert.Equal(0.005f, image.GetPixel(0, 5).R, 0.01f);
        Assert.Equal(0.5f, image.GetPixel(50, 5).R, 0.01f);
        Assert.Equal(0.995f, image.GetPixel(99, 5).R, 0.01f);

        var glow = new ImageBuffer(100, 100);
        new Painter(glow).Glow(Center, 40f, Color.White, falloff: 2f);
        Assert.Equal(1f, glow.GetPixel(50, 50).A, 0.05f);
        // The expected values fit (1 - distance / radius) ^ falloff: about halfway out, 0.5
        // squared is 0.25. The pixel at x = 95 is beyond the radius and stays empty.
        Assert.Equal(0.25f, glow.GetPixel(70, 50).A, 0.03f);
        Assert.Equal(0f, glow.GetPixel(95, 50).A);
    }

    [Fact]
    public void Transparent_pixels_around_a_shape_take_its_colour_so_filtering_does_not_darken_the_edge()
    {
        var image = new ImageBuffer(20, 20);
        new Painter(image).FillCircle(new Vector2(10f, 10f), 5f, Color.Red);

        // This pixel's centre is about 5.5 from the circle's centre, outside the radius of 5 but
        // next to the edge. It has no alpha yet carries red, because bilinear filtering mixes in
        // the colour of transparent neighbours.
        var outside = image.GetPixel(10, 15);
        Assert.Equal(0f, outside.A);
        Assert.Equal(1f, outside.R);
        Assert.Equal(Color.Clear, image.GetPixel(0, 0));
    }

    [Fact]
    public void Painting_stays_inside_the_painter_region_and_bumps_the_version()
    {
        var image = new ImageBuffer(40, 20);
        var painter = new Painter(image, new RectInt(20, 0, 20, 20));
        var version = image.Version;
        // Coordinates are relative to the region, so the centre falls at (30, 10) in the image.
        // Radius 30 would reach x = 0 without clipping, and it covers the region's farthest
        // corner, so exactly 20 * 20 = 400 pixels are full.
        painter.FillCircle(new Vector2(10f, 10f), 30f, Color.White);

        Assert.Equal(0f, image.GetPixel(19, 10).A);
        Assert.Equal(1f, image.GetPixel(20, 10).A);
        Assert.Equal(400f, Coverage(image));
        Assert.NotEqual(version, image.Version);
    }

    /// <summary>
    /// Pixels are four bytes with alpha last, hence the start at 3 and the step of 4. A half
    /// covered pixel adds about 0.5, so the sum is the painted area in pixels.
    /// </summary>
    private static float Coverage(ImageBuffer image)
    {
        var sum = 0f;
        for (var i = 3; i < image.Pixels.Length; i += 4)
        {
            sum += image.Pixels[i] / 255f;
        }

        return sum;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    public void Shapes_keep_their_design_size_at_every_scale(float scale)
    {
        // A disc of radius 20 and a 30 x 10 bar, in design pixels, on a 100 x 60 picture.
        var image = ImageBuffer.Scalable(100, 60, target =>
        {
            var painter = new Painter(target);
            painter.FillCircle(new Vector2(30f, 30f), 20f, Color.White);
            painter.FillRoundedRect(new RectF(60f, 25f, 30f, 10f), 0f, Color.White);
        }).PaintedAt(scale);

        // At 0.625 the picture would be 62.5 by 37.5 texture pixels, so the expected size uses the
        // same rounding helper as the code under test.
        Assert.Equal((PaintScale.Pixels(100, scale), PaintScale.Pixels(60, scale)), (image.PixelWidth, image.PixelHeight));
        float disc = 0f, bar = 0f;
        for (var y = 0; y < image.PixelHeight; y++)
        {
            for (var x = 0; x < image.PixelWidth; x++)
            {
                var alpha = image.GetPixel(x, y).A;
                // The disc ends at design x = 50 and the bar starts at 60, so a split at 55,
                // scaled, assigns every painted pixel to the right shape.
                if (x < 55 * scale)
                {
                    disc += alpha;
                }
                else
                {
                    bar += alpha;
                }
            }
        }

        // Areas in texture pixels shrink with the square of the scale.
        Assert.Equal(MathF.PI * 400f * scale * scale, disc, MathF.PI * 400f * scale * scale * 0.02f);
        // At 0.625 the bar's left edge falls at 37.5, inside a pixel, so partial alphas have to
        // add up to the area of about 117.
        Assert.Equal(300f * scale * scale, bar, 300f * scale * scale * 0.02f);
    }
}
