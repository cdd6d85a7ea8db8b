/*
 * Compares PortableTrig's sine, cosine and arc tangent, all in degrees, with System.Math within
 * small tolerances, and demands exact values at quarter turns and NaN for the non-finite inputs
 * tried.
 */
using Quorvath.Platform.Core;

namespace Quorvath.Platform.Tests.Core;

public sealed class PortableTrigTests
{
    [Fact]
    public void Sine_and_cosine_agree_with_the_math_library_to_a_float_s_precision_and_are_exact_at_quarter_turns()
    {
        // Counts in whole tenths so that no rounding error builds up: -720 to 719.9 degrees in
        // steps of 0.7, about two turns each way.
        for (var tenths = -7_200; tenths <= 7_200; tenths += 7)
        {
            var degrees = tenths / 10.0;
            var (sin, cos) = PortableTrig.SinCosDegrees(degrees);
            Assert.Equal(Math.Sin(degrees * Math.PI / 180.0), sin, 1e-12);
            Assert.Equal(Math.Cos(degrees * Math.PI / 180.0), cos, 1e-12);
        }

        foreach (var (degrees, sin, cos) in new[] { (0.0, 0.0, 1.0), (90.0, 1.0, 0.0), (180.0, 0.0, -1.0), (270.0, -1.0, 0.0), (-90.0, -1.0, 0.0), (720.0, 0.0, 1.0) })
        {
            var result = PortableTrig.SinCosDegrees(degrees);
            // No tolerance here, but a zero of either sign is read as 0.
            Assert.Equal(sin, Math.Abs(result.Sin) == 0 ? 0 : result.Sin);
            Assert.Equal(cos, Math.Abs(result.Cos) == 0 ? 0 : result.Cos);
        }

        Assert.True(double.IsNaN(PortableTrig.SinCosDegrees(double.PositiveInfinity).Sin));
    }

    [Fact]
    public void The_arc_tangent_agrees_with_the_math_library_in_every_quadrant_and_gives_0_at_the_origin()
    {
        for (var i = 0; i < 2_000; i++)
        {
            // The last angle is 1999 * 0.0031415, about 6.280 radians, just short of a full turn.
            // The radii check that only the ratio of y to x matters.
            var angle = i * 0.0031415;
            foreach (var radius in new[] { 1e-6, 0.7, 3.0, 1e6 })
            {
                var (y, x) = (Math.Sin(angle) * radius, Math.Cos(angle) * radius);
                Assert.Equal(Math.Atan2(y, x) * 180.0 / Math.PI, PortableTrig.Atan2Degrees(y, x), 1e-10);
            }
        }

        Assert.Equal(0.0, PortableTrig.Atan2Degrees(0.0, 0.0));
        Assert.Equal(90.0, PortableTrig.Atan2Degrees(1.0, 0.0));
        Assert.Equal(180.0, PortableTrig.Atan2Degrees(0.0, -1.0));
        Assert.True(double.IsNaN(PortableTrig.Atan2Degrees(double.NaN, 1.0)));
    }
}
