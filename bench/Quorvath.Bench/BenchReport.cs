using System.Diagnostics;

namespace Quorvath.Bench;

/// <summary>Collects figures and prints them as aligned lines: name, median, spread, unit.</summary>
public sealed class BenchReport
{
    private readonly TextWriter _output;

    public BenchReport(TextWriter output) => _output = output;

    /// <summary>Times <paramref name="action"/> <paramref name="samples"/> times after a warm-up and reports the median and spread in milliseconds.</summary>
    public void Time(string figure, int samples, Action action, int warmup = 50)
    {
        for (var i = 0; i < warmup; i++)
        {
            action();
        }

        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Samples(figure, times);
    }

    /// <summary>Reports the median, 99th percentile and minimum of measured milliseconds.</summary>
    public void Samples(string figure, IReadOnlyList<double> milliseconds)
    {
        var times = milliseconds.ToArray();
        Array.Sort(times);
        var median = times[times.Length / 2];
        var p99 = times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))];
        _output.WriteLine($"{figure,-60} median {median,10:F4} ms   p99 {p99,10:F4} ms   min {times[0],10:F4} ms   (n={times.Length})");
    }

    /// <summary>Reports a plain value, such as bytes allocated or a ratio.</summary>
    public void Value(string figure, double value, string unit) =>
        _output.WriteLine($"{figure,-60} {value,12:F3} {unit}");
}
