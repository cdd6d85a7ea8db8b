using Quorvath.Gallery.Board;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Tweening;

namespace Quorvath.Game.Tests.Match.Board;

public class RoundAllocationTests
{
    [Fact]
    public void A_running_round_with_eight_stuck_bullets_allocates_nothing_per_frame() => InOneSteadyRound((host, session) =>
    {
        // One long steady spin: the measured frames see no state change, whose async state functions
        // are pooled only in optimised builds (the benchmark measures those too).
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
    });

    [Fact]
    public void Knocking_a_full_board_off_allocates_nothing_until_every_bullet_is_back_in_its_pool() => InOneSteadyRound((host, session) =>
    {
        // The tweens are made ahead as the game scene makes them; a first, smaller round's end has
        // knocked bullets off before, as earlier rounds of a match have.
        Tweens.Prewarm(256);
        session.StickBullets(2);
        session.Board.BreakEffect();
        host.RunFor(BulletController.BounceReturnSeconds + 0.1);
        session.StickBullets(12);
        host.Step(60);
        var attached = session.Board.AttachedCount;
        var active = new List<BulletController>();
        host.Engine.Scenes.FindAll(active);
        var activeBefore = active.Count;

        // A round's end: every bullet and pin falls, fades and is handed back a second later.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var library = PhysicsLibrary.AllocatedBytes;
        session.Board.BreakEffect();
        host.RunFor(BulletController.BounceReturnSeconds + 0.1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before - (PhysicsLibrary.AllocatedBytes - library);

        Assert.True(attached >= 12, $"only {attached} bullets and pins were on the board");
        active.Clear();
        host.Engine.Scenes.FindAll(active);
        Assert.Equal(activeBefore - attached, active.Count);
        Assert.Equal(0, allocated);
    });

    private static void InOneSteadyRound(Action<HeadlessHost, BoardGallerySession> test)
    {
        var content = BoardGallerySession.WithOneSteadyRound(GameContent.Load());
        var level = EngineLog.MinimumLevel;
        EngineLog.MinimumLevel = LogLevel.Info;
        try
        {
            using var host = new HeadlessHost();
            test(host, BoardGallerySession.Start(host, content, seed: 5));
        }
        finally
        {
            EngineLog.MinimumLevel = level;
        }
    }
}
