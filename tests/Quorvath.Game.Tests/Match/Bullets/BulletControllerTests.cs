/*
 * Throws pooled bullets at a still board and checks what becomes of them: stuck to the board, or
 * bounced, faded and returned to the pool. ThrowAndResolve loads a bullet, throws it and steps
 * until its message is published, so the checks after it see the state at the moment of impact. A
 * second throw at the unturned board strikes the bullet already at the bottom, which is how the
 * tests produce a failure; TurnBoard clears that spot first. The fixture's message handler ends
 * the round for a last bullet, and the tests read the outcome from Published and RoundEnds.
 */
using System.Numerics;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Physics;

namespace Quorvath.Game.Tests.Match.Bullets;

public class BulletControllerTests : BulletFixture
{
    /// <summary>
    /// Three sectors give three pins, which count as attached from the start, so one stuck bullet
    /// makes four.
    /// </summary>
    private const int PinCount = 3;

    [Fact]
    public void A_thrown_bullet_sticks_straight_below_the_centre_and_publishes_success_once()
    {
        var bullet = ThrowAndResolve();
        // The message has already arrived, so the extra half second is there to let a second one
        // show up and make the Single check fail.
        Host.RunFor(0.5);

        var message = Assert.Single(Published);
        Assert.Same(bullet, message.Owner);
        Assert.True(message.Succeed);
        Assert.Same(Board.rotator.RotationTransform, bullet.Transform.Parent);
        Assert.Equal(PinCount + 1, Board.AttachedCount);
        // The board's centre is at y = 3 and the bullet hangs one depth straight below it.
        Assert.True(Vector3.Distance(new Vector3(0f, 3f - BulletSettings.depth, 0f), bullet.Transform.Position) < 1e-3f);
        Assert.False(bullet.headCollider.Enabled);
        Assert.True(bullet.bodyCollider is { Enabled: true, IsTrigger: false });
        Assert.Equal(RigidbodyType2D.Kinematic, bullet.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.Empty(RoundEnds);
    }

    [Fact]
    public void A_bullet_striking_a_stuck_bullet_bounces_toward_its_tail_fails_once_and_breaks_nothing()
    {
        var stuck = ThrowAndResolve();
        // Taken before the second throw, so that the check at the end can show the collision did
        // not push the stuck bullet.
        var stuckAt = stuck.Transform.Position;
        var hitPool = Container.Resolve<HitEffector.Pool>(HitEffector.HitPoolId);

        var bouncer = ThrowAndResolve();
        Assert.Equal(1, hitPool.NumActive);
        Host.Step();
        Assert.True(bouncer.GetComponent<Rigidbody2D>()!.Velocity.Y < 0f, "a bounced bullet moves toward its own tail");
        Assert.False(bouncer.headCollider.Enabled || bouncer.bodyCollider.Enabled);

        Host.RunFor(0.5);
        Assert.Equal(2, Published.Count);
        Assert.False(Published[1].Succeed);
        Assert.Same(bouncer, Published[1].Owner);
        // The bouncer is an ordinary bullet, so its failure is published without ending the round.
        Assert.Empty(RoundEnds);
        Assert.Equal(PinCount + 1, Board.AttachedCount);
        Assert.Same(Board.rotator.RotationTransform, stuck.Transform.Parent);
        Assert.True(Vector3.Distance(stuckAt, stuck.Transform.Position) < 1e-3f);
        Assert.Equal(0, hitPool.NumActive);
    }

    [Fact]
    public void A_bounced_bullet_fades_and_is_back_in_the_pool_one_second_after_the_bounce()
    {
        ThrowAndResolve();
        var bouncer = ThrowAndResolve();

        // Times count from the bounce: at 0.55 s the bullet is partly faded, at 0.95 s still
        // spawned and at 1.05 s gone. Its alpha is 1 again by then, so the next user of the pooled
        // bullet does not start out faded.
        Host.RunFor(0.3 + 0.25);
        Assert.InRange(bouncer.spriteRenderer.Color.A, 0.05f, 0.95f);
        Assert.Contains(bouncer, Pool.SpawnedList);

        Host.RunFor(0.4);
        Assert.Contains(bouncer, Pool.SpawnedList);
        Host.RunFor(0.1);
        Assert.DoesNotContain(bouncer, Pool.SpawnedList);
        Assert.False(bouncer.SceneObject.ActiveSelf);
        Assert.Equal(1f, bouncer.spriteRenderer.Color.A);
    }

    [Fact]
    public void Returning_a_bounced_bullet_early_cancels_its_delayed_return()
    {
        ThrowAndResolve();
        var bouncer = ThrowAndResolve();
        Host.RunFor(0.5);
        // Setting up the board again returns the bouncer 0.5 s after the bounce, ahead of its
        // delayed return at one second.
        Board.Setup(ViewModel.GetCurrentRoundData());

        // The pool hands out its idle bullets again (as pins or loaded bullets); the one that bounced must stay out now.
        for (var i = 0; i < 10; i++)
        {
            Load();
        }

        Assert.Contains(bouncer, Pool.SpawnedList);
        // This reaches 1.5 s after the bounce, well past the moment when the old delayed return
        // would have taken the bullet away from its new use.
        Host.RunFor(1.0);
        Assert.Contains(bouncer, Pool.SpawnedList);
        Assert.True(bouncer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_last_bullet_sticking_ends_the_round_and_breaks_the_board()
    {
        var stuck = ThrowAndResolve();
        // Without this turn the last bullet would strike the first one and fail, and the board
        // would not break.
        TurnBoard(30f);
        var last = ThrowAndResolve(BulletType.LastBullet);

        Assert.Equal([true], RoundEnds);
        Assert.Equal(0, Board.AttachedCount);
        Assert.Null(stuck.Transform.Parent);
        Assert.Null(last.Transform.Parent);

        Host.RunFor(1.1);
        // Breaking the board returns the three pins and both bullets, so nothing may be left
        // spawned after 1.1 s.
        Assert.Empty(Pool.SpawnedList);
        Assert.Equal(2, Published.Count);
    }

    [Fact]
    public void A_failed_last_bullet_ends_the_round_without_breaking_the_board()
    {
        var stuck = ThrowAndResolve();
        // The board has not been turned, so this bullet hits the stuck one and bounces. What stays
        // spawned is the three pins and the stuck bullet, four in all.
        ThrowAndResolve(BulletType.LastBullet);
        Host.RunFor(1.1);

        Assert.Equal([false], RoundEnds);
        Assert.Same(Board.rotator.RotationTransform, stuck.Transform.Parent);
        Assert.Contains(stuck, Pool.SpawnedList);
        Assert.Equal(PinCount + 1, Pool.SpawnedList.Count);
    }

    [Theory]
    [InlineData(BulletType.Bullet, false)]
    [InlineData(BulletType.LastBullet, false)]
    [InlineData(BulletType.SpecialBullet, true)]
    public void A_sticking_bullet_plays_the_colour_effect_numbered_after_its_sector(BulletType type, bool combo)
    {
        var bullet = ThrowAndResolve(type);

        // The bottom is at 180°, inside the second sector from 120° to 240°. Its colour value is
        // 1, so the effect number is 2.
        var number = (int)Board.GetSectionColor(bullet.Transform.Position) + 1;
        Assert.Equal(2, number);
        // Both pools of each number are checked, so an effect from the wrong sector or the wrong
        // kind fails the test as well as a missing one.
        for (var k = 1; k <= 5; k++)
        {
            var expected = k == number ? 1 : 0;
            Assert.Equal(combo ? 0 : expected, Container.Resolve<HitEffector.Pool>(ColorPoolId(k)).NumActive);
            Assert.Equal(combo ? expected : 0, Container.Resolve<HitEffector.Pool>(ComboPoolId(k)).NumActive);
        }
    }

    [Fact]
    public void Pins_stay_on_the_rim_at_their_boundaries_through_the_physics_steps()
    {
        Host.RunFor(0.2);

        var pins = new List<BulletController>(Pool.SpawnedList);
        Assert.Equal(PinCount, pins.Count);
        float[] boundaries = [0f, 120f, 240f];
        for (var i = 0; i < PinCount; i++)
        {
            // Angles run counter-clockwise from the top, hence the negative sine. For 120° this
            // gives about (-0.87, -0.5) times the depth, to the lower left of the centre.
            var expected = new Vector3(-MathF.Sin(boundaries[i] * MathF.PI / 180f), MathF.Cos(boundaries[i] * MathF.PI / 180f), 0f) * BulletSettings.depth;
            Assert.True(Vector3.Distance(Board.Transform.Position + expected, pins[i].Transform.Position) < 1e-3f, $"pin {i} at {pins[i].Transform.Position}");
        }
    }

    [Fact]
    public void A_throw_during_the_reload_slide_flies_from_the_slide_position_fully_opaque()
    {
        var bullet = Pool.Spawn(BulletType.Bullet, ThrowLine - new Vector3(0f, 5f, 0f), 0.1f);
        bullet.ReloadAnimation(ThrowLine, 1f, 0.2f);
        // Half of the 0.2 s slide from y = -8 to y = -3 has passed, so the bullet is somewhere in
        // between and not yet opaque.
        Host.RunFor(0.1);
        var slideY = bullet.Transform.Position.Y;
        Assert.InRange(slideY, ThrowLine.Y - 4.9f, ThrowLine.Y - 0.1f);

        bullet.Throw();
        Assert.Equal(1f, bullet.spriteRenderer.Color.A);
        Host.Step();
        // One step after the throw the bullet must be close above where the slide left it. A jump
        // to the throw line or a slide that keeps running would break this range.
        Assert.InRange(bullet.Transform.Position.Y, slideY, slideY + 0.5f);
        Assert.True(Host.RunUntil(() => Published.Count > 0, maxFrames: 200));
        Assert.True(Published[0].Succeed);
    }

    [Fact]
    public void A_glow_does_not_outlive_its_bullet_in_the_pool()
    {
        var last = Load(BulletType.LastBullet);
        Assert.True(last.lastBulletEffect!.ActiveSelf);

        Pool.DespawnAll();
        var next = Load();
        // The glow checks mean something only if the pool hands back the very bullet that was
        // glowing, so that is confirmed first.
        Assert.Same(last, next);
        Assert.False(next.lastBulletEffect!.ActiveSelf);
        Assert.False(next.specialBulletEffect!.ActiveSelf);
    }

    // Turns the still board so that the bottom is clear of what stuck there; pins at 30, 150 and 270 degrees then.
    private void TurnBoard(float degrees)
    {
        Board.rotator.RotationTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Host.Step();
    }
}
