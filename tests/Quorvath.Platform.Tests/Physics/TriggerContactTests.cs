/*
 * Checks when trigger contacts begin, which sides hear of them, and what switching off, destroying
 * or throwing does to them. Flyer builds a moving trigger box, StaticCircle a solid target without
 * a body, and Solid a dynamic circle; all three attach a TriggerLog, whose entries and OnEnter
 * hook let a test read or change the scene at the moment of contact. Tests place objects so that
 * the geometry fixes the expected outcome, then advance the inherited Host and count entries.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Physics;

public class TriggerContactTests : EngineFixture
{
    // A 0.3 × 0.3 trigger box launched up at 10 units/s moves 0.2 per fixed step: after step k its
    // centre is at 0.2k, so its top (plus the engine's 0.01 polygon skin) first reaches a circle of
    // radius 0.5 at y = 3 after step 12, at y = 2.4.
    private const float LaunchSpeed = 10f;
    private const float FirstOverlapY = 2.4f;

    /// <summary>
    /// Step 12 starts after 11 steps of 0.02 s, so the logged start time is 0.22. Ten steps take
    /// the centre only to y = 2, which is why the first run must log nothing.
    /// </summary>
    [Fact]
    public void A_launched_trigger_enters_a_solid_circle_once_on_both_sides_in_the_step_they_first_overlap()
    {
        var (flyer, flyerLog) = Flyer("Bullet", Vector2.Zero);
        var (target, targetLog) = StaticCircle("Board", new Vector2(0, 3), 0.5f);
        // NaN makes the height check fail if the hook never ran.
        var yAtContact = float.NaN;
        flyerLog.OnEnter = _ => yAtContact = flyer.Transform.Position.Y;
        flyer.AddForce(new Vector2(0, LaunchSpeed), ForceMode2D.Impulse);

        Host.RunFor(0.2);
        Assert.Equal(0, flyerLog.Count);
        Assert.Equal(0, targetLog.Count);

        Host.RunFor(1.0);
        var enter = Assert.Single(flyerLog.Entries);
        Assert.Same(target, enter.Other);
        Assert.Same(flyer.GetComponent<Collider2D>(), Assert.Single(targetLog.Entries).Other);
        Assert.Equal(FirstOverlapY, yAtContact, 3);
        Assert.Equal(enter.FixedTime, targetLog.Entries[0].FixedTime);
        Assert.Equal(11 * 0.02, enter.FixedTime, 6);
        Assert.True(flyer.Transform.Position.Y > 4f, "a trigger passes through without a push");
    }

    /// <summary>
    /// At 0.24 s, when the flyer's centre is at y = 2.4, the arm that started at -30° stands near
    /// -8.4° and holds the box at about (-0.02, 2.71). Started at 60°, it is near 81.6° and the box
    /// is at about (-1.71, 4.98), clear of the flight line.
    /// </summary>
    [Theory]
    [InlineData(-30f, true)]
    [InlineData(60f, false)]
    public void A_kinematic_box_on_a_swinging_arm_is_hit_where_the_arm_holds_it_at_that_moment(float startAngle, bool hits)
    {
        // The arm turns 90°/s about (-2, 3); its box, 2 units out, crosses the flight line x = 0 at
        // angle 0, which a start of -30° reaches just as the flyer arrives and 60° has long passed.
        var arm = SceneObject.Create("Arm");
        arm.Transform.Position = new Vector3(-2, 3, 0);
        arm.Transform.LocalEulerAngles = new Vector3(0, 0, startAngle);
        arm.AddComponent<Spinner>().DegreesPerSecond = 90f;
        var box = SceneObject.Create("Pin", arm.Transform);
        box.Transform.LocalPosition = new Vector3(2, 0, 0);
        box.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        box.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var boxLog = box.AddComponent<TriggerLog>();

        var (flyer, flyerLog) = Flyer("Bullet", Vector2.Zero);
        var boxAtContact = Vector3.Zero;
        var flyerAtContact = Vector3.Zero;
        var boxBodyAtContact = Vector2.Zero;
        // Positions are captured inside the hook, since both objects keep moving after the
        // contact.
        flyerLog.OnEnter = _ => (boxAtContact, flyerAtContact, boxBodyAtContact) =
            (box.Transform.Position, flyer.Transform.Position, box.GetComponent<Rigidbody2D>()!.Position);
        flyer.AddForce(new Vector2(0, LaunchSpeed), ForceMode2D.Impulse);

        Host.RunFor(1.5);

        Assert.Equal(hits ? 1 : 0, flyerLog.Count);
        Assert.Equal(hits ? 1 : 0, boxLog.Count);
        if (hits)
        {
            // The simulated box is where the turning arm has put it, and the shapes really touch there:
            // half sizes 0.15 and at most 0.25·√2 for the tilted box, plus the engine's skins.
            Assert.Equal(new Vector2(boxAtContact.X, boxAtContact.Y), boxBodyAtContact);
            // 0.15 + 0.354 plus the skins comes to about 0.52, so 0.54 leaves a little room.
            Assert.InRange(MathF.Abs(boxAtContact.X - flyerAtContact.X), 0f, 0.54f);
            Assert.InRange(MathF.Abs(boxAtContact.Y - flyerAtContact.Y), 0f, 0.54f);
        }
    }

    /// <summary>
    /// The count must go 0, 1, 2: no entry while off, one when first switched on, and one more
    /// after an off and on with steps in between.
    /// </summary>
    [Theory]
    [InlineData("flyer collider disabled")]
    [InlineData("target collider disabled")]
    [InlineData("flyer object inactive")]
    [InlineData("target object inactive")]
    [InlineData("flyer body disabled")]
    public void A_switched_off_collider_takes_part_in_nothing_and_contacts_again_once_switched_back_on(string what)
    {
        // The flyer rests inside the target from the start, so only the switch decides the contact.
        var (flyer, flyerLog) = Flyer("Bullet", new Vector2(0, 3));
        var (target, targetLog) = StaticCircle("Board", new Vector2(0, 3), 0.5f);
        // A row needs an arm of its own here; any label not matched switches the flyer's body.
        Action<bool> set = what switch
        {
            "flyer collider disabled" => on => flyer.GetComponent<Collider2D>()!.Enabled = on,
            "target collider disabled" => on => target.Enabled = on,
            "flyer object inactive" => on => flyer.SceneObject.SetActive(on),
            "target object inactive" => on => target.SceneObject.SetActive(on),
            _ => on => flyer.Enabled = on,
        };
        set(false);

        Host.RunFor(0.5);
        Assert.Equal(0, flyerLog.Count);
        Assert.Equal(0, targetLog.Count);

        set(true);
        Host.RunFor(0.1);
        Assert.Equal(1, flyerLog.Count);
        Assert.Equal(1, targetLog.Count);

        set(false);
        Host.RunFor(0.1);
        set(true);
        Host.RunFor(0.1);
        Assert.Equal(2, flyerLog.Count);
        Assert.Equal(2, targetLog.Count);
    }

    /// <summary>
    /// No step runs between off and on, yet the old contact must still be dropped. Switching both
    /// the collider and the object gives one new entry, not two, because contacts begin in the next
    /// step.
    /// </summary>
    [Fact]
    public void A_collider_switched_off_and_on_between_two_steps_begins_its_contact_again()
    {
        var (flyer, flyerLog) = Flyer("Bullet", new Vector2(0, 3));
        StaticCircle("Board", new Vector2(0, 3), 0.5f);
        Host.RunFor(0.1);
        Assert.Equal(1, flyerLog.Count);

        var collider = flyer.GetComponent<Collider2D>()!;
        collider.Enabled = false;
        collider.Enabled = true;
        flyer.SceneObject.SetActive(false);
        flyer.SceneObject.SetActive(true);
        Host.RunFor(0.1);

        Assert.Equal(2, flyerLog.Count);
    }

    /// <summary>
    /// Victim and witness lie 0.2 either side of the flight line, so the flyer meets both in one
    /// step. Its hook destroys the victim before the victim's own side is told; the flyer still
    /// logs two entries, one naming the destroyed collider.
    /// </summary>
    [Fact]
    public void A_contact_with_an_object_destroyed_earlier_in_the_step_reaches_only_the_live_side()
    {
        var (flyer, flyerLog) = Flyer("Bullet", Vector2.Zero);
        var (victim, victimLog) = StaticCircle("Victim", new Vector2(-0.2f, 3), 0.5f);
        var (witness, witnessLog) = StaticCircle("Witness", new Vector2(0.2f, 3), 0.5f);
        // Runs for both contacts, so the victim is gone whichever is reported first, and
        // destroying it again must do no harm.
        flyerLog.OnEnter = _ => EngineObject.DestroyImmediate(victim.SceneObject);
        flyer.AddForce(new Vector2(0, LaunchSpeed), ForceMode2D.Impulse);

        Host.RunFor(1.0);

        Assert.Equal(0, victimLog.Count);
        Assert.Equal(1, witnessLog.Count);
        Assert.Equal(2, flyerLog.Count);
        var withVictim = Assert.Single(flyerLog.Entries, e => e.Other == victim);
        Assert.Equal(withVictim.FixedTime, flyerLog.Entries.Single(e => e.Other == witness).FixedTime);
        Assert.True(victim.IsDestroyed);
    }

    /// <summary>
    /// The exception must not escape the run or stop delivery to the board: it ends up as a log
    /// entry naming the hook and the object.
    /// </summary>
    [Fact]
    public void A_throwing_trigger_hook_is_logged_with_type_and_object_and_the_other_side_still_hears()
    {
        var (flyer, _) = Flyer("Bullet", Vector2.Zero);
        flyer.SceneObject.AddComponent<ThrowsOnTrigger>();
        var (_, targetLog) = StaticCircle("Board", new Vector2(0, 3), 0.5f);
        flyer.AddForce(new Vector2(0, LaunchSpeed), ForceMode2D.Impulse);

        Host.RunFor(1.0);

        Assert.Equal(1, targetLog.Count);
        var entry = Assert.Single(Logged, e => e.Level == Platform.Logging.LogLevel.Exception);
        Assert.Contains("ThrowsOnTrigger.OnTriggerEnter2D on 'Bullet'", entry.Message);
    }

    /// <summary>
    /// Radii of 0.5 put the centres 1 apart at touch. Closing at 10 units/s from 4 apart, they meet
    /// after 0.3 s; passing through would leave a gap of -6 after one second.
    /// </summary>
    [Fact]
    public void Two_solid_dynamic_bodies_collide_instead_of_passing_through()
    {
        var left = Solid("Left", new Vector2(-2, 0));
        var right = Solid("Right", new Vector2(2, 0));
        left.Velocity = new Vector2(5, 0);
        right.Velocity = new Vector2(-5, 0);

        Host.RunFor(1.0);

        var gap = right.Transform.Position.X - left.Transform.Position.X;
        Assert.InRange(gap, 0.95f, 1.1f);
        // Solid contacts must not raise trigger entries.
        Assert.Empty(left.GetComponent<TriggerLog>()!.Entries);
    }

    /// <summary>
    /// Gravity is off so the launch speed stays constant and height follows from the step count.
    /// </summary>
    private static (Rigidbody2D Body, TriggerLog Log) Flyer(string name, Vector2 position)
    {
        var obj = SceneObject.Create(name);
        obj.Tag = "Bullet";
        obj.Transform.Position = new Vector3(position, 0);
        var body = obj.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.3f, 0.3f);
        collider.IsTrigger = true;
        return (body, obj.AddComponent<TriggerLog>());
    }

    /// <summary>
    /// Has no Rigidbody2D, so nothing moves it, yet its log still hears the contact.
    /// </summary>
    private static (CircleCollider2D Collider, TriggerLog Log) StaticCircle(string name, Vector2 position, float radius)
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = new Vector3(position, 0);
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        return (collider, obj.AddComponent<TriggerLog>());
    }

    /// <summary>
    /// The collider is left solid, unlike Flyer's, so contacts push.
    /// </summary>
    private static Rigidbody2D Solid(string name, Vector2 position)
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = new Vector3(position, 0);
        var body = obj.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        obj.AddComponent<TriggerLog>();
        return body;
    }

    private sealed class ThrowsOnTrigger : Behaviour
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
