/*
 * Draws quads through shaders in a real window, saves the frame as a PNG and reads its pixels back
 * to see what the shader painted. The constructor registers the game's shaders before a test opens
 * its window, and Dispose deletes the PNG. Capture does the whole round for one sprite and one
 * shader and hands the loaded image to the test, which must unload it. The windows open at 540 x
 * 960 without bars, so viewport positions are also pixel positions in the picture.
 */
using System.Numerics;
using Quorvath.Game.Content.Shaders;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Tests.Support;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;
using Quorvath.Testing.Window;
using Raylib_cs;
using Color = Quorvath.Platform.Rendering.Color;

namespace Quorvath.Platform.Desktop.Tests.Rendering;

public sealed class ShaderTests : IDisposable
{
    /// <summary>
    /// Side of the drawn square in pixels. AlphaAt takes the disc's centre from it, so Capture must
    /// draw at this same size.
    /// </summary>
    private const float Size = 400f;
    /// <summary>
    /// The GUID keeps runs apart. A second Capture in one test overwrites the file, which is fine
    /// once the first image is loaded.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"quorvath-shader-{Guid.NewGuid():N}.png");

    public ShaderTests() => GameShaders.Register();

    /// <summary>
    /// File.Delete does nothing when the file is missing, as when a test ended before it saved a
    /// frame.
    /// </summary>
    public void Dispose() => File.Delete(_path);

    [DisplayFact]
    public void A_shader_registered_after_the_window_opened_is_compiled_and_each_draw_sets_its_uniforms()
    {
        var fill = new ShaderDefinition("Test.UniformFill", """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform float _Red;
            uniform float _Green;
            out vec4 finalColor;

            void main()
            {
                finalColor = vec4(_Red, _Green, 0.0, 1.0);
            }
            """, "_Red", "_Green");
        var square = TestScene.BuildAtlas().Get("Square");
        using (var window = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error))
        {
            Assert.True(window is not null, error);
            // The window is already open, so the shader must be compiled between here and its
            // first draw.
            ShaderRegistry.Shared.Register(fill);
            window.BeginFrame();
            window.Renderer.DrawTriangles(TestScene.Quad(new RectF(0f, 0f, 100f, 100f), square, Color.White), square.Texture, fill.Name, new Dictionary<string, float> { ["_Red"] = 1f, ["_Green"] = 0.5f });
            // Leaves out _Red, which must then be 0 and not the 1 set by the draw before.
            window.Renderer.DrawTriangles(TestScene.Quad(new RectF(100f, 0f, 100f, 100f), square, Color.White), square.Texture, fill.Name, new Dictionary<string, float> { ["_Green"] = 1f });
            Assert.True(window.EndFrame(_path));
        }

        // Loading reads the file into ordinary memory, so it works after the window has closed;
        // that memory is unmanaged and needs the UnloadImage below.
        var shot = Raylib.LoadImage(_path);
        try
        {
            // The square's own texture is green; only the shader's uniforms paint these colours.
            var left = Raylib.GetImageColor(shot, 50, 50);
            var right = Raylib.GetImageColor(shot, 150, 50);
            Assert.Equal((255, 0), (left.R, left.B));
            // 0.5 x 255 = 127.5, so the range allows for rounding either way.
            Assert.InRange(left.G, 126, 129);
            Assert.Equal((0, 255, 0), (right.R, right.G, right.B));
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    /// <summary>
    /// _Angle is S turned to count from +x, 200 + 90 = 290; _Arc1 is the part left out, 360 - 60 =
    /// 300; _Arc2 is the whole trim. The untrimmed wedge runs from 290 to 350 degrees, so 295 and
    /// 345 fall in the trimmed strips.
    /// </summary>
    [DisplayFact]
    public void The_sector_shader_shows_the_wedge_from_S_to_S_plus_W_less_the_trim_at_each_edge()
    {
        // S = 200 from up, W = 60, trim 20 (10 per edge): visible from 300 to 340 degrees from +x.
        var shot = Capture("Disc", "BoardSector", new Dictionary<string, float> { ["_Angle"] = 290f, ["_Arc1"] = 300f, ["_Arc2"] = 20f });
        try
        {
            Assert.True(AlphaAt(shot, 320f) > 200, "the middle of the wedge is drawn");
            Assert.True(AlphaAt(shot, 303f) > 200, "just inside the trimmed start edge is drawn");
            Assert.True(AlphaAt(shot, 295f) < 40, "the trimmed part at the start edge is hidden");
            Assert.True(AlphaAt(shot, 345f) < 40, "the trimmed part at the end edge is hidden");
            Assert.True(AlphaAt(shot, 140f) < 40, "the opposite side is hidden");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    [DisplayFact]
    public void The_blur_shader_softens_a_hard_edge_by_its_size()
    {
        // Drawn without a shader, to show that the edge is hard before the blur.
        var sharp = Capture("Half", null, null);
        var blurred = Capture("Half", "Blur", new Dictionary<string, float> { ["_Size"] = 24f });
        try
        {
            // Transparent on the left half, white on the right; the edge at x = 200 spreads over 24 texels (150 px).
            Assert.Equal((0, 255), (Raylib.GetImageColor(sharp, 190, 200).R, Raylib.GetImageColor(sharp, 210, 200).R));
            // The ranges are wide because only the softening matters, not the exact curve of the
            // blur.
            Assert.InRange(Raylib.GetImageColor(blurred, 190, 200).R, 20, 200);
            Assert.InRange(Raylib.GetImageColor(blurred, 210, 200).R, 40, 230);
            // 190 px from the edge, beyond the 150 px spread, so the white stays full.
            Assert.Equal(255, Raylib.GetImageColor(blurred, 390, 200).R);
        }
        finally
        {
            Raylib.UnloadImage(sharp);
            Raylib.UnloadImage(blurred);
        }
    }

    // Draws a sprite over the viewport's top-left square through the shader and reads the frame back.
    private Raylib_cs.Image Capture(string spriteName, string? shader, Dictionary<string, float>? properties)
    {
        var atlas = new SpriteAtlas();
        atlas.Add("Disc", 128, 128, p => p.FillCircle(new Vector2(64f, 64f), 64f, Color.White));
        // Fills texels 32 to 64 of 64; stretched to 400 px, each texel is 6.25 px wide and the
        // edge lands at 32 x 6.25 = 200.
        atlas.Add("Half", 64, 64, p => p.Fill(new RoundedRectShape(new RectF(32f, 0f, 32f, 64f), 0f), new SolidPaint(Color.White)));
        atlas.Build();
        var sprite = atlas.Get(spriteName);
        // The block closes the window before returning, so the next Capture can open its own.
        using (var window = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error))
        {
            Assert.True(window is not null, error);
            window.BeginFrame();
            window.Renderer.DrawTriangles(TestScene.Quad(new RectF(0f, 0f, Size, Size), sprite, Color.White), sprite.Texture, shader, properties);
            Assert.True(window.EndFrame(_path));
        }

        // The caller owns the image and must pass it to UnloadImage.
        return Raylib.LoadImage(_path);
    }

    // Brightness of the disc at 70 % of its radius in the direction of degrees (counter-clockwise from +x on screen).
    private static int AlphaAt(Raylib_cs.Image shot, float degrees)
    {
        // At 320 degrees the offset is 140 px long, giving a point near (307, 290). The sine is
        // subtracted because y grows downwards in the picture. Red alone is enough to read, as the
        // disc is white on black.
        var radians = degrees * MathF.PI / 180f;
        var x = (Size / 2f) + (MathF.Cos(radians) * Size * 0.35f);
        var y = (Size / 2f) - (MathF.Sin(radians) * Size * 0.35f);
        return Raylib.GetImageColor(shot, (int)x, (int)y).R;
    }
}
