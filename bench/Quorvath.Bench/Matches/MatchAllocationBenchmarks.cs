using Quorvath.Game.Content.Data;

namespace Quorvath.Bench.Matches;

/// <summary>
/// Managed bytes of every frame of the bot's "Rookie" matches after one warm-up match, each in a fresh
/// engine, from the frame in which the first round's board begins to spin: while the match is played
/// (to its last round's end: throws and round changes included) and to the frame the score is recorded
/// (the page hiding and the result popup too), with the physics library's own share; headless, then with
/// the draw pass into a renderer that only counts, as a window's frame would draw.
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
        long played = 0, playAllocating = 0, playBytes = 0, playLibrary = 0, playLibraryLargest = 0;
        var listed = 0;
        foreach (var seed in Seeds)
        {
            var frameBytes = new List<(long Bytes, long Library, bool Playing)>(8_000);
            HeadlessMatch.Play(content, seed, drawWith: drawn ? new CountingRenderer() : null, frameBytes: frameBytes);
            for (var i = 0; i < frameBytes.Count; i++)
            {
                var (frame, physics, playing) = frameBytes[i];
                frames++;
                bytes += frame;
                library += physics;
                largest = Math.Max(largest, frame);
                allocating += frame > 0 ? 1 : 0;
                if (!playing)
                {
                    continue;
                }

                played++;
                playLibrary += physics;
                playLibraryLargest = Math.Max(playLibraryLargest, physics);
                if (frame > physics)
                {
                    playAllocating++;
                    playBytes += frame - physics;
                    if (listed++ < ListedFrames)
                    {
                        Console.WriteLine($"  seed {seed}, frame {i} from the first spin: {frame} B, the physics library's {physics} B");
                    }
                }
            }
        }

        report.Value($"{label}: frames from the first spin to the last round's end (goal: each 0 B)", played, "frames");
        report.Value($"{label}: of them frames that allocate outside the physics library", playAllocating, "frames");
        report.Value($"{label}: bytes in those frames outside the physics library", playBytes, "B");
        report.Value($"{label}: the physics library's bytes in them (time-of-impact arrays)", playLibrary, "B");
        report.Value($"{label}: the physics library's largest frame", playLibraryLargest, "B");
        report.Value($"{label}: frames from the first spin to the score, the page hiding and the result popup included", frames, "frames");
        report.Value($"{label}: of them frames that allocate", allocating, "frames");
        report.Value($"{label}: bytes in those frames, all matches", bytes, "B");
        report.Value($"{label}: of them the physics library's", library, "B");
        report.Value($"{label}: largest frame", largest, "B");
    }
}
