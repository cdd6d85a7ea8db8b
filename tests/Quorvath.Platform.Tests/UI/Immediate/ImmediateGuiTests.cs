/*
 * Drives an immediate-mode window through simulated pointer frames and checks its clicks,
 * dragging, scrolling and allocations. The Frame helper feeds the input, steps the host and then
 * declares the same window, button, toggle and scroll view again. The state that outlives a frame
 * sits in this class's fields, which the GUI calls update by reference or through their results.
 * Tests that look at output then call Draw with a TextRecorder, which counts texts and can also
 * keep them.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI.Immediate;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.UI.Immediate;

public class ImmediateGuiTests : EngineFixture
{
    /// <summary>
    /// Passed by reference to BeginWindow, so a drag in one frame is still there in the next.
    /// </summary>
    private Rect _placement = new(100, 100, 400, 300);
    private bool _collapse;
    private float _scroll;
    private int _clicks;
    private readonly List<string> _lines = [];

    private float ViewportHeight => Host.Engine.Drawer.ViewportSize.Y;

    [Fact]
    public void Clicking_a_button_and_a_toggle_reports_them_once()
    {
        // Title bar is 28 px; the first control line starts 6 px below it.
        var button = new Vector2(120, 100 + 28 + 6 + 10);
        // The toggle is declared right after the button, one control line of 32 pixels lower, so
        // this point is at Y 176.
        var toggle = button + new Vector2(0, 32);

        Frame(pointer: button, held: true);
        Frame(pointer: button, held: false);
        // A further idle frame after the release would expose a click that is reported twice.
        Frame(pointer: button, held: false);
        Assert.Equal(1, _clicks);

        Frame(pointer: toggle, held: true);
        Frame(pointer: toggle, held: false);
        Assert.True(_collapse);
    }

    [Fact]
    public void Dragging_the_title_bar_moves_the_window()
    {
        // Y 110 is inside the 28-pixel title bar that starts at 100. The pointer then moves by
        // (60, 40), which takes the corner from (100, 100) to (160, 140).
        Frame(pointer: new Vector2(200, 110), held: true);
        Frame(pointer: new Vector2(260, 150), held: true);
        Frame(pointer: new Vector2(260, 150), held: false);

        Assert.Equal(new Rect(160, 140, 400, 300), _placement);
    }

    [Fact]
    public void A_scroll_view_draws_only_the_lines_inside_it()
    {
        for (var i = 0; i < 50; i++)
        {
            _lines.Add($"line {i}");
        }

        var renderer = new TextRecorder { Record = true };
        Frame(pointer: new Vector2(0, 0), held: false);
        ImmediateGui.Current.Draw(renderer);

        Assert.Contains("line 0", renderer.Texts);
        Assert.DoesNotContain("line 49", renderer.Texts);
        // The view is 120 high, so only a few of the 50 lines fit. The range avoids tying the test
        // to an exact line height.
        Assert.InRange(renderer.Texts.Count(t => t.StartsWith("line ", StringComparison.Ordinal)), 3, 10);
    }

    [Fact]
    public void A_steady_window_allocates_nothing_per_frame()
    {
        _lines.AddRange(["alpha", "beta", "gamma"]);
        var renderer = new TextRecorder();
        // Warm-up frames, so that one-off allocations happen before the counter is read.
        for (var i = 0; i < 100; i++)
        {
            Frame(new Vector2(0, 0), false);
            ImmediateGui.Current.Draw(renderer);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Frame(new Vector2(0, 0), false);
            ImmediateGui.Current.Draw(renderer);
        }

        // Shows that text really was drawn; a window that drew nothing could also allocate
        // nothing.
        Assert.True(renderer.TextCount > 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>One frame in which the pointer (in GUI coordinates, top-left origin) is where given.</summary>
    private void Frame(Vector2 pointer, bool held)
    {
        var input = Host.Engine.Input;
        input.BeginFrame();
        // The input system counts Y from the bottom, so the GUI coordinate is flipped: GUI Y 0 is
        // fed as the full viewport height. Feeding comes before the GUI calls so that they see
        // this frame's pointer.
        input.FeedPointer(new Vector2(pointer.X, ViewportHeight - pointer.Y), held);
        Host.Step();
        var gui = ImmediateGui.Current;
        gui.BeginWindow("console", ref _placement, "Console");
        if (gui.Button("Clear"))
        {
            _clicks++;
        }

        // Toggle returns the new state instead of keeping it, so the result must be stored for the
        // next frame.
        _collapse = gui.Toggle(_collapse, "Collapse");
        gui.BeginScrollView(ref _scroll, 120);
        // Enumerating a List directly uses a struct enumerator, which keeps this loop free of
        // allocations for the steady-window test.
        foreach (var line in _lines)
        {
            gui.Label(line, Color.White);
        }

        gui.EndScrollView();
        gui.EndWindow();
    }

    private sealed class TextRecorder : IRenderer
    {
        public bool Record { get; init; }

        public List<string> Texts { get; } = [];

        public int TextCount { get; private set; }

        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.6f, fontSize);

        public void DrawTriangles(ReadOnlySpan<Vertex> vertices, ImageBuffer? texture, string? shader, IReadOnlyDictionary<string, float>? properties)
        {
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
        {
            TextCount++;
            // ToString allocates, so texts are kept only on request; the allocation test leaves
            // Record off and relies on TextCount.
            if (Record)
            {
                Texts.Add(text.ToString());
            }
        }
    }
}
