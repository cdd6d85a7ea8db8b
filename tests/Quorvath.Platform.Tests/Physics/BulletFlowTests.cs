/*
 * Plays a throw through real physics steps, using a small bullet behaviour defined here. Throw
 * turns on the head as a trigger and pushes the bullet upward; OnTriggerEnter2D then decides by
 * the tag of what was hit whether it sticks to the board or bounces off another bullet.
 * SetColliders switches the two colliders at each change, and Phase records the outcome for the
 * test to read.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Physics;

/// <summary>The whole path the game takes: throw, stick in a turning board, and a later throw bouncing off the stuck one.</summary>
public class BulletFlowTests : EngineFixture
{
    [Fact]
    public void A_bullet_sticks_turns_with_the_board_and_a_later_bullet_bounces_off_its_shaft()
    {
        var board = SceneObject.Create("Board");
        board.Tag = "TargetBoard";
        board.Transform.Position = new Vector3(0, 4, 0);
        // Centred at height 4 with radius 1.5, the board has its lowest point at 2.5, straight
        // above the bullets, which start at the origin.
        board.AddComponent<CircleCollider2D>().Radius = 1.5f;
        var rotation = SceneObject.Create("Rotation", board.Transform);
        rotation.AddComponent<Spinner>().DegreesPerSecond = 90f;

        var first = Bullet("First", rotation.Transform);
        first.Throw();
        Host.RunFor(1.0);
        Assert.Equal("stuck", first.Phase);
        Assert.Same(rotation.Transform, first.Transform.Parent);

        // It turns with the board: fixed in the turning frame, moving in the world, the body with it
        // (the body trails by the turn of the frame's update, which runs after the fixed steps).
        var local = first.Transform.LocalPosition;
        var before = first.Transform.Position;
        // A quarter turn at 2 units from the centre moves the bullet about 2.8 units, well over
        // the 1 asserted below.
        Host.RunFor(1.0);
        var now = first.Transform.Position;
        Assert.True(Vector3.Distance(local, first.Transform.LocalPosition) < 1e-3f);
        Assert.True(Vector3.Distance(before, now) > 1f);
        Assert.True(Vector2.Distance(new Vector2(now.X, now.Y), first.GetComponent<Rigidbody2D>()!.Position) < 0.1f);

        // Coming round to the bottom again it gets in the way of the next throw, which reaches its
        // shaft about 0.1 s (9° of turn) after leaving.
        Assert.True(Host.RunUntil(() => first.Transform.Position is { X: > -0.31f, Y: < 3f }));
        // The stuck bullet circles at radius 2, so x = -0.31 is about 9° before the bottom. The
        // bound on Y rules out the top of the circle, where X passes through the same range.
        var second = Bullet("Second", rotation.Transform);
        second.Throw();
        Host.RunFor(0.5);

        Assert.Equal("bounced", second.Phase);
        Assert.Equal("stuck", first.Phase);
        var fall = second.GetComponent<Rigidbody2D>()!;
        Assert.True(fall.Velocity.Y < 0f, "a bounced bullet moves toward its own tail");
        Assert.NotEqual(0f, fall.AngularVelocity);
    }

    private static TestBullet Bullet(string name, Transform boardRotation)
    {
        var obj = SceneObject.Create(name);
        obj.Tag = "Bullet";
        var body = obj.AddComponent<Rigidbody2D>();
        // Without gravity the throw flies straight up and its force alone sets the timing.
        body.GravityScale = 0f;
        var head = obj.AddComponent<BoxCollider2D>();
        head.Offset = new Vector2(0, 0.4f);
        head.Size = new Vector2(0.1f, 0.2f);
        var shaft = obj.AddComponent<BoxCollider2D>();
        shaft.Offset = new Vector2(0, -0.1f);
        // The head spans 0.3 to 0.5 along the bullet and the shaft -0.5 to 0.3, so they meet
        // without overlapping.
        shaft.Size = new Vector2(0.4f, 0.8f);
        var bullet = obj.AddComponent<TestBullet>();
        (bullet.Head, bullet.Shaft, bullet.BoardRotation) = (head, shaft, boardRotation);
        bullet.SetColliders(headOn: false, shaftOn: false);
        return bullet;
    }

    private sealed class TestBullet : Behaviour
    {
        public BoxCollider2D Head { get; set; } = null!;

        public BoxCollider2D Shaft { get; set; } = null!;

        public Transform BoardRotation { get; set; } = null!;

        public string Phase { get; private set; } = "waiting";

        private Rigidbody2D Body => GetComponent<Rigidbody2D>()!;

        /// <summary>
        /// The head is a trigger exactly while it is enabled, which lets OnTriggerEnter2D use that
        /// flag to tell a bullet in flight. The shaft is always solid when on.
        /// </summary>
        public void SetColliders(bool headOn, bool shaftOn)
        {
            (Head.Enabled, Head.IsTrigger) = (headOn, headOn);
            (Shaft.Enabled, Shaft.IsTrigger) = (shaftOn, false);
        }

        public void Throw()
        {
            SetColliders(headOn: true, shaftOn: false);
            Phase = "flying";
            Body.AddRelativeForce(new Vector2(0, 500));
        }

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // A stuck bullet can also be told of the hit when a later one strikes its shaft. Its
            // head is off by then, so it returns here and stays "stuck".
            if (!Head.IsTrigger)
            {
                return;
            }

            Body.Sleep();
            // The flight is halted before the outcome is chosen. The bounce has to make the body
            // dynamic again, since a kinematic one does not respond to forces.
            Body.BodyType = RigidbodyType2D.Kinematic;
            if (other.SceneObject.CompareTag("Bullet"))
            {
                SetColliders(headOn: false, shaftOn: false);
                Body.BodyType = RigidbodyType2D.Dynamic;
                // The impulse is relative to the bullet, so it drives it back toward its tail, and
                // the torque gives the spin the test looks for.
                Body.AddRelativeForce(new Vector2(0, -10), ForceMode2D.Impulse);
                Body.AddTorque(-1f);
                Phase = "bounced";
            }
            else if (other.SceneObject.CompareTag("TargetBoard"))
            {
                SetColliders(headOn: false, shaftOn: true);
                Transform.SetParent(BoardRotation);
                // Sets the depth regardless of where the trigger fired: a bullet pointing up ends
                // at 4 - 2 = 2, with its tip at 2.5 on the board's edge. Position is in world
                // space, so it is set after the change of parent.
                Transform.Position = BoardRotation.Position - (Transform.Up * 2f);
                Phase = "stuck";
            }
        }
    }
}
