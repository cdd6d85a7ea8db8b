/*
 * Checks the arithmetic that fits a centred 9 : 16 viewport into a window of any size and maps
 * points between the two. Fit decides the rectangle, and the mappings are then made relative to
 * it.
 */
using System.Numerics;
using Quorvath.Platform.Desktop.Hosting;

namespace Quorvath.Platform.Desktop.Tests.Hosting;

public class LetterboxTests
{
    /// <summary>
    /// At 1920 x 1080 the height limits: 1080 * 9 / 16 = 607.5, rounded to 608, and (1920 - 608) /
    /// 2 = 656 is the left bar. A window with no width gives an empty rectangle.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(541, 961, 0, 0, 541, 961)]
    [InlineData(0, 960, 0, 0, 0, 0)]
    public void The_viewport_is_the_largest_centred_portrait_rectangle(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new Letterbox(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight));
    }

    /// <summary>
    /// Window y grows downwards and screen y upwards. At 540 x 1200 the viewport ends at 120 + 960
    /// = 1080, so window y 1080 becomes 0 and 120 becomes 960.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f, 960f)]
    [InlineData(540, 960, 540f, 960f, 540f, 0f)]
    [InlineData(1000, 960, 230f, 960f, 0f, 0f)]
    [InlineData(1000, 960, 500f, 480f, 270f, 480f)]
    [InlineData(540, 1200, 100f, 120f, 100f, 960f)]
    [InlineData(540, 1200, 100f, 1080f, 100f, 0f)]
    public void Window_points_map_to_screen_positions_from_the_viewport_bottom_left(int windowWidth, int windowHeight, float wx, float wy, float sx, float sy)
    {
        Assert.Equal(new Vector2(sx, sy), Letterbox.Fit(windowWidth, windowHeight).WindowToScreen(new Vector2(wx, wy)));
    }

    [Fact]
    public void Resizing_moves_the_viewport_and_the_pointer_mapping_with_it()
    {
        // Lies right of the 540 wide window, but inside the wider one, whose viewport runs from
        // 230 to 770.
        var point = new Vector2(700f, 480f);
        var before = Letterbox.Fit(540, 960);
        var after = Letterbox.Fit(1000, 960);

        Assert.False(before.Contains(point));
        Assert.True(after.Contains(point));
        Assert.Equal(new Vector2(470f, 480f), after.WindowToViewport(point));
        Assert.Equal(point, after.ViewportToWindow(after.WindowToViewport(point)));
        Assert.False(after.Contains(new Vector2(100f, 480f)), "the left bar is outside the viewport");

        // The width limits here: 1000 * 16 / 9 rounds to 1778, leaving (2000 - 1778) / 2 = 111
        // above. Window y 1000 then maps to 111 + 1778 - 1000 = 889.
        var taller = Letterbox.Fit(1000, 2000);
        Assert.Equal(new Letterbox(0, 111, 1000, 1778), taller);
        Assert.Equal(new Vector2(500f, 889f), taller.WindowToScreen(new Vector2(500f, 1000f)));
    }
}
