/*
 * Turns the figures gathered during a run into lines of text, without printing or saving them
 * itself. The ledger supplies entries and problems, the latencies supply percentiles and status
 * counts, and the worker rates and checks come in already computed by DatabaseChecks. It keeps no
 * state, so it should be called once those sources have stopped changing.
 */
using System.Globalization;

namespace Quorvath.OnlineLoad;

/// <summary>The run's figures and checks as the lines printed at its end (and kept beside its logs).</summary>
public static class LoadReport
{
    public static IReadOnlyList<string> Lines(
        LoadOptions options, LoadLedger ledger, ApiLatencies latencies, DateTimeOffset loadStart, DateTimeOffset loadEnd,
        IReadOnlyList<WorkerRate> workers, IReadOnlyList<LoadCheck> checks)
    {
        var lines = new List<string>();
        // Written from the options, not from what happened: the highest-numbered server is named,
        // and whole-number division turns 45 s into 22.
        var killed = options.Kill ? $", server {options.Servers} and worker 1 killed with SIGKILL at {options.Seconds / 2} s" : "";
        lines.Add($"online load: {ledger.Players.Count} of {options.Players} players registered, {options.Seconds} s of entering, {options.Servers} servers, {options.Workers} workers{killed}");
        lines.Add($"replays: the bot's \"{ReplayPool.Tournament}\" matches on {options.PoolSeeds} seeds recorded before, the servers' --seed-pool; {options.EditedShare:P0} of results from a copy edited to claim more");
        // An outcome seen after loadEnd, during the drain, is left out, because the rate divides
        // by the load's length alone. The total beside it still covers every entry in the ledger.
        var finished = ledger.Entries.Values.Count(e => e.FinishedAt is { } at && at <= loadEnd);
        var seconds = (loadEnd - loadStart).TotalSeconds;
        lines.Add(Line("entries finished end to end", $"{finished / seconds:F1} / s", $"{finished} of {ledger.Entries.Count} entries: entered, played, submitted, verified, outcome seen"));
        var all = latencies.Percentiles(null);
        lines.Add(Line("API latency, every request", $"p50 {all.P50:F1} ms, p99 {all.P99:F1} ms", $"{all.Count} answered, {all.Count / seconds:F0} / s"));
        foreach (var kind in latencies.Kinds)
        {
            var (count, p50, p99) = latencies.Percentiles(kind);
            lines.Add(Line($"  {kind}", $"p50 {p50:F1} ms, p99 {p99:F1} ms", $"{count} answered"));
        }

        // Drops the NaN of workers with a single verdict, which would spoil the minimum and
        // median.
        var rates = workers.Select(w => w.PerSecond).Where(double.IsFinite).Order().ToList();
        // The two indexes meet in the middle for an odd count and straddle it for an even one: 1,
        // 2, 3, 6 takes indexes 1 and 2 and gives 2.5.
        var perWorker = rates.Count == 0 ? "none" : $"min {rates[0]:F2}, median {(rates[(rates.Count - 1) / 2] + rates[rates.Count / 2]) / 2:F2}, max {rates[^1]:F2} / s";
        lines.Add(Line("replays verified per worker", perWorker,
            $"{workers.Sum(w => w.Verdicts)} verdicts by {workers.Count} worker processes (verified_by), each from its first verdict to its last"));
        foreach (var check in checks)
        {
            lines.Add($"{(check.Held ? "held  " : "FAILED")} {check.Name}: {check.Detail}");
        }

        lines.Add("answers: " + string.Join(", ", latencies.Statuses.Select(s => $"{s.Key.Kind} {s.Key.Status.ToString(CultureInfo.InvariantCulture)} ×{s.Count}")));
        // The most frequent problems come first, as the ledger orders them.
        foreach (var (what, count) in ledger.Problems)
        {
            lines.Add($"noted ×{count}: {what}");
        }

        return lines;
    }

    /// <summary>
    /// Pads to fixed widths so the columns line up; a longer text is not cut but pushes the rest to
    /// the right.
    /// </summary>
    private static string Line(string figure, string value, string detail) => $"{figure,-32} {value,-30} ({detail})";
}
