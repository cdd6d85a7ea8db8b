/*
 * Checks the way from draw calls to the screen at three depths: a bare window and its renderer, an
 * engine running on a DesktopBackend, and the complete DesktopHost loop. The drawing tests save a
 * frame to a temporary folder, close the window and compare pixels of the loaded PNG. The engine
 * tests run frames and compare the backend's counters or the bytes allocated. The host tests call
 * DesktopHost.Run and look at its exit code and at what its callbacks received.
 */
using System.Numerics;
using Quorvath.Game.Content.Shaders;
using Quorvath.Platform.Core;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Tests.Support;
using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;
using Quorvath.Platform.Services.App;
using Quorvath.Testing.Window;
using Raylib_cs;
using Color = Quorvath.Platform.Rendering.Color;

namespace Quorvath.Platform.Desktop.Tests.Rendering;

public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test, since xunit creates a new instance per test; Dispose removes
    /// it with everything saved in it.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("quorvath-window-").FullName;

    /// <summary>
    /// Runs before a test opens its window, so draws can name "BoardSector".
    /// </summary>
    public WindowTests() => GameShaders.Register();

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void Triangles_a_sector_wedge_and_text_reach_the_screenshot_in_the_letterbox()
    {
        var path = Path.Combine(_directory, "frame.png");
        var atlas = TestScene.BuildAtlas();
        var disc = atlas.Get("Disc");
        var square = atlas.Get("Square");

        // Declared outside the using block because it is measured while the window is open and
        // compared after it has closed.
        Vector2 textSize;

        // A wider window: the 540 x 960 viewport sits 100 px from the left edge.
        using (var window = OpenWindow(740, 960))
        {
            Assert.Equal(new Letterbox(100, 0, 540, 960), window.Letterbox);
            var renderer = window.Renderer;
            // A wedge that starts at 0 and is 90 degrees wide: _Angle is the start plus 90, _Arc1
            // is 360 less the width, and nothing is trimmed.
            var sector = new Dictionary<string, float> { ["_Angle"] = 0f + 90f, ["_Arc1"] = 360f - 90f, ["_Arc2"] = 0f };
            ReadOnlySpan<Vertex> triangle =
            [
                new(new Vector2(20f, 700f), Vector2.Zero, Color.Red),
                new(new Vector2(200f, 700f), Vector2.Zero, Color.Red),
                new(new Vector2(20f, 900f), Vector2.Zero, Color.Red),
            ];

            // The same picture is drawn three times and only the last frame is saved, so it must
            // still be right after earlier frames.
            for (var frame = 0; frame < 3; frame++)
            {
                window.BeginFrame();
                renderer.DrawTriangles(triangle, null, null, null);
                renderer.DrawTriangles(TestScene.Quad(new RectF(100f, 100f, 256f, 256f), disc, Color.Yellow), disc.Texture, "BoardSector", sector);
                renderer.DrawTriangles(TestScene.Quad(new RectF(400f, 100f, 64f, 64f), square, Color.White), square.Texture, null, null);
                renderer.DrawText("Quorvath 123", new Vector2(20f, 500f), 48f, Color.White);
                Assert.True(window.EndFrame(frame == 2 ? path : null));
            }

            textSize = renderer.MeasureText("Quorvath 123", 48f);
        }

        var image = Raylib.LoadImage(path);
        try
        {
            // The screenshot holds the whole window, bars included, which is why viewport x values
            // get 100 added below.
            Assert.Equal((740, 960), (image.Width, image.Height));
            Assert.Equal(Rgb(255, 0, 0), Pixel(image, 100 + 50, 750));
            // Lies in the left bar. Taken as a viewport position, (50, 750) is inside the
            // triangle, so red here would mean the letterbox offset was not applied.
            Assert.Equal(Rgb(0, 0, 0), Pixel(image, 50, 750));

            // Sector from 0 to 90 degrees counted counter-clockwise from up: the disc's upper-left quarter only.
            Assert.Equal(Rgb(255, 235, 4), Pixel(image, 100 + 228 - 40, 228 - 40));
            // The disc's quad runs from 100 to 356, so its centre is at 100 + 128 = 228. The
            // upper-right and lower-left quarters must stay black.
            Assert.Equal(Rgb(0, 0, 0), Pixel(image, 100 + 228 + 40, 228 - 40));
            Assert.Equal(Rgb(0, 0, 0), Pixel(image, 100 + 228 - 40, 228 + 40));
            // The centre of the square, 400 + 32 = 432 across and 100 + 32 = 132 down. A white
            // tint leaves the texture's green unchanged.
            Assert.Equal(Rgb(0, 255, 0), Pixel(image, 100 + 432, 132));

            // The text's ink lies inside the measured box: what layout code reserves is what is drawn.
            var (left, top, right, bottom) = InkBounds(image, 100, 480, 640, 580);
            Assert.InRange(textSize.Y, 40f, 60f);
            // The text starts at viewport x 20, which is 120 in the picture; the first letter may
            // stand a few pixels further in.
            Assert.InRange(left, 120, 126);
            // The last letter must end within 6 px of the measured width, so a measurement that is
            // too wide fails as well as one too narrow.
            Assert.InRange(right, 120 + (int)textSize.X - 6, 120 + (int)textSize.X);
            Assert.InRange(top, 500, 512);
            Assert.InRange(bottom, 520, 500 + (int)textSize.Y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void Drawing_allocates_nothing_per_frame_once_warm()
    {
        // The atlas, quad and uniforms are built once, outside Frame, so the count covers drawing
        // and not test data.
        var atlas = TestScene.BuildAtlas();
        var disc = atlas.Get("Disc");
        var quad = TestScene.Quad(new RectF(10f, 10f, 200f, 200f), disc, Color.White);
        var sector = new Dictionary<string, float> { ["_Angle"] = 120f, ["_Arc1"] = 300f, ["_Arc2"] = 2f };
        using var window = OpenWindow(540, 960);

        void Frame()
        {
            window.BeginFrame();
            window.Renderer.DrawTriangles(quad, disc.Texture, "BoardSector", sector);
            window.Renderer.DrawTriangles(quad, disc.Texture, null, null);
            window.Renderer.DrawText("Score 1200", new Vector2(10f, 300f), 32f, Color.White);
            // The result is dropped; the call is here because measuring must not allocate either.
            window.Renderer.MeasureText("Score 1200", 32f);
            window.EndFrame();
        }

        // The first frames may allocate for one-time work such as uploading textures, so they run
        // before the count starts.
        for (var i = 0; i < 5; i++)
        {
            Frame();
        }

        // Counts this thread only; what other threads allocate meanwhile does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [DisplayFact]
    public void An_engine_frame_in_the_window_feeds_input_sets_the_viewport_and_allocates_nothing()
    {
        using var window = OpenWindow(1000, 960);
        var backend = new DesktopBackend(window);
        using var engine = new Engine(new StopwatchClock(), backend);
        backend.Attach(engine);
        // Warm-up frames again. They also count as rendered, so the total below is 10 + 30 = 40.
        for (var i = 0; i < 10; i++)
        {
            engine.RunFrame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            engine.RunFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, backend.FramesRendered);
        // The drawer works in the letterboxed viewport, not in the 1000 px wide window.
        Assert.Equal(new Vector2(540f, 960f), engine.Drawer.ViewportSize);
        Assert.True(engine.Input.HasPointer);
        Assert.False(engine.Input.GetKey(KeyCode.Escape));
    }

    [DisplayFact]
    public void A_still_screen_stops_presenting_and_a_change_presents_again()
    {
        using var window = OpenWindow(540, 960);
        var backend = new DesktopBackend(window);
        using var engine = new Engine(new StopwatchClock(), backend);
        backend.Attach(engine);
        engine.Time.TargetFrameRate = 0;
        SceneObject.Create("Camera").AddComponent<Camera>();
        var sprite = SceneObject.Create("Disc").AddComponent<SpriteRenderer>();
        sprite.Sprite = BuiltinSprites.WhiteDisc;
        // Lets the opening frames be presented, so that the count read next belongs to a screen at
        // rest.
        Frames(engine, 3);
        var presented = backend.FramesPresented;

        Frames(engine, 20);
        // Twenty more frames ran without one being presented, because nothing on the screen
        // changed.
        Assert.Equal(presented, backend.FramesPresented);

        sprite.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Frames(engine, 5);
        // Five frames ran, but only the one that first showed the disc's new position was
        // presented.
        Assert.Equal(presented + 1, backend.FramesPresented);

        // A resized window has lost its picture (the letterbox moves too).
        Raylib.SetWindowSize(740, 960);
        Frames(engine, 5);
        var afterResize = backend.FramesPresented;
        // Only a lower bound, as the new size may take more than one presented frame to settle.
        // The ten frames that follow check that presenting stops again.
        Assert.True(afterResize > presented + 1);
        Frames(engine, 10);
        Assert.Equal(afterResize, backend.FramesPresented);
        // 3 + 20 + 5 + 5 + 10 = 43: a frame counts as rendered whether or not it is presented.
        Assert.Equal(43, backend.FramesRendered);
    }

    [DisplayFact]
    public void A_changed_image_is_uploaded_again()
    {
        // The same buffer is drawn in both frames, so only a change in its pixels can tell the
        // renderer to upload it again.
        var image = new ImageBuffer(8, 8);
        var painter = new Painter(image);
        painter.Clear(Color.Red);
        var path = Path.Combine(_directory, "reupload.png");
        var quad = TestScene.Quad(new RectF(0f, 0f, 100f, 100f), new Sprite("Plain", image, new RectInt(0, 0, 8, 8), Vector2.Zero), Color.White);
        using (var window = OpenWindow(540, 960))
        {
            window.BeginFrame();
            window.Renderer.DrawTriangles(quad, image, null, null);
            window.EndFrame();

            // The red pixels were drawn in the first frame; a renderer that kept that texture
            // would save a red picture.
            painter.Clear(Color.Blue);
            window.BeginFrame();
            window.Renderer.DrawTriangles(quad, image, null, null);
            window.EndFrame(path);
        }

        var shot = Raylib.LoadImage(path);
        Assert.Equal(Rgb(0, 0, 255), Pixel(shot, 50, 50));
        Raylib.UnloadImage(shot);
    }

    [DisplayFact]
    public void The_host_runs_the_engine_for_the_asked_frames_and_saves_the_screenshot()
    {
        // The "host" folder does not exist yet, so saving the screenshot has to create it.
        var path = Path.Combine(_directory, "host", "shot.png");
        var setupRan = false;
        // Stays null unless FirstFrameShown is called, which the test checks after the run.
        TimeSpan? startUp = null;
        var exitCode = DesktopHost.Run(new DesktopOptions
        {
            Frames = 3,
            ScreenshotPath = path,
            TargetFrameRate = 0,
            VSync = false,
            Setup = engine => setupRan = engine.Backend is DesktopBackend,
            FirstFrameShown = t => startUp = t,
        });

        Assert.Equal(0, exitCode);
        Assert.True(setupRan);
        Assert.NotNull(startUp);
        Assert.True(File.Exists(path));
        var shot = Raylib.LoadImage(path);
        // The options give no size, so the picture has the default 540 x 960.
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Raylib.UnloadImage(shot);
    }

    [DisplayFact]
    public void A_quit_request_ends_the_host_loop_and_the_host_reports_the_geometry_to_keep()
    {
        WindowGeometry? kept = null;
        QuitAfterFrames? quitter = null;
        try
        {
            // The 600 frames are only an upper limit: the run still ends if the quit request is
            // missed, and the update count then shows it.
            var exitCode = DesktopHost.Run(new DesktopOptions
            {
                Frames = 600,
                TargetFrameRate = 0,
                VSync = false,
                Setup = _ => quitter = SceneObject.Create("Quitter").AddComponent<QuitAfterFrames>(),
                Closing = geometry => kept = geometry,
            });

            Assert.Equal(0, exitCode);
            // Five updates instead of 600: the loop stopped at the quit request and did not update
            // the component again.
            Assert.Equal(5, quitter?.Updates);
            // If Closing was never called, kept is null, the three values are null too and the
            // comparison fails.
            Assert.Equal((540, 960, false), (kept?.Width, kept?.Height, kept?.Fullscreen));
        }
        finally
        {
            // The request is static state, so left standing it would outlive this test and could
            // end a later host run.
            Application.ClearQuitRequest();
        }
    }

    /// <summary>
    /// A plain Fact, because this case needs no display to run.
    /// </summary>
    [Fact]
    public void Without_a_display_the_host_says_so_in_one_line_and_exits_with_1()
    {
        // Environment variables belong to the whole process. Both are saved here and put back in
        // the finally block, or later tests would find no display.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var error = new StringWriter();
        try
        {
            // Setting a variable to null removes it. Both must go, since either one could still
            // point to a display.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Assert.Equal(1, DesktopHost.Run(new DesktopOptions { Error = error }));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }

        // Compares the complete output, so a second line or a stack trace would fail as well.
        Assert.Equal("Quorvath: cannot open a window: no display (set DISPLAY, or run with --headless)" + Environment.NewLine, error.ToString());
    }

    private static void Frames(Engine engine, int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.RunFrame();
        }
    }

    /// <summary>
    /// Fails the test with TryOpen's error when no window opens; otherwise the caller owns the
    /// window and must dispose it.
    /// </summary>
    private static DesktopWindow OpenWindow(int width, int height)
    {
        var window = DesktopWindow.TryOpen(new DesktopOptions { Width = width, Height = height, VSync = false, TargetFrameRate = 0 }, out var error);
        Assert.True(window is not null, error);
        return window;
    }

    // The smallest box holding every bright pixel in the given window rectangle.
    private static (int Left, int Top, int Right, int Bottom) InkBounds(Raylib_cs.Image image, int x0, int y0, int x1, int y1)
    {
        // Starting from the opposite extremes lets the first bright pixel set all four sides. With
        // no bright pixel the extremes are returned, and the caller's range checks fail.
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        // x1 and y1 are exclusive, while the sides returned are the positions of bright pixels
        // themselves.
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // The threshold leaves out the faint, smoothed rim of the letters; red alone will
                // do, as the text is white.
                if (Raylib.GetImageColor(image, x, y).R > 128)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        return (left, top, right, bottom);
    }

    private static (byte R, byte G, byte B) Rgb(byte r, byte g, byte b) => (r, g, b);

    /// <summary>
    /// Drops alpha, so the result compares directly with a tuple from Rgb.
    /// </summary>
    private static (byte R, byte G, byte B) Pixel(Raylib_cs.Image image, int x, int y)
    {
        var c = Raylib.GetImageColor(image, x, y);
        return (c.R, c.G, c.B);
    }
}
