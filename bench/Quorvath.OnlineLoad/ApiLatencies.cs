using System.Collections.Concurrent;

namespace Quorvath.OnlineLoad;

/// <summary>Every answered request's time, by kind of request, and the answers' status codes.</summary>
public sealed class ApiLatencies
{
    private readonly ConcurrentDictionary<string, ConcurrentBag<double>> _milliseconds = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string Kind, int Status), int> _statuses = new();

    public void Add(string kind, int status, double milliseconds)
    {
        _milliseconds.GetOrAdd(kind, _ => []).Add(milliseconds);
        _statuses.AddOrUpdate((kind, status), 1, (_, n) => n + 1);
    }

    public IEnumerable<string> Kinds => _milliseconds.Keys.Order(StringComparer.Ordinal);

    public IEnumerable<((string Kind, int Status) Key, int Count)> Statuses =>
        _statuses.OrderBy(p => p.Key.Kind, StringComparer.Ordinal).ThenBy(p => p.Key.Status).Select(p => (p.Key, p.Value));

    /// <summary>The median and 99th percentile of one kind, or of all requests when <paramref name="kind"/> is null.</summary>
    public (int Count, double P50, double P99) Percentiles(string? kind)
    {
        var times = (kind is null ? _milliseconds.Values.SelectMany(b => b) : _milliseconds.GetValueOrDefault(kind) ?? []).ToArray();
        if (times.Length == 0)
        {
            return (0, double.NaN, double.NaN);
        }

        Array.Sort(times);
        return (times.Length, times[times.Length / 2], times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))]);
    }
}
