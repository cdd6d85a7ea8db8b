using Quorvath.Gallery.Board;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Match.Board;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;

namespace Quorvath.Game.Tests.Match.Board;

public class RoundAllocationTests
{
    [Fact]
    public void A_running_round_with_eight_stuck_bullets_allocates_nothing_per_frame()
    {
        // One long steady spin: the measured frames see no state change, whose async state functions
        // are pooled only in optimised builds (the benchmark measures those too).
        var content = BoardGallerySession.WithOneSteadyRound(GameContent.Load());
        var level = EngineLog.MinimumLevel;
        EngineLog.MinimumLevel = LogLevel.Info;
        try
        {
            using var host = new HeadlessHost();
            var session = BoardGallerySession.Start(host, content, seed: 5);
            session.StickBullets(8);
            host.Step(300);
            Assert.Equal(TargetBoardRotator.StateIdle, session.Board.rotator.GetCurrentState());

            const int frames = 600;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frames);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(8, session.StuckCount);
            Assert.True(session.Board.rotator.IsRotating);
            Assert.Equal(0, allocated);
        }
        finally
        {
            EngineLog.MinimumLevel = level;
        }
    }
}
