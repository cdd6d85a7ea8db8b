/*
 * Measures the widget gallery without a window: a whole frame, drawing alone, a UI raycast,
 * draw-call counts and bytes allocated. One host, one loaded scene and one counting renderer serve
 * all the measurements, so the scene must be loaded and stepped before the first.
 */
using System.Numerics;
using Quorvath.Gallery.Toolkit;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Bench;

/// <summary>Cost of laying out and drawing the widget gallery (world and canvas), and of a UI raycast.</summary>
public sealed class UiBenchmarks : IBenchmark
{
    public string Name => "ui";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        GalleryScene.Register(host.Engine.Scenes);
        host.Engine.Scenes.LoadSceneAsync(GalleryScene.SceneName);
        // The load's result isn't awaited; these steps advance the engine before anything is
        // measured.
        host.Step(2);
        var renderer = new CountingRenderer();
        var drawer = host.Engine.Drawer;
        var input = host.Engine.Input;
        // Input is begun and fed before the step, so the step sees this frame's pointer. It rests
        // unpressed at one point, which keeps frames alike.
        void Frame()
        {
            input.BeginFrame();
            input.FeedPointer(new Vector2(540, 1200), held: false);
            host.Step();
            drawer.Draw(renderer);
        }

        report.Time("gallery frame: loop step and draw", 5_000, Frame);
        report.Time("gallery draw only", 5_000, () => drawer.Draw(renderer));
        var results = new List<RaycastResult>();
        report.Time("UI raycast of the gallery", 5_000, () => EventSystem.Current!.RaycastAll(new Vector2(540, 1200), results));

        // The timed draws above were counted too; after the reset, a single draw gives per-frame
        // counts.
        renderer.Reset();
        drawer.Draw(renderer);
        report.Value("gallery draw calls (triangle lists)", renderer.TriangleCalls, "calls");
        report.Value("gallery text calls", renderer.TextCalls, "calls");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Frame();
        }

        report.Value("bytes allocated per gallery frame", (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0, "B");
    }
}
