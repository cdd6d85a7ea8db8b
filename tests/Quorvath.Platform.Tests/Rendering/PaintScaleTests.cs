using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Tests.Rendering;

public sealed class PaintScaleTests
{
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(541, 962, 0.625f)] // a pixel more than half rounds up a step
    [InlineData(576, 1024, 0.625f)] // full screen on 1280 x 1024
    [InlineData(675, 1200, 0.625f)]
    [InlineData(676, 1202, 0.75f)]
    [InlineData(810, 1440, 0.75f)]
    [InlineData(1000, 1778, 1f)]
    [InlineData(270, 480, 0.5f)] // never below a half
    [InlineData(1, 1, 0.5f)]
    [InlineData(2160, 3840, 1f)] // never above one
    [InlineData(1080, 1200, 1f)] // the larger of the two fits decides
    public void The_scale_covers_what_the_viewport_shows_in_eighths(int width, int height, float expected) =>
        Assert.Equal(expected, PaintScale.For(width, height));

    [Theory]
    [InlineData(1080, 0.5f, 540)]
    [InlineData(101, 0.5f, 51)] // a partly covered pixel counts
    [InlineData(900, 0.625f, 563)]
    [InlineData(1, 0.5f, 1)]
    public void Texture_pixels_round_up(int design, float scale, int expected) =>
        Assert.Equal(expected, PaintScale.Pixels(design, scale));
}
