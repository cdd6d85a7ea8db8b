/*
 * Tests a PainterQueue in two modes. The first case lets its own thread work and waits for it to
 * go idle, checking thread, order and how a failing picture is handled. The second uses a stepped
 * queue that paints when the test calls PaintNext, so a mix of priorities can be queued in full
 * before anything runs. There, Shown goes before Ahead and Ahead before WarmUp, with requests of
 * equal priority taken oldest first.
 */
using System.Collections.Concurrent;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Platform.Tests.Rendering.Painting;

public class PainterQueueTests
{
    /// <summary>
    /// Limits the wait so that a stalled painter gives a failed assert and not an endless run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    [Fact]
    public void Handed_pictures_are_painted_on_the_painters_thread_in_order_and_one_that_throws_is_a_warning_that_stops_nothing()
    {
        var threads = new ConcurrentQueue<(int Image, string? Thread)>();
        var warnings = new ConcurrentQueue<string>();
        void Capture(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning)
            {
                warnings.Enqueue(entry.Message);
            }
        }

        ImageBuffer Image(int index) => new(2, 2, target =>
        {
            threads.Enqueue((index, Thread.CurrentThread.Name));
            target.SetPixel(1, 1, Color.White);
        });

        // Queued between two good pictures, so the one after it shows whether the painter survived
        // the exception.
        var broken = new ImageBuffer(1, 1, _ => throw new InvalidOperationException("no paint"));
        var images = new[] { Image(0), Image(1), Image(2) };
        var painter = new PainterQueue("Test painter");
        EngineLog.MessageLogged += Capture;
        try
        {
            painter.Paint(images[0], PaintOrder.Ahead);
            painter.Paint(broken, PaintOrder.Ahead);
            painter.Paint(images[1], PaintOrder.Ahead);
            Assert.True(painter.WaitForIdle(Bound));
            // A painter gone idle wakes for the next picture.
            painter.Paint(images[2], PaintOrder.Ahead);
            Assert.True(painter.WaitForIdle(Bound));
        }
        finally
        {
            EngineLog.MessageLogged -= Capture;
        }

        Assert.Equal(0, painter.Pending);
        Assert.All(images, image => Assert.True(image.IsPainted));
        // Equal priorities keep the order in which they were handed over, also across the idle
        // pause.
        Assert.Equal([(0, "Test painter"), (1, "Test painter"), (2, "Test painter")], threads);
        Assert.Equal(Color.White, images[2].GetPixel(1, 1));
        Assert.Contains(warnings, w => w.Contains("Test painter") && w.Contains("no paint"));
    }

    [Fact]
    public void The_painter_paints_what_a_screen_on_show_draws_first_then_what_is_asked_ahead_then_the_warm_up_oldest_first_and_an_image_asked_again_sooner_moves_up()
    {
        var painted = new List<string>();
        ImageBuffer Image(string name) => new(1, 1, _ => painted.Add(name));
        var (atlas, lobby, result, title, tutorial) = (Image("atlas"), Image("lobby"), Image("result"), Image("title"), Image("tutorial"));
        // Nothing is painted until PaintNext is called on this thread, so a plain list is enough
        // to record the names.
        var painter = PainterQueue.Stepped("Test painter");

        painter.Paint(atlas, PaintOrder.WarmUp);
        // Run queues an action in the same order as the pictures, so layout has to come after
        // atlas.
        painter.Run(() => painted.Add("layout"), PaintOrder.WarmUp);
        painter.Paint(lobby, PaintOrder.Ahead);
        painter.Paint(tutorial, PaintOrder.WarmUp);
        painter.Paint(result, PaintOrder.Ahead);
        painter.Paint(title, PaintOrder.Shown);
        // Drawn before the warm-up reached it: it goes first, once; asked again later, it stays where it is.
        painter.Paint(tutorial, PaintOrder.Shown);
        painter.Paint(lobby, PaintOrder.WarmUp);
        // Eight requests leave six entries, since tutorial and lobby were each asked for twice.
        // Four are urgent, meaning above WarmUp: title, tutorial, lobby and result.
        Assert.Equal((6, 4), (painter.Pending, painter.Urgent));

        while (painter.PaintNext())
        {
        }

        // Tutorial has moved up from WarmUp but stands behind title, which was asked as Shown
        // before it. Lobby keeps its Ahead place despite the later, lower request.
        Assert.Equal(["title", "tutorial", "lobby", "result", "atlas", "layout"], painted);
        Assert.Equal((0, 0), (painter.Pending, painter.Urgent));

        // A painted image handed over again is nothing to do.
        painter.Paint(title, PaintOrder.Shown);
        // False means that nothing was queued, so the finished picture did not even take up an
        // entry.
        Assert.False(painter.PaintNext());
    }
}
