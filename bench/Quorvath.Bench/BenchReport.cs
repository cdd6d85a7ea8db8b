using System.Diagnostics;

namespace Quorvath.Bench;

/// <summary>Collects figures and prints them as aligned lines: name, median, spread, unit; holds the command line's NAME=VALUE options.</summary>
public sealed class BenchReport
{
    private readonly TextWriter _output;
    private readonly IReadOnlyList<string> _options;

    public BenchReport(TextWriter output, IReadOnlyList<string>? options = null)
    {
        _output = output;
        _options = options ?? [];
    }

    /// <summary>The whole numbers of option <paramref name="name"/> (name=1,2,3), or <paramref name="fallback"/> when it is not given.</summary>
    public int[] Numbers(string name, params int[] fallback)
    {
        var prefix = name + "=";
        var option = _options.LastOrDefault(o => o.StartsWith(prefix, StringComparison.Ordinal));
        if (option is null)
        {
            return fallback;
        }

        var values = option[prefix.Length..].Split(',');
        var numbers = new int[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            if (!int.TryParse(values[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out numbers[i]))
            {
                throw new ArgumentException($"{name}= takes whole numbers separated by commas, not \"{option[prefix.Length..]}\".");
            }
        }

        return numbers;
    }

    /// <summary>The text of option <paramref name="name"/> (name=TEXT), or null when it is not given.</summary>
    public string? Text(string name)
    {
        var prefix = name + "=";
        return _options.LastOrDefault(o => o.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];
    }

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
