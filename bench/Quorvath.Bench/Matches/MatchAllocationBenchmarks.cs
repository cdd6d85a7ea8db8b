using Quorvath.Game.Content.Data;

namespace Quorvath.Bench.Matches;

/// <summary>
/// Managed bytes of every frame of the bot's "Rookie" matches after one warm-up match, from the frame in
/// which the first round's board begins to spin to the frame the score is recorded (throws, round changes
/// and the result popup included), with the physics library's own share: headless, then with the draw
/// pass into a renderer that only counts, as a window's frame would draw.
/// </summary>
public sealed class MatchAllocationBenchmarks : IBenchmark
{
    private const int ListedFrames = 8;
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
        long frames = 0, allocating = 0, bytes = 0, library = 0, largest = 0;
        var listed = 0;
        foreach (var seed in Seeds)
        {
            var frameBytes = new List<(long Bytes, long Library)>(8_000);
            HeadlessMatch.Play(content, seed, drawWith: drawn ? new CountingRenderer() : null, frameBytes: frameBytes);
            for (var i = 0; i < frameBytes.Count; i++)
            {
                var (frame, physics) = frameBytes[i];
                frames++;
                bytes += frame;
                library += physics;
                largest = Math.Max(largest, frame);
                if (frame > 0)
                {
                    allocating++;
                    if (frame > physics && listed++ < ListedFrames)
                    {
                        Console.WriteLine($"  seed {seed}, frame {i} from the first spin: {frame} B, the physics library's {physics} B");
                    }
                }
            }
        }

        report.Value($"{label}: frames from the first spin to the score (goal: each 0 B)", frames, "frames");
        report.Value($"{label}: frames that allocate", allocating, "frames");
        report.Value($"{label}: bytes in those frames, all matches", bytes, "B");
        report.Value($"{label}: of them the physics library's (time-of-impact arrays)", library, "B");
        report.Value($"{label}: largest frame", largest, "B");
    }
}
