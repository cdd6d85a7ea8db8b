/*
 * Compares the CPU and wall time of frames drawn through the engine's renderer with the same scene
 * drawn by plain raylib calls, then measures start-up. Run prepares the atlas and shaders, opens
 * one uncapped window and calls MeasureSideBySide for a large and a small board. That method
 * alternates blocks of DrawOurs and PlainRaylibScene.Draw, with a BlockTimes summing each side.
 * MeasureStartUp runs last, after the window is disposed, because the desktop host it starts runs
 * by itself.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvath.Game.Content.Shaders;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Rendering;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;
using Raylib_cs;
using Color = Quorvath.Platform.Rendering.Color;

namespace Quorvath.Bench;

/// <summary>
/// Frame CPU cost of drawing a board (sector wedges through the sector shader), sprites and texts
/// through our renderer, against the same primitives drawn with plain raylib calls, in one window,
/// uncapped, in alternating blocks; then start-up time to the first frame shown. Needs a display
/// (run under xvfb-run on a server); set LP_NUM_THREADS before starting to choose Mesa's threads.
/// </summary>
public sealed class WindowBenchmarks : IBenchmark
{
    /// <summary>
    /// Counts come from the plain scene, so both sides draw equally many primitives.
    /// </summary>
    private const int Sectors = PlainRaylibScene.Sectors;
    private const int SpriteCount = PlainRaylibScene.SpriteCount;
    private const int Texts = PlainRaylibScene.TextCount;
    private const int FramesPerBlock = 300;
    private const int Blocks = 5;

    /// <summary>
    /// Two triangles' worth of vertices, overwritten by every FillQuad; each DrawTriangles call
    /// must therefore directly follow its own fill. Reusing this array and the dictionary below
    /// keeps them out of the bytes counted per frame.
    /// </summary>
    private readonly Vertex[] _quad = new Vertex[6];
    private readonly Dictionary<string, float> _sector = new(StringComparer.Ordinal) { ["_Angle"] = 0f, ["_Arc1"] = 0f, ["_Arc2"] = 2f };

    public string Name => "window";

    public void Run(BenchReport report)
    {
        var missing = DisplayCheck.MissingDisplayReason();
        if (missing is not null)
        {
            Console.WriteLine($"skipped: {missing} (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }

        Console.WriteLine($"LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}; {Sectors} sectors, {SpriteCount} sprites, {Texts} texts per frame, uncapped");
        var atlas = new SpriteAtlas();
        // The shapes stop 2 px short of the sprite's edges: radius 126 around 128 in a 256 px
        // square, and 2 to 22 across the 24 px bullet.
        atlas.Add("Board", 256, 256, p => p.FillCircle(new Vector2(128f, 128f), 126f, Color.White));
        atlas.Add("Bullet", 24, 64, p => p.FillRoundedRect(new RectF(2f, 2f, 20f, 60f), 8f, Color.White));
        atlas.Build();

        GameShaders.Register();
        // With vertical sync and the frame cap off, waiting for the display doesn't hide the cost
        // of a frame.
        var window = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error)
            ?? throw new InvalidOperationException(error);
        using (window)
        {
            var plain = new PlainRaylibScene(window.Renderer, atlas);
            try
            {
                // A large board is bound by the software rasteriser's fill; a small one shows the per-draw overhead.
                MeasureSideBySide(report, window, atlas, plain, boardSize: 400f);
                MeasureSideBySide(report, window, atlas, plain, boardSize: 80f);
            }
            finally
            {
                plain.Dispose();
            }
        }

        MeasureStartUp(report);
    }

    private void MeasureSideBySide(BenchReport report, DesktopWindow window, SpriteAtlas atlas, PlainRaylibScene plain, float boardSize)
    {
        var board = atlas.Get("Board");
        var bullet = atlas.Get("Bullet");
        var ours = new BlockTimes();
        var bare = new BlockTimes();
        var frame = 0;
        // Warms up both paths before anything is counted. The counter moves on with every draw, so
        // it stands at 120 afterwards.
        for (var i = 0; i < 60; i++)
        {
            DrawOurs(window, board, bullet, boardSize, frame++);
            plain.Draw(window, boardSize, frame++);
        }

        // Allocation gets a pass of its own, because BlockTimes.Measure and its closures allocate
        // too and would blur the figure.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < FramesPerBlock; i++)
        {
            DrawOurs(window, board, bullet, boardSize, frame++);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Alternating blocks spread a drift in the machine's load over both sides. The counter is
        // shared, so the sides draw successive frames, not identical ones: 420 to 719 for the
        // first block here, then 720 to 1019 for plain raylib.
        for (var block = 0; block < Blocks; block++)
        {
            ours.Measure(() =>
            {
                for (var i = 0; i < FramesPerBlock; i++)
                {
                    DrawOurs(window, board, bullet, boardSize, frame++);
                }
            });
            bare.Measure(() =>
            {
                for (var i = 0; i < FramesPerBlock; i++)
                {
                    plain.Draw(window, boardSize, frame++);
                }
            });
        }

        // 300 frames times 5 blocks is 1500 per side, so 3000 ms of summed CPU time reads as 2 ms
        // a frame.
        var frames = (double)FramesPerBlock * Blocks;
        var label = $"board {boardSize:F0} px";
        report.Value($"{label}: frame CPU, our renderer", ours.Cpu / frames, "ms");
        report.Value($"{label}: frame CPU, plain raylib calls", bare.Cpu / frames, "ms");
        report.Value($"{label}: frame CPU ratio, ours / plain (target <= 1.25)", ours.Cpu / bare.Cpu, "x");
        report.Value($"{label}: frame wall, our renderer", ours.Wall / frames, "ms");
        report.Value($"{label}: frame wall, plain raylib calls", bare.Wall / frames, "ms");
        report.Value($"{label}: managed bytes per frame, our renderer", allocated / (double)FramesPerBlock, "B");
    }

    private void DrawOurs(DesktopWindow window, Sprite board, Sprite bullet, float boardSize, int frame)
    {
        var renderer = window.Renderer;
        window.BeginFrame();
        var spin = frame * 0.5f;
        for (var s = 0; s < Sectors; s++)
        {
            // Wedges start 30 degrees apart and turn half a degree a frame: wedge 2 in frame 10
            // starts at 5 + 60 = 65, giving an _Angle of 155.
            var start = spin + (s * 30f);
            _sector["_Angle"] = start + 90f;
            _sector["_Arc1"] = 360f - 28f;
            // The quad itself stays unrotated; the turn reaches the shader through _Angle.
            FillQuad(board, PlainRaylibScene.BoardCentre, new Vector2(boardSize), 0f, PlainRaylibScene.SectorColor(s));
            renderer.DrawTriangles(_quad, board.Texture, "BoardSector", _sector);
        }

        for (var b = 0; b < SpriteCount; b++)
        {
            FillQuad(bullet, PlainRaylibScene.SpritePosition(b, frame), new Vector2(24f, 64f), b * 9f, Color.White);
            renderer.DrawTriangles(_quad, bullet.Texture, null, null);
        }

        for (var t = 0; t < Texts; t++)
        {
            renderer.DrawText(PlainRaylibScene.Labels[t], new Vector2(20f, 600f + (t * 28f)), 24f, Color.White);
        }

        window.EndFrame();
    }

    // A sprite quad centred on centre, rotated counter-clockwise on screen by degrees.
    private void FillQuad(Sprite sprite, Vector2 centre, Vector2 size, float degrees, Color color)
    {
        var (uv0, uv1) = sprite.UvBounds;
        // Screen y grows downward, so the sign is flipped to turn counter-clockwise. At 90 degrees
        // the sine is -1, and a corner offset of (10, 0) becomes (0, -10), straight up.
        var radians = -degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        var half = size / 2f;
        Vector2 Corner(float x, float y) => centre + new Vector2((x * cos) - (y * sin), (x * sin) + (y * cos));
        var topLeft = new Vertex(Corner(-half.X, -half.Y), uv0, color);
        var topRight = new Vertex(Corner(half.X, -half.Y), new Vector2(uv1.X, uv0.Y), color);
        var bottomRight = new Vertex(Corner(half.X, half.Y), uv1, color);
        var bottomLeft = new Vertex(Corner(-half.X, half.Y), new Vector2(uv0.X, uv1.Y), color);
        // The two triangles share the diagonal from top left to bottom right and run in the same
        // winding order; swapping two vertices of one would reverse its facing.
        _quad[0] = topLeft;
        _quad[1] = topRight;
        _quad[2] = bottomRight;
        _quad[3] = topLeft;
        _quad[4] = bottomRight;
        _quad[5] = bottomLeft;
    }

    private static void MeasureStartUp(BenchReport report)
    {
        var samples = new double[3];
        for (var i = 0; i < samples.Length; i++)
        {
            var shown = TimeSpan.Zero;
            // The host ends after one frame and passes the time to the callback, which stores it
            // in shown.
            var exit = DesktopHost.Run(new DesktopOptions { Frames = 1, VSync = false, TargetFrameRate = 0, FirstFrameShown = t => shown = t });
            if (exit != 0)
            {
                throw new InvalidOperationException("The desktop host could not run.");
            }

            samples[i] = shown.TotalMilliseconds;
        }

        Array.Sort(samples);
        // The middle of three sorted samples is the median, so one slow start doesn't move it:
        // 190, 210 and 400 give 210.
        report.Value("start-up to first frame shown (window, font, shaders, frame)", samples[1], "ms");
    }

    /// <summary>
    /// Running totals in milliseconds over all the blocks of one side; callers divide by the frame
    /// count.
    /// </summary>
    private sealed class BlockTimes
    {
        public double Cpu { get; private set; }

        public double Wall { get; private set; }

        public void Measure(Action block)
        {
            // Process time covers all threads, so a software rasteriser's threads count and Cpu
            // can exceed Wall. Refresh drops cached process data before each reading.
            var process = Process.GetCurrentProcess();
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var wall = Stopwatch.GetTimestamp();
            block();
            process.Refresh();
            Cpu += (process.TotalProcessorTime - cpu).TotalMilliseconds;
            Wall += Stopwatch.GetElapsedTime(wall).TotalMilliseconds;
        }
    }
}
