using Quorvath.Gallery.Board;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Hosting;

namespace Quorvath.Bench;

/// <summary>
/// A running round of the designed set's hardest programme, headless: the cost of one frame with
/// eight bullets stuck and no throw, the bytes such a frame allocates once warm, and the bytes one
/// throw allocates from the press until its bullet has stuck and settled.
/// </summary>
public sealed class RoundBenchmarks : IBenchmark
{
    public const int StuckBullets = 8;

    private const int ThrowWindowFrames = 90;

    public string Name => "round";

    /// <summary>The Board page on one round of the hardest programme, with a magazine deep enough for the stuck bullets and more.</summary>
    public static BoardGallerySession StartRound(HeadlessHost host)
    {
        var content = GameContent.Load();
        var round = content.RoundDataSet.values[^1];
        round.bulletQuantity = StuckBullets + 12;
        content.RoundDataSet.values = [round];
        var session = BoardGallerySession.Start(host, content, seed: 42);
        session.StickBullets(StuckBullets);
        return session;
    }

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var session = StartRound(host);
        host.Step(600);

        report.Time($"round frame, {StuckBullets} stuck bullets, no throw", 5_000, () => host.Step());
        const int frames = 2_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        report.Value($"bytes allocated per frame, {StuckBullets} stuck bullets, no throw", perFrame, "B");

        // One bullet at a time, from the autoplayer's press until it has stuck and its effects are over.
        const int throws = 5;
        var windows = new long[throws];
        for (var i = 0; i < throws; i++)
        {
            var stuck = session.StuckCount;
            before = GC.GetAllocatedBytesForCurrentThread();
            session.StickBullets(stuck + 1);
            host.Step(ThrowWindowFrames);
            windows[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(windows);
        report.Value("bytes allocated per throw (press to settled), median", windows[throws / 2], "B");
        report.Value("bytes allocated per throw (press to settled), mean", windows.Average(), "B");
    }
}
