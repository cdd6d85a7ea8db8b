/*
 * Checks how a canvas is scaled to the viewport and how screen points convert to the units of a
 * scaled canvas. Each test sets the viewport, builds a canvas and changes its layout, then calls
 * ForceUpdateCanvases before reading any result, so that scale and sizes reflect those changes.
 */
using System.Numerics;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.UI;

public class CanvasScalerTests : UiFixture
{
    [Theory]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5625f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.75f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 0.5625f)]
    [InlineData(ScreenMatchMode.Shrink, 0f, 1f)]
    public void A_square_viewport_is_fitted_to_the_portrait_reference_by_the_match_mode(ScreenMatchMode mode, float match, float expected)
    {
        // Against a reference of 1080 x 1920 the width ratio is 1 and the height ratio 0.5625.
        // Expand takes the smaller and Shrink the larger. A match of 0.5 gives the geometric mean,
        // sqrt(1 * 0.5625) = 0.75, not the plain average 0.78125.
        Host.Engine.Drawer.ViewportSize = new Vector2(1080, 1080);
        var canvas = MakeCanvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ScreenMatchMode = mode;
        scaler.MatchWidthOrHeight = match;

        Canvas.ForceUpdateCanvases();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas height is the viewport height in canvas units: 1080 / 0.5625 = 1920, or 1080
        // / 0.75 = 1440.
        Assert.Equal(1080f / expected, canvas.RectTransform.Size.Y, 2);
    }

    [Fact]
    public void A_screen_point_maps_into_a_rectangle_of_a_scaled_canvas()
    {
        Host.Engine.Drawer.ViewportSize = new Vector2(540, 960);
        var canvas = MakeCanvas();
        var rect = MakeRect("Corner", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        // With anchors and pivot at the lower left, the position is that of the rectangle's
        // corner. It spans (100, 50) to (300, 150) on the canvas, and (50, 25) to (150, 75) on the
        // screen at scale 0.5.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(100, 50);
        Canvas.ForceUpdateCanvases();

        // The screen point (100, 50) is (200, 100) on the canvas; less the corner at (100, 50),
        // that leaves (100, 50).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(100, 50), out var local));
        Assert.Equal(new Vector2(100, 50), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(149, 74)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(151, 74)));
        Assert.Equal(new Vector2(100, 50), RectTransformUtility.WorldCenter(rect));
    }
}
