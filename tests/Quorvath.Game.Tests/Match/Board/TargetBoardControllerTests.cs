/*
 * Tests the target board as a whole: laying out sectors and pins, finding the colour under a
 * point, holding and flinging bullets, spinning, and its hit, show and hide animations. The
 * fixture builds the board with a fake pool, whose list and journal reveal what was spawned and in
 * what order bullets were knocked off. Angles run counter-clockwise from the board's up, so 180°
 * is the lowest point, where thrown bullets stick. Frames last 0.02 s, which the timed checks
 * depend on.
 */
using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Tests.Match.Board;

public class TargetBoardControllerTests : BoardFixture
{
    /// <summary>
    /// Each layout adds up to 360 and has no more widths than the board has sector views; the
    /// layout test relies on both.
    /// </summary>
    public static TheoryData<float[]> Layouts => new()
    {
        new[] { 360f },
        new[] { 90f, 90f, 180f },
        new[] { 120f, 120f, 120f },
        new[] { 72f, 72f, 72f, 72f, 72f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_round_lays_out_its_sectors_edge_to_edge_and_a_pin_on_each_start_edge(float[] widths)
    {
        Board.Setup(Round(widths));

        // Running sum of the widths, which is the edge where the next sector begins.
        var start = 0f;
        for (var i = 0; i < Board.sectors.Count; i++)
        {
            var sector = Board.sectors[i];
            Assert.Equal(i < widths.Length, sector.SceneObject.ActiveSelf);
            if (i >= widths.Length)
            {
                continue;
            }

            Assert.Equal(start + 90f, sector.angle);
            Assert.Equal(360f - widths[i], sector.arc1);
            // The icon sits on the sector's middle line at distance 1. For a first width of 90 the
            // middle is 45°, giving about (-0.707, 0.707), up and to the left.
            var middle = start + (widths[i] / 2f);
            AssertNear(new Vector3(-MathF.Sin(middle * MathF.PI / 180f), MathF.Cos(middle * MathF.PI / 180f), 0f), sector.icon!.Transform.LocalPosition);
            Assert.Equal(start, sector.separator!.Transform.LocalEulerAngles.Z, 1e-3f);
            start += widths[i];
        }

        Assert.Equal(360f, start);
        Assert.Equal(widths.Length, Pool.Out.Count);
        // Pins are expected in spawn order on the start edges: widths 90, 90 and 180 put them at
        // 0°, 90° and 180°.
        var edge = 0f;
        for (var i = 0; i < widths.Length; i++)
        {
            var pin = Pool.Out[i];
            Assert.Equal(BulletType.Obstacle, pin.BulletType);
            Assert.Same(Rotator.RotationTransform, pin.Transform.Parent);
            var position = pin.Transform.Position;
            Assert.Equal(FakeBullet.Depth, new Vector2(position.X, position.Y).Length(), 1e-3f);
            Assert.Equal(edge, AngleOnBoard(position), 1e-2f);
            edge += widths[i];
        }

        Assert.Equal(widths.Length, Board.AttachedCount);
    }

    [Fact]
    public void A_round_with_more_widths_than_sector_views_shows_only_as_many_sectors_and_pins()
    {
        // Six widths meet five sector views, so the sixth gets neither a sector nor a pin.
        Board.Setup(Round([60, 60, 60, 60, 60, 60]));

        Assert.All(Board.sectors, s => Assert.True(s.SceneObject.ActiveSelf));
        Assert.Equal(Board.sectors.Count, Pool.Out.Count);
    }

    [Fact]
    public void Set_up_returns_the_previous_round_s_bullets_to_the_pool_and_shows_only_the_new_round_s_sectors()
    {
        Board.Setup(Round([72, 72, 72, 72, 72]));
        // Copied because the pool clears its own list when the second set-up returns the pins.
        var oldPins = Pool.Out.ToList();

        Board.Setup(Round([180, 180]));

        // Every set-up empties the pool once, the first one included, hence two.
        Assert.Equal(2, Pool.DespawnAllCount);
        Assert.All(oldPins, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Equal([true, true, false, false, false], Board.sectors.Select(s => s.SceneObject.ActiveSelf));
        Assert.Equal(2, Pool.Out.Count);
        Assert.Equal(0f, Rotator.GetRotation());
    }

    // Widths 90/90/180: Green [0, 90], Yellow (90, 180], Blue (180, 360), all counter-clockwise from the board's up.
    [Theory]
    [InlineData(180f, 0f, SectionColor.Yellow)]
    [InlineData(180f, 10f, SectionColor.Yellow)]
    [InlineData(180f, 100f, SectionColor.Green)]
    [InlineData(180f, 200f, SectionColor.Blue)]
    [InlineData(180f, 350f, SectionColor.Blue)]
    [InlineData(45f, 0f, SectionColor.Green)]
    [InlineData(135f, 0f, SectionColor.Yellow)]
    [InlineData(270f, 0f, SectionColor.Blue)]
    [InlineData(10f, 20f, SectionColor.Blue)]
    [InlineData(350f, 340f, SectionColor.Green)]
    [InlineData(5f, 355f, SectionColor.Green)]
    [InlineData(355f, 5f, SectionColor.Blue)]
    [InlineData(0f, 0f, SectionColor.Blue)]
    public void A_point_gives_the_colour_of_the_sector_under_it_with_the_board_turned(float pointAngle, float boardAngle, SectionColor expected)
    {
        // Moving the board off the origin makes the test fail if a point is measured from the
        // world's centre instead of the board's.
        Board.Transform.Position = new Vector3(1f, -3f, 0f);
        Board.Setup(Rounds.values[0]);
        Rotator.RotationTransform.Rotation = Rotations.FromZ(boardAngle);

        // The board's turn is taken off the point's angle, wrapping round at 360: 180 - 100 = 80
        // is Green, 10 - 20 = -10 becomes 350 and is Blue, 5 - 355 = -350 becomes 10 and is Green.
        // The point straight up on an unturned board is expected in the last sector, Blue.
        Assert.Equal(expected, Board.GetSectionColor(PointAt(pointAngle, 1.5f)));
    }

    [Fact]
    public void A_stuck_bullet_takes_the_colour_at_the_board_s_lowest_point_as_the_board_turns()
    {
        Board.Setup(Rounds.values[0]);
        var bullet = FakeBullet.Thrown("Bullet");
        bullet.SetupObstacle(Board);

        Assert.Equal(SectionColor.Yellow, Board.GetSectionColor(bullet.Transform.Position));

        // Turned 100° the bullet turns with the board, still in yellow; a new bullet at the bottom lands in green.
        Rotator.RotationTransform.Rotation = Rotations.FromZ(100f);
        Assert.Equal(SectionColor.Yellow, Board.GetSectionColor(bullet.Transform.Position));
        var next = FakeBullet.Thrown("Next");
        next.SetupObstacle(Board);
        // The lowest point is now 180 - 100 = 80° on the board, inside the first 90° sector.
        Assert.Equal(SectionColor.Green, Board.GetSectionColor(next.Transform.Position));
    }

    [Fact]
    public void A_point_past_widths_short_of_a_full_turn_counts_as_the_first_colour()
    {
        // The short round replaces the one in the set behind the view model and is also given to
        // the board, so both describe the same widths.
        Rounds.values[0] = Round([90, 90]);
        Board.Setup(Rounds.values[0]);

        Assert.Equal(SectionColor.Yellow, Board.GetSectionColor(PointAt(170f, 1f)));
        // The widths end at 180°, so no sector covers 200° and the first colour is the fallback.
        Assert.Equal(SectionColor.Green, Board.GetSectionColor(PointAt(200f, 1f)));
    }

    [Fact]
    public void An_attached_bullet_keeps_its_place_and_then_turns_with_the_board()
    {
        Board.Setup(Round([360]));
        var bullet = FakeBullet.Thrown("Bullet");
        bullet.Transform.Position = new Vector3(0f, -2f, 0f);
        Board.AttachBullet(bullet);
        AssertNear(new Vector3(0f, -2f, 0f), bullet.Transform.Position);

        // A quarter turn counter-clockwise carries the lowest point to the right: (0, -2) becomes
        // (2, 0).
        Rotator.RotationTransform.Rotation = Rotations.FromZ(90f);
        AssertNear(new Vector3(2f, 0f, 0f), bullet.Transform.Position);
    }

    [Fact]
    public void Breaking_flings_every_pin_and_stuck_bullet_the_last_attached_first()
    {
        Board.Setup(Round([90, 90, 180]));
        var first = Stick("First");
        var second = Stick("Second");

        Board.BreakEffect();

        // Set-up attached pins 0 to 2 before the two thrown bullets, so this is the exact reverse
        // of the order of attachment.
        Assert.Equal(["Second", "First", "Pin 2", "Pin 1", "Pin 0"], Pool.Journal);
        Assert.Equal(1, first.BounceCount);
        Assert.Equal(1, second.BounceCount);
        Assert.Equal(0, Board.AttachedCount);

        // The first break emptied the list of attached bullets, so a second adds nothing to the
        // five entries.
        Board.BreakEffect();
        Assert.Equal(5, Pool.Journal.Count);
    }

    [Fact]
    public void After_stop_a_break_flings_nothing_and_the_bullets_stay_until_the_next_set_up()
    {
        Board.Setup(Round([90, 90, 180]));
        var bullet = Stick("Bullet");

        // Stop makes the board forget its bullets without detaching them: the break finds none,
        // yet the bullet keeps its parent.
        Board.Stop();
        Board.BreakEffect();

        Assert.Empty(Pool.Journal);
        Assert.Same(Rotator.RotationTransform, bullet.Transform.Parent);
    }

    [Fact]
    public void A_set_up_without_stop_forgets_the_bullets_it_returned_so_a_break_leaves_the_pool_alone()
    {
        Board.Setup(Round([90, 90, 180]));
        var old = Stick("Old");

        // The old bullet was thrown by the test, not spawned by the pool, so despawning does not
        // touch it. Its bounce count of zero shows that the board itself let go of it.
        Board.Setup(Round([180, 180]));
        Board.BreakEffect();

        Assert.Equal(0, old.BounceCount);
        Assert.Equal(["Pin 1", "Pin 0"], Pool.Journal);
    }

    [Fact]
    public void Play_and_stop_drive_the_spin()
    {
        Board.Setup(Round([360]));
        Board.Play();
        Host.Step(5);
        Assert.True(Rotator.GetRotation() > 0f);

        // The angle is read right after stopping and compared exactly, so even one more frame of
        // turning would fail.
        Board.Stop();
        var angle = Rotator.GetRotation();
        Host.Step(5);
        Assert.Equal(angle, Rotator.GetRotation());
    }

    [Theory]
    [InlineData(BulletType.Bullet, "Hit")]
    [InlineData(BulletType.LastBullet, "Hit")]
    [InlineData(BulletType.SpecialBullet, "ComboHit")]
    [InlineData(BulletType.Obstacle, "Idle")]
    public void A_bullet_s_head_entering_the_board_plays_the_hit_of_its_kind_and_a_pin_plays_none(BulletType type, string expectedState)
    {
        Board.Setup(Round([360]));
        Host.Step();
        var bullet = SceneObject.Create("Bullet").AddComponent<FakeBullet>();
        // The kind is set before the collider exists, so it is known by the time contact is
        // reported.
        bullet.BulletType = type;
        bullet.Transform.Position = new Vector3(0f, -1.9f, 0f);
        var body = bullet.SceneObject.AddComponent<Rigidbody2D>();
        // Without gravity the bullet stays put, its head reaching from -2.1 up to -1.7 on the
        // board's lower side.
        body.GravityScale = 0f;
        var head = bullet.SceneObject.AddComponent<CircleCollider2D>();
        head.Radius = 0.2f;
        // A trigger reports the contact without the two bodies pushing each other apart.
        head.IsTrigger = true;

        Host.Step(2);

        Assert.True(Board.animator!.IsInState(expectedState), $"the board is in state {Board.animator.CurrentState?.Name}");
    }

    [Fact]
    public void Showing_fires_in_and_completes_after_three_tenths_of_a_second()
    {
        var show = Board.ShowAnimationAsync(CancellationToken.None);
        Host.Step();
        Assert.True(Board.animator!.IsInState("In"));

        // Seven frames make 0.14 s of the 0.3 s, so the board must be partly grown. The nine after
        // that bring it to 0.32 s, just past the end.
        Host.Step(6);
        Assert.False(show.IsCompleted);
        Assert.InRange(Board.Transform.LocalScale.X, 0.3f, 0.6f);

        Host.Step(9);
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(1f, Board.Transform.LocalScale.X, 1e-3f);
    }

    [Fact]
    public void Hiding_fires_out_and_ends_early_when_its_token_is_cancelled()
    {
        using var cancel = new CancellationTokenSource();
        var hide = Board.HideAnimationAsync(cancel.Token);
        Host.Step(3);
        Assert.True(Board.animator!.IsInState("Out"));

        cancel.Cancel();
        // The cancelled token is noticed when a frame runs, so the task is checked only after one
        // more step.
        Host.Step();
        Assert.True(hide.IsCanceled);
    }

    /// <summary>
    /// Sticks a bullet at the board's lowest point and lets it share the pool's journal, so pins
    /// and thrown bullets appear in one common order.
    /// </summary>
    private FakeBullet Stick(string name)
    {
        var bullet = FakeBullet.Thrown(name);
        bullet.BounceJournal = Pool.Journal;
        bullet.SetupObstacle(Board);
        return bullet;
    }

    /// <summary>
    /// World position at an angle counter-clockwise from straight up, whatever the board's own
    /// turn; the negative sine makes 90° point left.
    /// </summary>
    private Vector3 PointAt(float degrees, float distance)
    {
        var radians = degrees * MathF.PI / 180f;
        return Board.Transform.Position + (new Vector3(-MathF.Sin(radians), MathF.Cos(radians), 0f) * distance);
    }

    private float AngleOnBoard(Vector3 position)
    {
        var angle = Board.Transform.Position.CalculateAngle(position);
        // A pin on the 0° edge can read as just under 360 through rounding; 359.995 becomes
        // -0.005, which passes the tolerance around 0.
        return angle > 359.99f ? angle - 360f : angle;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
