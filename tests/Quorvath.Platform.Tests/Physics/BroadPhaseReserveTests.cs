using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Quorvath.Platform.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvath.Platform.Tests.Physics;

/// <summary>
/// The grown broad phase must behave exactly as a new one of the library's: the proxy ids it hands out
/// order the candidate pairs, and so the order in which contacts begin.
/// </summary>
public sealed class BroadPhaseReserveTests
{
    [Fact]
    public void A_reserved_broad_phase_hands_out_the_ids_and_pairs_of_a_new_one()
    {
        Assert.Equal(Run(new DynamicTreeBroadPhase()), Run(BroadPhaseReserve.Create()));
    }

    // Adds, moves and removes proxies well past the reserve, overlapping and apart, each the fixture of
    // a dynamic body of its own (so no pair is one the contact manager turns down); returns every id
    // handed out and every pair reported, in order.
    private static List<(int, int)> Run(IBroadPhase broadPhase)
    {
        var random = new Random(11);
        var log = new List<(int, int)>();
        var live = new List<int>();
        for (var step = 0; step < 3_000; step++)
        {
            var roll = random.Next(10);
            if (roll < 5 || live.Count == 0)
            {
                var box = Box(random.Next(40), random.Next(40));
                var id = broadPhase.AddProxy(ref box);
                var proxy = new FixtureProxy { AABB = box, Fixture = new Body { BodyType = BodyType.Dynamic }.CreateFixture(new CircleShape(1f, 1f)), ProxyId = id };
                broadPhase.SetProxy(id, ref proxy);
                live.Add(id);
                log.Add((id, -1));
            }
            else if (roll < 8)
            {
                var at = random.Next(live.Count);
                broadPhase.RemoveProxy(live[at]);
                live.RemoveAt(at);
            }
            else
            {
                var box = Box(random.Next(40), random.Next(40));
                broadPhase.MoveProxy(live[random.Next(live.Count)], ref box, new AVector2(1f, 0f));
            }

            if (step % 7 == 0)
            {
                broadPhase.UpdatePairs((a, b) => log.Add((a, b)));
            }
        }

        return log;
    }

    private static AABB Box(float x, float y) => new(new AVector2(x, y), new AVector2(x + 2f, y + 2f));
}
