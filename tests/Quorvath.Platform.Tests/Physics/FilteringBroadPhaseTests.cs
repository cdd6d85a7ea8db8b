using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Quorvath.Platform.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvath.Platform.Tests.Physics;

/// <summary>
/// Our broad phase leaves out pairs the contact manager would turn down; a world stepped with it must
/// make, begin and keep exactly the contacts, in exactly the order, a world with the library's own makes.
/// </summary>
public sealed class FilteringBroadPhaseTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(29)]
    public void A_world_makes_and_begins_the_same_contacts_in_the_same_order_as_with_the_librarys_broad_phase(int seed)
    {
        var library = Run(new World(new nkast.Aether.Physics2D.Collision.DynamicTreeBroadPhase()), seed);
        var ours = Run(new World(BroadPhaseReserve.Create()), seed);

        Assert.Contains(library, line => line.StartsWith("begin", StringComparison.Ordinal));
        Assert.Equal(library, ours);
    }

    // A crowd of dynamic, kinematic and static bodies of one or two fixtures, some switched off, all
    // moved, retyped and switched at random; logs each contact begun and the contact list after each step.
    private static List<string> Run(World world, int seed)
    {
        var random = new Random(seed);
        var log = new List<string>();
        world.Gravity = AVector2.Zero;
        world.ContactManager.BeginContact = contact =>
        {
            log.Add($"begin {contact.FixtureA.Tag} {contact.FixtureB.Tag}");
            return true;
        };
        var bodies = new List<Body>();
        var fixtures = new List<Fixture>();
        for (var i = 0; i < 40; i++)
        {
            var body = world.CreateBody(new AVector2(random.Next(12), random.Next(12)), 0f, (BodyType)random.Next(3));
            for (var f = random.Next(1, 3); f > 0; f--)
            {
                Shape shape = random.Next(2) == 0 ? new CircleShape(0.4f, 1f) : new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(0.2f, 0.5f), 1f);
                var fixture = body.CreateFixture(shape);
                fixture.Tag = fixtures.Count;
                fixtures.Add(fixture);
                SwitchAtRandom(fixture, random);
            }

            bodies.Add(body);
        }

        for (var step = 0; step < 600; step++)
        {
            foreach (var body in bodies)
            {
                var roll = random.Next(100);
                if (roll < 20)
                {
                    var target = body.Position + new AVector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5));
                    body.SetTransformIgnoreContacts(ref target, body.Rotation + 0.1f);
                }
                else if (roll < 25 && body.BodyType != BodyType.Static)
                {
                    body.LinearVelocity = new AVector2((float)(random.NextDouble() - 0.5) * 4f, (float)(random.NextDouble() - 0.5) * 4f);
                }
                else if (roll < 27)
                {
                    body.BodyType = (BodyType)random.Next(3);
                }
            }

            SwitchAtRandom(fixtures[random.Next(fixtures.Count)], random);
            world.Step(0.02f);
            for (var c = world.ContactManager.ContactList.Next; c != world.ContactManager.ContactList; c = c.Next)
            {
                log.Add($"{step}: {c.FixtureA.Tag} {c.FixtureB.Tag} {c.IsTouching}");
            }
        }

        return log;
    }

    private static void SwitchAtRandom(Fixture fixture, Random random)
    {
        var on = random.Next(4) != 0;
        fixture.CollisionCategories = on ? Category.Cat1 : Category.None;
        fixture.CollidesWith = on ? Category.All : Category.None;
    }
}
