namespace Quorvath.Platform.Core;

/// <summary>
/// Sine, cosine and arc tangent in degrees computed with additions, multiplications, divisions and
/// square roots alone, which IEEE 754 rounds the same way on every machine, instead of the platform's
/// math library, whose last bits differ between operating systems. The simulation uses these where
/// its own code decides an outcome: the board's angle, the sector under a point, the knock-off
/// direction. Accurate to about one unit in the last place of a float.
/// </summary>
public static class PortableTrig
{
    private const double DegToRad = Math.PI / 180.0;
    private const double RadToDeg = 180.0 / Math.PI;

    // tan(15°) and √3, for the arc tangent's reduction by 30°.
    private const double Tan15 = 0.26794919243112270;
    private const double Sqrt3 = 1.7320508075688772;

    /// <summary>Sine and cosine of <paramref name="degrees"/>; whole multiples of 90° are exact.</summary>
    public static (double Sin, double Cos) SinCosDegrees(double degrees)
    {
        if (!double.IsFinite(degrees))
        {
            return (double.NaN, double.NaN);
        }

        // The remainder is exact, so the reduction to a quarter turn loses nothing.
        var turn = degrees % 360.0;
        if (turn < 0.0)
        {
            turn += 360.0;
        }

        var quadrant = (int)Math.Floor((turn + 45.0) / 90.0);
        var x = (turn - (quadrant * 90.0)) * DegToRad;
        var (sin, cos) = (SinSeries(x), CosSeries(x));
        return (quadrant & 3) switch
        {
            0 => (sin, cos),
            1 => (cos, -sin),
            2 => (-sin, -cos),
            _ => (-cos, sin),
        };
    }

    /// <summary>The angle of (<paramref name="x"/>, <paramref name="y"/>) from the x axis, in degrees in (−180, 180]; 0 for the origin.</summary>
    public static double Atan2Degrees(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y))
        {
            return double.NaN;
        }

        if (x == 0.0 && y == 0.0)
        {
            return 0.0;
        }

        var ax = Math.Abs(x);
        var ay = Math.Abs(y);

        // The angle in the first octant, then unfolded by the signs and the larger side.
        var angle = ay <= ax ? AtanDegrees(ay / ax) : 90.0 - AtanDegrees(ax / ay);
        if (x < 0.0)
        {
            angle = 180.0 - angle;
        }

        return y < 0.0 ? -angle : angle;
    }

    // atan(t) in degrees for t in [0, 1].
    private static double AtanDegrees(double t)
    {
        if (double.IsInfinity(t))
        {
            return 90.0;
        }

        // atan(t) = 30° + atan((t√3 − 1) / (t + √3)) brings t under tan(15°).
        var offset = 0.0;
        if (t > Tan15)
        {
            t = ((t * Sqrt3) - 1.0) / (t + Sqrt3);
            offset = 30.0;
        }

        // |t| ≤ 0.268: the series' terms fall below 2^-53 of the result by the 25th power.
        var t2 = t * t;
        var sum = 0.0;
        for (var n = 25; n >= 1; n -= 2)
        {
            sum = (1.0 / n) - (t2 * sum);
        }

        return offset + (t * sum * RadToDeg);
    }

    // Taylor series for |x| ≤ π/4, summed from the smallest term: below 2^-53 of the result.
    private static double SinSeries(double x)
    {
        var x2 = x * x;
        var sum = 1.0;
        for (var n = 17; n >= 3; n -= 2)
        {
            sum = 1.0 - (x2 / (n * (n - 1)) * sum);
        }

        return x * sum;
    }

    private static double CosSeries(double x)
    {
        var x2 = x * x;
        var sum = 1.0;
        for (var n = 18; n >= 2; n -= 2)
        {
            sum = 1.0 - (x2 / (n * (n - 1)) * sum);
        }

        return sum;
    }
}
