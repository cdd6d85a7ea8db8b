using System.Diagnostics;
using Quorvath.Platform.Replays;
using Quorvath.Replays;
using Quorvath.Replays.Bank;

namespace Quorvath.Bench.Replays;

/// <summary>
/// The differential check of the simulation: `sim-trace dir=DIR` plays the bank's matches (every
/// tournament, seeds from=1 count=100, the bot, a human-like player and the bot with random extra
/// throws), keeps each replay and its physics trace in DIR; run again on a DIR that holds them, it
/// verifies every replay with its physics traced and compares each trace, step by step, with the one
/// kept. A change to the simulation is taken only when every trace of the bank comes out the same.
/// Several runs may share a DIR with different seeds (one file pair a match), so a bank can be made by
/// several processes at once.
/// </summary>
public sealed class SimulationTraceBenchmarks : IBenchmark
{
    private const string TraceExtension = ".trace";

    public string Name => "sim-trace";

    public void Run(BenchReport report)
    {
        var folder = report.Text("dir") ?? throw new ArgumentException("sim-trace needs dir=FOLDER: where the bank's replays and traces are kept.");
        var from = report.Numbers("from", 1)[0];
        var count = report.Numbers("count", 100)[0];
        Directory.CreateDirectory(folder);
        var content = GameStart.LoadContent(null);
        var verifier = new ReplayVerifier(content, ReplayIdentity.Of(null));
        var matches = MatchBank.Of(Enumerable.Range(from, count));
        long steps = 0, begun = 0, triggers = 0, crowded = 0;
        double gameSeconds = 0;
        int made = 0, same = 0;
        var parted = new List<string>();
        var watch = Stopwatch.StartNew();
        foreach (var match in matches)
        {
            var replayPath = Path.Combine(folder, match.Name + ReplayFile.Extension);
            var tracePath = Path.Combine(folder, match.Name + TraceExtension);
            var kept = File.Exists(tracePath) ? TraceLine.Parse(File.ReadAllText(tracePath).Trim()) : null;
            Replay replay;
            if (kept is null)
            {
                replay = match.Record(content);
                ReplayFile.WriteFile(replayPath, replay);
            }
            else
            {
                replay = ReplayFile.ReadFile(replayPath);
            }

            var traced = TracedVerification.Run(verifier, match.Name, replay);
            if (traced.Verdict.Verdict != ReplayVerdict.Verified)
            {
                parted.Add($"{match.Name}: {traced.Verdict.ToJson()}");
            }

            if (kept is null)
            {
                File.WriteAllText(tracePath, traced.Line + "\n");
                made++;
            }
            else if (kept.Difference(traced.Line) is { } difference)
            {
                parted.Add($"{match.Name}: the trace {difference}");
            }
            else
            {
                same++;
            }

            steps += traced.Trace.Steps;
            begun += traced.Trace.BegunContacts;
            triggers += traced.Trace.TriggerContacts;
            crowded += traced.Trace.CrowdedSteps;
            gameSeconds += replay.Seconds;
        }

        report.Value($"bank: matches (seeds {from}-{from + count - 1}, every tournament, 3 players)", matches.Count, "");
        report.Value("bank: game time", gameSeconds, "s");
        report.Value("bank: fixed steps traced", steps, "");
        report.Value("bank: contacts begun / of them with a trigger", begun, $"/ {triggers}");
        report.Value("bank: steps where one trigger began two contacts (board and stuck bullet at once)", crowded, "");
        report.Value("bank: traces made now / compared and the same", made, $"/ {same}");
        report.Value("bank: wall seconds", watch.Elapsed.TotalSeconds, "s");
        foreach (var line in parted)
        {
            Console.WriteLine($"DIFFERENT {line}");
        }

        if (parted.Count > 0)
        {
            throw new InvalidOperationException($"{parted.Count} of the bank's {matches.Count} matches came out different.");
        }
    }
}
