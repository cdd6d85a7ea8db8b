/*
 * Checks how a rigid body moves, stops, sleeps, changes type and stays in step with its transform.
 * The tests build objects, set or push the body, then advance the inherited Host, comparing reads
 * before and after to tell immediate effects from those that wait for a step. Body builds the
 * usual box, and AssertClose and ToleranceComparer absorb float error. Expected numbers rest on a
 * 0.02 s fixed step and a default mass of 1.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Physics;

public class RigidbodyTests : EngineFixture
{
    /// <summary>
    /// An impulse of 10 on mass 1 moves the body 0.2 per step. The box reaches 0.15 above its
    /// centre and the circle's underside is at y = 2.5, so it stops at 2.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 30f)]
    [InlineData(10f, 0f, 30f)]
    [InlineData(0f, 10f, 135f)]
    [InlineData(-6f, -8f, 250f)]
    public void A_body_stopped_in_its_trigger_callback_stays_put_then_flies_off_along_its_own_axes_and_spins(float impulseX, float impulseY, float turnDegrees)
    {
        var bullet = Body("Bullet", Vector3.Zero, trigger: true);
        bullet.GravityScale = 0f;
        var board = SceneObject.Create("Board");
        board.Transform.Position = new Vector3(0, 3, 0);
        board.AddComponent<CircleCollider2D>().Radius = 0.5f;
        bullet.SceneObject.AddComponent<TriggerLog>().OnEnter = _ =>
        {
            // What a bullet does when it strikes: the world is unlocked here, so the switch holds at once.
            bullet.Sleep();
            bullet.BodyType = RigidbodyType2D.Kinematic;
        };
        bullet.AddForce(new Vector2(0, 10), ForceMode2D.Impulse);

        Host.RunFor(0.5);
        var stoppedAt = bullet.Transform.Position;
        Assert.InRange(stoppedAt.Y, 2.3f, 2.5f);
        // A kinematic body that had kept its launch speed would be 5 units further on after this.
        Host.RunFor(0.5);
        Assert.Equal(stoppedAt, bullet.Transform.Position);
        Assert.Equal(Vector2.Zero, bullet.Velocity);

        // Knocked off as a bounced bullet is: colliders off first, or the fresh contacts of the type
        // switch would report the board again.
        bullet.GetComponent<Collider2D>()!.Enabled = false;
        bullet.Transform.Rotation = Rotations.FromZ(turnDegrees);
        bullet.BodyType = RigidbodyType2D.Dynamic;
        bullet.AddRelativeForce(new Vector2(impulseX, impulseY), ForceMode2D.Impulse);
        bullet.AddTorque(2f);

        // Turns the local impulse into world axes; at mass 1 it is also the velocity: (0, 10) at
        // 30° gives about (-5, 8.66).
        var expected = Vector2.TransformNormal(new Vector2(impulseX, impulseY), Matrix3x2.CreateRotation(turnDegrees * MathF.PI / 180f));
        AssertClose(expected, bullet.Velocity);
        Host.RunFor(0.5);
        AssertClose(expected, bullet.Velocity);
        var moved = bullet.Transform.Position - stoppedAt;
        AssertClose(Vector2.Normalize(expected), Vector2.Normalize(new Vector2(moved.X, moved.Y)));
        Assert.True(bullet.AngularVelocity > 0f, "a positive torque turns counter-clockwise");
        Assert.NotEqual(Rotations.NormalizeDegrees(turnDegrees), bullet.Transform.EulerAngles.Z, 1);
    }

    /// <summary>
    /// Heavy has ten times Light's mass yet must match its speed, so gravity acts as an
    /// acceleration, not a fixed force. The bodies stand 2 units apart, so their 0.3 boxes never
    /// touch.
    /// </summary>
    [Fact]
    public void Gravity_pulls_by_the_gravity_scale_whatever_the_mass()
    {
        var floating = Body("Floating", new Vector3(-2, 0, 0), trigger: false);
        floating.GravityScale = 0f;
        var light = Body("Light", new Vector3(0, 0, 0), trigger: false);
        var heavy = Body("Heavy", new Vector3(2, 0, 0), trigger: false);
        heavy.Mass = 10f;
        var half = Body("Half", new Vector3(4, 0, 0), trigger: false);
        half.GravityScale = 0.5f;

        Host.RunFor(1.0);

        Assert.Equal(0f, floating.Velocity.Y);
        Assert.Equal(-9.81f, light.Velocity.Y, 2);
        Assert.Equal(light.Velocity.Y, heavy.Velocity.Y, 3);
        Assert.Equal(-9.81f / 2, half.Velocity.Y, 2);
        Assert.True(light.Transform.Position.Y < -4.5f);
    }

    /// <summary>
    /// Subscribes to the engine's own BeginContact, which fires in the middle of a step, because
    /// trigger hooks run only after the world is unlocked.
    /// </summary>
    [Fact]
    public void Type_and_mass_changed_while_the_world_is_locked_are_carried_out_at_the_next_step()
    {
        var body = Body("Bullet", Vector3.Zero, trigger: true);
        body.GravityScale = 0f;
        var board = SceneObject.Create("Board");
        board.Transform.Position = new Vector3(0, 3, 0);
        board.AddComponent<CircleCollider2D>();
        body.AddForce(new Vector2(0, 10), ForceMode2D.Impulse);
        // The world must exist for the subscription, which has to be in place before contact; two
        // steps leave the body far short of the circle.
        Host.Step(2);
        var world = body.Body.World!;
        var lockedSeen = false;
        world.ContactManager.BeginContact += _ =>
        {
            lockedSeen = world.IsLocked;
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Mass = 4f;
            return true;
        };

        Host.RunFor(1.0);

        Assert.True(lockedSeen);
        Assert.Empty(Logged);
        Assert.Equal(nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic, body.Body.BodyType);
        // Had the type change been lost, the body would be near y = 10 by now.
        Assert.InRange(body.Transform.Position.Y, 2.2f, 2.8f);
        body.BodyType = RigidbodyType2D.Dynamic;
        Assert.Equal(4f, body.Body.Mass, 4);
    }

    /// <summary>
    /// Gravity stays at full scale, so only sleep holds the body: half a second of free fall would
    /// drop it about 1.2 units.
    /// </summary>
    [Fact]
    public void A_sleeping_body_ignores_gravity_until_woken()
    {
        var body = Body("Bullet", Vector3.Zero, trigger: false);
        body.Sleep();
        Host.RunFor(0.5);
        Assert.True(body.IsSleeping);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        body.WakeUp();
        Host.RunFor(0.5);
        Assert.True(body.Transform.Position.Y < -0.5f);
    }

    /// <summary>
    /// The run covers about five steps but the force may count in one: 100 × 0.02 / 2 = 1, where a
    /// lasting force would give 5. The impulse then adds 4 / 2 = 2 upward without any step.
    /// </summary>
    [Fact]
    public void A_force_acts_for_one_fixed_step_and_an_impulse_at_once_scaled_by_the_mass()
    {
        var pushed = Body("Pushed", Vector3.Zero, trigger: false);
        pushed.GravityScale = 0f;
        pushed.Mass = 2f;
        pushed.AddForce(new Vector2(100, 0));
        Assert.Equal(Vector2.Zero, pushed.Velocity);
        Host.RunFor(0.1);
        AssertClose(new Vector2(100 * 0.02f / 2, 0), pushed.Velocity);

        pushed.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        AssertClose(new Vector2(1, 2), pushed.Velocity);
    }

    /// <summary>
    /// The 2D move must leave z at 1, and the transform may not change until a step has run.
    /// </summary>
    [Fact]
    public void Move_position_is_carried_out_by_the_next_step_and_the_transform_follows()
    {
        var body = Body("Bullet", new Vector3(5, 5, 1), trigger: false);
        body.GravityScale = 0f;
        body.MovePosition(new Vector2(0, -2));
        Assert.Equal(new Vector3(5, 5, 1), body.Transform.Position);

        Host.RunFor(0.1);

        Assert.Equal(new Vector3(0, -2, 1), body.Transform.Position);
        Assert.Equal(new Vector2(0, -2), body.Position);
    }

    /// <summary>
    /// Pose flows from transform to body while the pin is kinematic and the other way once it is
    /// dynamic. A quarter turn takes (0, -1.5) to (1.5, 0).
    /// </summary>
    [Fact]
    public void A_kinematic_body_follows_a_turning_parent_and_a_dynamic_one_writes_its_pose_back()
    {
        var board = SceneObject.Create("Board");
        board.AddComponent<Spinner>().DegreesPerSecond = 180f;
        var pin = SceneObject.Create("Pin", board.Transform);
        pin.Transform.LocalPosition = new Vector3(0, -1.5f, 0);
        var pinBody = pin.AddComponent<Rigidbody2D>();
        pinBody.BodyType = RigidbodyType2D.Kinematic;
        pin.AddComponent<BoxCollider2D>();

        Host.RunFor(0.5);
        var world = pin.Transform.Position;
        // One step turns the pin 3.6°, about 0.094 units at radius 1.5, so 0.1 lets the body trail
        // by a step.
        AssertClose(new Vector2(world.X, world.Y), pinBody.Position, 0.1f);
        Assert.True(world.X > 1f, "a quarter turn counter-clockwise carries the pin to the right");
        Assert.Equal(new Vector3(0, -1.5f, 0), pin.Transform.LocalPosition, new ToleranceComparer(1e-4f));

        pin.Transform.SetParent(null);
        pinBody.BodyType = RigidbodyType2D.Dynamic;
        pinBody.GravityScale = 0f;
        pinBody.Velocity = new Vector2(-1, 0);
        Host.RunFor(1.0);
        Assert.Equal(world.X - 1f, pin.Transform.Position.X, 1);
    }

    /// <summary>
    /// Follows the box's right edge towards the circle's left edge at x = 2.5: it starts at 1.1,
    /// and the offset takes it to 1.6, still short.
    /// </summary>
    [Fact]
    public void Collider_size_offset_and_scale_apply_at_run_time_and_a_child_collider_moves_with_the_parent_body()
    {
        var target = SceneObject.Create("Board");
        target.Transform.Position = new Vector3(3, 0, 0);
        var targetCollider = target.AddComponent<CircleCollider2D>();
        targetCollider.Radius = 0.5f;
        targetCollider.IsTrigger = true;
        var log = target.AddComponent<TriggerLog>();

        // The body sits at the origin with its collider on a child one unit to the right.
        var root = SceneObject.Create("Bullet");
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var head = SceneObject.Create("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = head.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.2f);
        Host.RunFor(0.1);
        Assert.Equal(0, log.Count);
        Assert.Same(body, box.AttachedRigidbody);

        box.Offset = new Vector2(0.5f, 0);
        Host.RunFor(0.1);
        Assert.Equal(0, log.Count);

        // Scale multiplies offset as well as size: the centre goes to 1 + 4 × 0.5 = 3, inside the
        // circle. Scaling the size alone would reach only 1.9.
        head.Transform.LocalScale = new Vector3(4, 1, 1);
        Host.RunFor(0.1);
        Assert.Equal(1, log.Count);
        Assert.Same(root, log.Entries[0].Other.AttachedRigidbody!.SceneObject);

        // At scale 1 the edge is back at 1.6 and the contact ends; 2.4 units/s for 0.5 s brings it
        // to 2.8 for a second entry.
        head.Transform.LocalScale = Vector3.One;
        box.Size = new Vector2(0.2f, 0.2f);
        body.Velocity = new Vector2(2.4f, 0);
        Host.RunFor(0.5);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Two copies come from one template so that a body shared between them would show; making one
    /// dynamic later must not lose the copied mass of 3.
    /// </summary>
    [Fact]
    public void A_copied_template_keeps_body_type_mass_and_collider_settings_with_a_body_of_its_own()
    {
        var original = new SceneObject("Bullet");
        var body = original.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Mass = 3f;
        var head = original.AddComponent<BoxCollider2D>();
        head.Size = new Vector2(0.2f, 0.8f);
        head.Offset = new Vector2(0, 0.4f);
        head.IsTrigger = true;

        var first = EngineObject.Instantiate(original).GetComponent<Rigidbody2D>()!;
        var second = EngineObject.Instantiate(original).GetComponent<Rigidbody2D>()!;
        Host.RunFor(0.1);

        Assert.NotSame(first.Body, second.Body);
        Assert.Equal(nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic, first.Body.BodyType);
        var copiedHead = second.GetComponent<BoxCollider2D>()!;
        Assert.Equal((new Vector2(0.2f, 0.8f), new Vector2(0, 0.4f), true), (copiedHead.Size, copiedHead.Offset, copiedHead.IsTrigger));
        second.BodyType = RigidbodyType2D.Dynamic;
        Assert.Equal(3f, second.Body.Mass, 4);
    }

    /// <summary>
    /// The flyers start at most 57 units from the centre of a field of radius 100 and share one
    /// velocity, 2 units apart, so no contact begins or ends while memory is measured.
    /// </summary>
    [Fact]
    public void A_step_with_twenty_bodies_in_flight_and_on_a_turning_parent_allocates_nothing_once_contacts_are_stable()
    {
        var field = SceneObject.Create("Field");
        var fieldCollider = field.AddComponent<CircleCollider2D>();
        fieldCollider.Radius = 100f;
        fieldCollider.IsTrigger = true;
        var fieldLog = field.AddComponent<TriggerLog>();
        var board = SceneObject.Create("Board");
        board.Transform.Position = new Vector3(40, 40, 0);
        board.AddComponent<Spinner>().DegreesPerSecond = 120f;
        for (var i = 0; i < 10; i++)
        {
            var flyer = Body($"Flyer {i}", new Vector3(-40 + (2 * i), -40, 0), trigger: true);
            flyer.GravityScale = 0.1f;
            flyer.Velocity = new Vector2(0.5f, 2f);
            var pin = SceneObject.Create($"Pin {i}", board.Transform);
            pin.Transform.LocalPosition = new Vector3(0, -2, 0);
            pin.Transform.LocalRotation = Rotations.FromZ(36 * i);
            // Uses the rotation just set, so the order matters; 36° apart, ten pins form a full
            // ring of radius 2.
            pin.Transform.LocalPosition = Vector3.Transform(new Vector3(0, -2, 0), pin.Transform.LocalRotation);
            pin.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            pin.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.6f);
        }

        // Every flyer overlaps the field's trigger throughout: ten contacts, begun once during warm-up.
        Host.Step(120);
        Assert.Equal(10, fieldLog.Count);
        // Read after the warm-up and its assertion, whose own allocations must stay out. Only this
        // thread is counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(10, fieldLog.Count);
    }

    /// <summary>
    /// The box reaches 0.15 from its centre, which the contact heights rely on.
    /// </summary>
    private static Rigidbody2D Body(string name, Vector3 position, bool trigger)
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody2D>();
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.3f, 0.3f);
        collider.IsTrigger = trigger;
        return body;
    }

    private static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; one constant for
        /// all guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
