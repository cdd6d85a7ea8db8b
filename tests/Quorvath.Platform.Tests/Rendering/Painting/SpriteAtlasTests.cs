/*
 * Covers the sprite atlas from adding sprites to reading their pixels. Sprites are added with a
 * size and a paint callback, Build then places them on pages, and after that Get returns their
 * regions and textures. The callbacks do not run in Build but when a page's pixels are first read,
 * so tests that inspect painted state must read pixels first. Later tests paint pages at reduced
 * scales, where region coordinates in design pixels have to be converted to texture pixels.
 */
using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Platform.Tests.Rendering.Painting;

public class SpriteAtlasTests
{
    [Fact]
    public void Packed_sprites_never_overlap_and_keep_their_padding()
    {
        var atlas = new SpriteAtlas(maxPageSize: 256);
        // The fixed seed gives the same sizes on every run with the same runtime. The upper bound
        // of Next is exclusive, so sides run from 4 to 89.
        var random = new Random(7);
        for (var i = 0; i < 60; i++)
        {
            atlas.Add($"S{i}", random.Next(4, 90), random.Next(4, 90), p => p.Clear(Color.White));
        }

        atlas.Build();

        var sprites = atlas.Sprites.ToArray();
        Assert.Equal(60, sprites.Length);
        Assert.True(atlas.Pages.Count > 1, "sixty sprites of up to 90 px do not fit one 256 px page");
        foreach (var sprite in sprites)
        {
            var r = sprite.Region;
            Assert.True(r.X >= SpriteAtlas.Padding && r.Y >= SpriteAtlas.Padding, $"{sprite} touches the page edge");
            Assert.True(r.X + r.Width + SpriteAtlas.Padding <= sprite.Texture.Width && r.Y + r.Height + SpriteAtlas.Padding <= sprite.Texture.Height, $"{sprite} leaves its page");
        }

        for (var a = 0; a < sprites.Length; a++)
        {
            for (var b = a + 1; b < sprites.Length; b++)
            {
                // Regions are relative to their own page, so equal coordinates on two different
                // pages are no overlap.
                if (sprites[a].Texture != sprites[b].Texture)
                {
                    continue;
                }

                var ra = sprites[a].Region;
                var rb = sprites[b].Region;
                // Two rectangles are apart when a full padding separates them along at least one
                // axis, in either order. It is enough, for instance, that one ends a padding to
                // the left of the other, even if their rows coincide.
                var apart = ra.X + ra.Width + SpriteAtlas.Padding <= rb.X || rb.X + rb.Width + SpriteAtlas.Padding <= ra.X
                    || ra.Y + ra.Height + SpriteAtlas.Padding <= rb.Y || rb.Y + rb.Height + SpriteAtlas.Padding <= ra.Y;
                Assert.True(apart, $"{sprites[a]} {ra} and {sprites[b]} {rb} overlap or touch");
            }
        }

        // Counting opaque pixels checks the painting as well as the layout. An overlap would make
        // the count smaller than the summed areas, and a callback that cleared beyond its own
        // region would make it larger.
        var painted = 0;
        foreach (var page in atlas.Pages)
        {
            for (var i = 3; i < page.Pixels.Length; i += 4)
            {
                painted += page.Pixels[i] == 255 ? 1 : 0;
            }
        }

        Assert.Equal(sprites.Sum(s => s.Region.Width * s.Region.Height), painted);
    }

    [Fact]
    public void A_page_is_painted_once_and_only_when_its_pixels_are_first_asked_for()
    {
        // Two 40 px sprites need at least 80 px side by side or stacked, so a 64 px page holds one
        // and the three sprites get three pages.
        var atlas = new SpriteAtlas(maxPageSize: 64);
        var paints = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var name in new[] { "A", "B", "C" })
        {
            atlas.Add(name, 40, 40, p =>
            {
                paints[name] = paints.GetValueOrDefault(name) + 1;
                p.Clear(Color.White);
            });
        }

        atlas.Build();
        Assert.Equal(3, atlas.Pages.Count);
        // Build has settled the layout, but no callback has run yet.
        Assert.Empty(paints);
        Assert.All(atlas.Pages, page => Assert.False(page.IsPainted));

        var b = atlas.Get("B");
        // Reading one pixel of B's page paints that page and no other, so the dictionary holds a
        // single entry with count 1.
        Assert.Equal(Color.White, b.Texture.GetPixel(b.Region.X, b.Region.Y));
        Assert.Equal(1, Assert.Single(paints).Value);
        // Reads the pixels a second time for the side effect alone: a repaint would raise B's
        // count to 2.
        _ = b.Texture.Pixels;
        Assert.Equal(1, paints["B"]);
        Assert.Equal(1, atlas.Pages.Count(page => page.IsPainted));
    }

    [Fact]
    public void Sprites_are_found_by_name_with_their_size_pivot_and_painting()
    {
        var atlas = new SpriteAtlas();
        atlas.Add("Bullet", 24, 64, p => p.FillCircle(new Vector2(12f, 12f), 10f, Color.Red), pivot: new Vector2(0.5f, 0f));
        atlas.Add("Dot", 8, 8, p => p.Clear(Color.Green));
        atlas.Build();

        var bullet = atlas.Get("Bullet");
        Assert.Equal("Bullet", bullet.Name);
        Assert.Equal((24, 64), (bullet.Region.Width, bullet.Region.Height));
        Assert.Equal(new Vector2(0.5f, 0f), bullet.Pivot);
        // The size in world units is the pixel size divided by 100: 24 x 64 px becomes 0.24 x
        // 0.64.
        Assert.Equal(new Vector2(0.24f, 0.64f), bullet.WorldSize);
        Assert.Equal(Color.Red, bullet.Texture.GetPixel(bullet.Region.X + 12, bullet.Region.Y + 12));
        // This point is 28 px below the circle's centre, far outside its radius of 10 but still
        // within the 64 px tall region, so it must be empty.
        Assert.Equal(0f, bullet.Texture.GetPixel(bullet.Region.X + 12, bullet.Region.Y + 40).A);
        Assert.Equal(Color.Green, atlas.Get("Dot").Texture.GetPixel(atlas.Get("Dot").Region.X, atlas.Get("Dot").Region.Y));
        Assert.True(atlas.TryGet("Dot", out _));
        Assert.False(atlas.TryGet("Missing", out _));
    }

    [Fact]
    public void Misuse_fails_with_a_message_naming_the_sprite()
    {
        var atlas = new SpriteAtlas(maxPageSize: 64);
        atlas.Add("Board", 32, 32, _ => { });
        Assert.Contains("'Board'", Assert.Throws<ArgumentException>(() => atlas.Add("Board", 8, 8, _ => { })).Message);
        // A width of 64 equals the page size, but the padding needs room too, so the sprite cannot
        // fit.
        Assert.Contains("'Huge'", Assert.Throws<ArgumentOutOfRangeException>(() => atlas.Add("Huge", 64, 8, _ => { })).Message);
        // The name is known here, yet a sprite has no place until Build has run. After Build the
        // error for an unknown name is a KeyNotFoundException instead, and adding is refused.
        Assert.Contains("'Board'", Assert.Throws<InvalidOperationException>(() => atlas.Get("Board")).Message);

        atlas.Build();
        Assert.Contains("'Bulet'", Assert.Throws<KeyNotFoundException>(() => atlas.Get("Bulet")).Message);
        Assert.Throws<InvalidOperationException>(() => atlas.Add("Late", 8, 8, _ => { }));
    }

    [Fact]
    public void A_full_pixel_sprite_keeps_every_pixel_in_a_small_window_where_its_neighbours_are_painted_for_it()
    {
        // The scale is static and outlives the test, so the finally block sets it back to 1 even
        // when an assertion fails.
        PaintScale.Current = 0.5f;
        try
        {
            var atlas = new SpriteAtlas();
            atlas.Add("Icon", 64, 64, p => p.Clear(Color.White));
            atlas.Add("Panel", 128, 64, p => p.StrokeRoundedRect(new RectF(1f, 1f, 126f, 62f), 30f, 2f, Color.Red), fullPixels: true);
            atlas.Add("Gauge", 40, 16, p => p.Clear(Color.Green));
            atlas.Build();

            var (icon, panel, gauge) = (atlas.Get("Icon"), atlas.Get("Panel"), atlas.Get("Gauge"));
            // Icon and Gauge share a page although Panel was added between them. Panel asks for
            // full pixels and goes to another page, since scale belongs to the page and not to the
            // sprite.
            Assert.Same(icon.Texture, gauge.Texture);
            Assert.NotSame(icon.Texture, panel.Texture);
            Assert.Equal(0.5f, Painted(icon).Scale);
            Assert.Equal(1f, Painted(panel).Scale);
            Assert.Equal((panel.Texture.Width, panel.Texture.Height), (panel.Texture.PixelWidth, panel.Texture.PixelHeight));

            // The 2 px rim line in the middle of the panel's top edge: both its rows, at full pixels.
            var (x, y) = (panel.Region.X + 64, panel.Region.Y);
            // The stroke is 2 px wide around y = 1, so it fills rows 0 and 1 and leaves row 2
            // empty. At half scale both rows would collapse into one.
            Assert.True(panel.Texture.GetPixel(x, y).A > 0.9f && panel.Texture.GetPixel(x, y + 1).A > 0.9f, "the rim line is not two full pixels");
            Assert.Equal(0f, panel.Texture.GetPixel(x, y + 2).A);
            // GetPixel takes texture pixels, while the region is in design pixels, so at scale 0.5
            // the region's origin is halved.
            Assert.Equal(Color.Green, gauge.Texture.GetPixel(gauge.Region.X / 2, gauge.Region.Y / 2));
        }
        finally
        {
            PaintScale.Current = 1f;
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.75f)]
    public void A_page_painted_at_a_smaller_scale_keeps_an_empty_pixel_round_every_region(float scale)
    {
        var atlas = new SpriteAtlas(maxPageSize: 512);
        var random = new Random(11);
        for (var i = 0; i < 40; i++)
        {
            atlas.Add($"S{i}", random.Next(3, 70), random.Next(3, 70), p => p.Clear(Color.White));
        }

        atlas.Build();
        foreach (var sprite in atlas.Sprites)
        {
            var page = sprite.Texture.PaintedAt(scale);
            var r = sprite.Region;
            var (x0, y0) = ((int)(r.X * scale), (int)(r.Y * scale));
            // The far edge may fall inside a pixel. A region ending at 13 ends at 8.125 at scale
            // 0.625, so the pixel at index 8 is partly covered and counts as inside; the check
            // below therefore asks for alpha above 0, not for 1.
            var (x1, y1) = (PaintScale.Pixels(r.X + r.Width, scale), PaintScale.Pixels(r.Y + r.Height, scale));
            // The three scales are exact in binary, so this comparison needs no tolerance. At
            // 0.625, which is 5/8, an origin has to be a multiple of 8 to land on a whole texture
            // pixel.
            Assert.True(x0 == r.X * scale && y0 == r.Y * scale, $"{sprite} starts between texture pixels at {scale}");
            // Runs one pixel past the region on every side, so the ring around it must be empty as
            // well as the inside painted.
            for (var y = y0 - 1; y <= y1; y++)
            {
                for (var x = x0 - 1; x <= x1; x++)
                {
                    var inside = x >= x0 && x < x1 && y >= y0 && y < y1;
                    Assert.True((page.GetPixel(x, y).A > 0f) == inside, $"{sprite} at {scale}: pixel ({x}, {y}) {(inside ? "is empty" : "is painted")}");
                }
            }
        }
    }

    /// <summary>
    /// Forces the lazy painting by reading the pixels, because the scale a page was painted at is
    /// known only afterwards.
    /// </summary>
    private static ImageBuffer Painted(Sprite sprite)
    {
        _ = sprite.Texture.Pixels;
        return sprite.Texture;
    }
}
