/*
 * Checks when an ImageBuffer runs its paint callback and when it may let its pixels go. Painting
 * is put off until pixels are asked for or PaintAhead is called, and a reader that arrives during
 * a paint waits for it and does not start a second one. ReleasePixels frees just those pixels that
 * the callback can make again.
 */
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Tests.Rendering;

public class ImageBufferTests
{
    [Fact]
    public async Task Pixels_asked_for_while_a_worker_paints_ahead_wait_for_the_whole_picture_painted_once()
    {
        // Two gates hold the worker halfway: painting reports that the first pixel is set, finish
        // keeps the second from being set.
        using var painting = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        var paints = 0;
        var image = new ImageBuffer(2, 1, target =>
        {
            Interlocked.Increment(ref paints);
            target.SetPixel(0, 0, Color.White);
            painting.Set();
            finish.Wait();
            target.SetPixel(1, 0, Color.White);
        });

        var worker = Task.Run(image.PaintAhead);
        // Without this wait the reader could get in first and do the painting itself.
        painting.Wait();
        Assert.False(image.IsPainted);
        var reader = Task.Run(() => image.Pixels);
        // A reader still blocked after 50 ms has neither received the half-painted picture nor
        // failed.
        Assert.False(reader.Wait(50));
        finish.Set();
        await worker;
        var pixels = await reader;

        Assert.Equal(1, paints);
        // Two white pixels of four bytes each; an early read would have missed the second one.
        Assert.Equal([255, 255, 255, 255, 255, 255, 255, 255], pixels);

        // Painted before and released to its texture: painting ahead again does nothing.
        image.ReleasePixels();
        image.PaintAhead();
        Assert.False(image.IsPainted);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void Released_painted_pixels_are_painted_again_the_same_and_changed_or_plain_images_keep_theirs()
    {
        var paints = 0;
        var painted = new ImageBuffer(4, 2, image =>
        {
            paints++;
            image.SetPixel(3, 1, Color.White);
        });
        Assert.False(painted.IsPainted);
        Assert.Equal(Color.White, painted.GetPixel(3, 1));

        painted.ReleasePixels();
        // The callback can restore these pixels, so they are dropped and the next read runs it
        // again, which brings the paints to 2.
        Assert.False(painted.IsPainted);
        Assert.Equal(Color.White, painted.GetPixel(3, 1));
        Assert.Equal(2, paints);

        // Changed after painting: the change would be lost, so the pixels stay.
        painted.SetPixel(0, 0, Color.White);
        // MarkChanged tells the buffer that its pixels no longer match what the callback would
        // paint.
        painted.MarkChanged();
        painted.ReleasePixels();
        Assert.True(painted.IsPainted);
        Assert.Equal(Color.White, painted.GetPixel(0, 0));

        // Without a callback nothing could bring the pixels back, so releasing must leave them
        // alone.
        var plain = new ImageBuffer(2, 2);
        plain.SetPixel(1, 1, Color.White);
        plain.ReleasePixels();
        Assert.Equal(Color.White, plain.GetPixel(1, 1));
    }
}
