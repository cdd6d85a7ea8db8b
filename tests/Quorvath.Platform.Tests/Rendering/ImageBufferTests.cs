using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Tests.Rendering;

public class ImageBufferTests
{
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
        Assert.False(painted.IsPainted);
        Assert.Equal(Color.White, painted.GetPixel(3, 1));
        Assert.Equal(2, paints);

        // Changed after painting: the change would be lost, so the pixels stay.
        painted.SetPixel(0, 0, Color.White);
        painted.MarkChanged();
        painted.ReleasePixels();
        Assert.True(painted.IsPainted);
        Assert.Equal(Color.White, painted.GetPixel(0, 0));

        var plain = new ImageBuffer(2, 2);
        plain.SetPixel(1, 1, Color.White);
        plain.ReleasePixels();
        Assert.Equal(Color.White, plain.GetPixel(1, 1));
    }
}
