/*
 * Hands pictures to a BackgroundPainter and checks that its own named thread paints them in turn.
 * A picture whose paint callback throws sits among the good ones and must end as a logged warning,
 * with the rest still painted. Since the work happens on another thread, the test waits for the
 * painter to go idle before it looks at results.
 */
using System.Collections.Concurrent;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Platform.Tests.Rendering;

public class BackgroundPainterTests
{
    /// <summary>
    /// An upper limit, not a delay: a painter that got stuck fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    [Fact]
    public void Handed_pictures_are_painted_on_the_painters_thread_in_order_and_one_that_throws_is_a_warning_that_stops_nothing()
    {
        var threads = new ConcurrentQueue<(int Image, string? Thread)>();
        var warnings = new ConcurrentQueue<string>();
        // May be called from the painter's thread, hence the concurrent queue behind it.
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

        var broken = new ImageBuffer(1, 1, _ => throw new InvalidOperationException("no paint"));
        var images = new[] { Image(0), Image(1), Image(2) };
        var painter = new BackgroundPainter("Test painter");
        // The log event is static, so the handler is taken off again in the finally block, even
        // after a failed wait.
        EngineLog.MessageLogged += Capture;
        try
        {
            painter.Enqueue(images[0]);
            painter.Enqueue(broken);
            painter.Enqueue(images[1]);
            Assert.True(painter.WaitForIdle(Bound));
            // A painter gone idle wakes for the next picture.
            painter.Enqueue(images[2]);
            Assert.True(painter.WaitForIdle(Bound));
        }
        finally
        {
            EngineLog.MessageLogged -= Capture;
        }

        Assert.Equal(0, painter.Pending);
        Assert.All(images, image => Assert.True(image.IsPainted));
        // The broken picture leaves no entry because its callback throws before recording
        // anything.
        Assert.Equal([(0, "Test painter"), (1, "Test painter"), (2, "Test painter")], threads);
        Assert.Equal(Color.White, images[2].GetPixel(1, 1));
        Assert.Contains(warnings, w => w.Contains("Test painter") && w.Contains("no paint"));
    }
}
