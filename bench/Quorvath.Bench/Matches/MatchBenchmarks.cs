/*
 * Plays seeded headless matches and turns the returned MatchRun records into report values. Run
 * loads the content once, spends one match on warm-up, then plays each seed and derives its
 * figures from the collected runs. FullLength repeats the pattern for the longer tournament, with
 * and without the bot. The matches share one content object, and the process-wide memory peak is
 * read last.
 */
using System.Diagnostics;
using Quorvath.Game.Content.Data;

namespace Quorvath.Bench.Matches;

/// <summary>
/// Whole matches in the headless host, several seeds, after one warm-up match: the bot's "Rookie"
/// matches (wall time, how many times faster than real time, the spread of single frames, bytes and
/// gen-0 collections per match), full-length 180 s "Pro" matches with no throws and the bot's "Pro"
/// matches, and the process's peak working set.
/// </summary>
public sealed class MatchBenchmarks : IBenchmark
{
    private static readonly int[] Seeds = [7, 8, 9, 10, 11];

    public string Name => "match";

    public void Run(BenchReport report)
    {
        var content = GameStart.LoadContent(null);
        var first = HeadlessMatch.Play(content, Seeds[0]);
        Console.WriteLine($"first match in this process (warm-up, left out below): {first.WallSeconds:F3} s wall, {first.RealTimeMultiple:F0}x real time");

        // Reserves 14,400 entries per seed, 72,000 for five, so the list need not grow and
        // allocate during a match unless the matches run longer.
        var frameTimes = new List<double>(60 * 60 * 4 * Seeds.Length);
        // ToList plays the matches here, once; left lazy, each Sum below would replay them and
        // append to frameTimes again.
        var runs = Seeds.Select(seed => HeadlessMatch.Play(content, seed, frameTimes)).ToList();
        foreach (var run in runs)
        {
            Console.WriteLine($"seed {run.Summary.Seed}: {run.Summary.Ended} after {run.GameSeconds:F1} s of game, {run.WallSeconds:F3} s wall, {run.RealTimeMultiple:F0}x real time");
        }

        var frames = runs.Sum(r => r.Frames);
        var gameSeconds = runs.Sum(r => r.GameSeconds);
        var wallSeconds = runs.Sum(r => r.WallSeconds);
        report.Samples("match frame (every frame of the matches)", frameTimes);
        report.Samples("match wall time per match", [.. runs.Select(r => r.WallSeconds * 1000.0)]);
        // Dividing the sums weights each match by its length, unlike an average of the per-match
        // multiples.
        report.Value("real-time multiple, all matches (target >= 500)", gameSeconds / wallSeconds, "x");
        // The same ratio inverted: at 500x, 180 s of game take 0.36 s.
        report.Value("wall time for 180 s of match (target <= 0.36)", 180.0 * wallSeconds / gameSeconds, "s");
        report.Value("bytes allocated per frame, whole match", runs.Sum(r => r.AllocatedBytes) / (double)frames, "B");
        report.Value("gen-0 collections per match, median", Median(runs.Select(r => (double)r.Gen0Collections)), "");
        report.Value("gen-0 collections from the 10th second on, all matches", runs.Sum(r => r.Gen0CollectionsSettled), "");
        // No frameTimes are passed, and this run stays out of the sums above.
        var drawn = HeadlessMatch.Play(content, Seeds[0], drawWith: new CountingRenderer());
        report.Value("bytes allocated per frame, whole match with the draw pass", drawn.AllocatedBytes / (double)drawn.Frames, "B");
        report.Value("gen-0 collections from the 10th second on, with the draw pass", drawn.Gen0CollectionsSettled, "");
        FullLength(report, content, bot: false);
        FullLength(report, content, bot: true);
        report.Value("peak working set, headless process", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), "MB");
    }

    private static void FullLength(BenchReport report, GameContent content, bool bot)
    {
        var runs = Seeds.Select(seed => HeadlessMatch.Play(content, seed, tournament: HeadlessMatch.FullLengthTournament, bot: bot)).ToList();
        var label = $"{HeadlessMatch.FullLengthTournament} {(bot ? "bot" : "no throws")} ({Median(runs.Select(r => r.GameSeconds)):F0} s of game)";
        report.Samples($"{label}: wall time per match", [.. runs.Select(r => r.WallSeconds * 1000.0)]);
        report.Value($"{label}: real-time multiple", runs.Sum(r => r.GameSeconds) / runs.Sum(r => r.WallSeconds), "x");
    }

    /// <summary>
    /// Takes the upper middle value for an even count: five values give index 2, four also index 2.
    /// An empty sequence throws.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
