/*
 * Checks which impact flash an outcome spawns, how the flash plays and that it returns to its
 * pool. Bullets thrown through the fixture trigger the flashes in the first two tests, while the
 * reuse and allocation checks also spawn straight from a pool. Results are read from the active
 * counts of the four flash pools and from the flash component itself.
 */
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Loop;

namespace Quorvath.Game.Tests.Match.Bullets;

public class ImpactFlashTests : BulletFixture
{
    private static readonly string[] FlashPools = [ImpactFlash.MissPoolId, ImpactFlash.SpecialPoolId, ImpactFlash.LastPoolId, ImpactFlash.BreakPoolId];

    // The second throw of each row lands on the first bullet's shaft when the first one stuck.
    [Theory]
    [InlineData(BulletType.Bullet, false, null)]
    [InlineData(BulletType.Bullet, true, ImpactFlash.MissPoolId)]
    [InlineData(BulletType.SpecialBullet, false, ImpactFlash.SpecialPoolId)]
    [InlineData(BulletType.LastBullet, false, ImpactFlash.LastPoolId)]
    public void Each_outcome_flashes_its_own_way_and_the_flash_goes_back_to_its_pool(BulletType type, bool onAStuckBullet, string? expected)
    {
        if (onAStuckBullet)
        {
            ThrowAndResolve();
        }

        // A plain bullet that sticks spawns no flash, so after the setup throw a single active one
        // can only belong to this throw.
        ThrowAndResolve(type);
        Assert.Equal(onAStuckBullet ? 2 : 1, Published.Count);

        // Checking the four pools together also catches a flash of the wrong kind. With no
        // expected pool, each count must be zero.
        foreach (var id in FlashPools)
        {
            Assert.Equal(id == expected ? 1 : 0, Container.Resolve<ImpactFlash.Pool>(id).NumActive);
        }

        Host.RunFor(0.7);
        Assert.All(FlashPools, id => Assert.Equal(0, Container.Resolve<ImpactFlash.Pool>(id).NumActive));
    }

    [Fact]
    public void A_flash_grows_and_fades_out_and_flashes_again_from_the_start_when_reused()
    {
        ThrowAndResolve();
        ThrowAndResolve();
        var pool = Container.Resolve<ImpactFlash.Pool>(ImpactFlash.MissPoolId);
        var flash = Engine.Current.Scenes.FindFirst<ImpactFlash>()!;
        Assert.True(flash.IsPlaying);
        var startAlpha = flash.color.A;

        // Halfway through, the scale must be above its start by at least 1% and the alpha down by
        // at least 10%. Another full length then takes the flash past its end.
        Host.RunFor(flash.seconds / 2);
        Assert.InRange(flash.Transform.LocalScale.X, flash.startScale * 1.01f, flash.endScale);
        Assert.InRange(flash.spriteRenderer.Color.A, 0.01f, startAlpha * 0.9f);

        Host.RunFor(flash.seconds);
        Assert.False(flash.IsPlaying);
        Assert.Equal(0, pool.NumActive);

        // Spawning from the same pool reuses the finished flash, so its scale and alpha must be
        // back at their starting values before any frame has run.
        pool.Spawn(default);
        Assert.Equal(flash.startScale, flash.Transform.LocalScale.X);
        Assert.Equal(startAlpha, flash.spriteRenderer.Color.A);
    }

    [Fact]
    public void A_warm_flash_allocates_nothing_while_it_plays()
    {
        var pool = Container.Resolve<ImpactFlash.Pool>(ImpactFlash.BreakPoolId);
        // The first play takes one-time costs, such as creating the flash and compiling its
        // methods, out of the measurement.
        pool.Spawn(default);
        Host.RunFor(1);

        // The same frames with and without a flash: the board's own frames are the baseline.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(40);
        var baseline = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        // The spawn lies inside the measured span, so taking the flash from the pool and returning
        // it must not allocate either.
        pool.Spawn(default);
        Host.Step(40);
        var playing = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, pool.NumActive);
        Assert.True(playing <= baseline, $"{playing} bytes with a flash, {baseline} without");
    }
}
