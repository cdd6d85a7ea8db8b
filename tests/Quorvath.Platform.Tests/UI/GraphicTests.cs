/*
 * Checks how a graphic's fade colour changes over time and how it tints what is drawn. Each test
 * builds its own canvas and image through the fixture. The first steps the host and reads
 * FadeColor between steps, and the second applies a fade at once and inspects a recorded vertex.
 */
using System.Numerics;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.UI;

public class GraphicTests : UiFixture
{
    [Theory]
    [InlineData(true, 0.75f, 0.5f, 0f)]
    [InlineData(false, 1f, 1f, 1f)]
    public void A_cross_fade_runs_on_real_time_when_it_ignores_the_paused_time_scale(bool ignoreTimeScale, float quarter, float half, float end)
    {
        var canvas = MakeCanvas();
        var image = MakeImage("Image", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        Time.TimeScale = 0f;

        // At time scale 0 the one-second fade moves only when it ignores that scale: 0.25 s leaves
        // alpha 0.75, against 1 when it obeys.
        image.CrossFadeAlpha(0f, 1f, ignoreTimeScale);
        Host.RunFor(0.25);
        Assert.Equal(quarter, image.FadeColor.A, 2);
        Host.RunFor(0.25);
        Assert.Equal(half, image.FadeColor.A, 2);
        Host.RunFor(0.5);
        Assert.Equal(end, image.FadeColor.A, 2);
    }

    [Fact]
    public void The_fade_colour_multiplies_the_graphic_colour_when_drawn()
    {
        var canvas = MakeCanvas();
        var image = MakeImage("Image", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        image.Color = new Color(1f, 0.5f, 1f, 1f);
        image.CrossFadeColor(new Color(0.5f, 0.5f, 0.5f, 0.5f), 0f, ignoreTimeScale: true, useAlpha: false);

        var vertex = Draw().AllVertices.First();

        // Green is 0.5 × 0.5 = 0.25, and alpha stays 1 because useAlpha is false, although the
        // target colour has alpha 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 1f), vertex.Color);
    }
}
