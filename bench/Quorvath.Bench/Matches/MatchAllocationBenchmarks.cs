using Quorvath.Game.Content.Data;

namespace Quorvath.Bench.Matches;

/// <summary>
/// Managed bytes of every frame of the bot's "Rookie" matches after one warm-up match, from the frame
/// after the one the service starts the match in to the frame its score is recorded: headless, then with
/// the draw pass into a renderer that only counts, as a window's frame would draw.
/// </summary>
public sealed class MatchAllocationBenchmarks : IBenchmark
{
    private static readonly int[] Seeds = [7, 8, 9];

    public string Name => "match-alloc";

    public void Run(BenchReport report)
    {
        var content = GameStart.LoadContent(null);
        HeadlessMatch.Play(content, Seeds[0]);
        Measure(report, content, "headless", drawn: false);
        Measure(report, content, "with the draw pass", drawn: true);
    }

    private static void Measure(BenchReport report, GameContent content, string label, bool drawn)
    {
        long frames = 0, allocating = 0, bytes = 0, largest = 0;
        foreach (var seed in Seeds)
        {
            var frameBytes = new List<long>(8_000);
            HeadlessMatch.Play(content, seed, drawWith: drawn ? new CountingRenderer() : null, frameBytes: frameBytes);
            for (var i = 1; i < frameBytes.Count; i++)
            {
                frames++;
                bytes += frameBytes[i];
                largest = Math.Max(largest, frameBytes[i]);
                if (frameBytes[i] > 0)
                {
                    allocating++;
                    if (allocating <= 12)
                    {
                        Console.WriteLine($"  seed {seed} frame {i} of the match: {frameBytes[i]} B");
                    }
                }
            }
        }

        report.Value($"{label}: frames after each match's first (goal: every one 0 B)", frames, "frames");
        report.Value($"{label}: frames that allocate", allocating, "frames");
        report.Value($"{label}: bytes allocated in those frames, all matches", bytes, "B");
        report.Value($"{label}: largest frame", largest, "B");
    }
}
