using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvath.Platform.Physics;

/// <summary>
/// A broad phase whose buffers are grown before the world takes it, so bodies joining a match's world
/// for the first time (a round with more bullets than any before) do not make the library grow its tree
/// and pair buffers mid-match. The library takes no capacities, so they are grown through its own use:
/// proxies are added and removed, last first, which leaves the tree's free nodes in ascending order, as
/// a new tree's are; every proxy id it hands out afterwards is the one a new broad phase would hand out.
/// </summary>
internal static class BroadPhaseReserve
{
    /// <summary>Proxies, one a fixture, a world can hold at once without growing its tree.</summary>
    public const int Proxies = 128;

    /// <summary>Candidate pairs a step can gather without growing the pair buffer.</summary>
    public const int Pairs = 4096;

    private static readonly BroadphaseDelegate Ignore = static (_, _) => { };

    public static DynamicTreeBroadPhase Create()
    {
        var broadPhase = new DynamicTreeBroadPhase();

        // Apart along a line, so no pairs form and the tree takes them in without turning.
        var ids = new int[Proxies];
        for (var i = 0; i < ids.Length; i++)
        {
            var box = Box(i * 10f);
            ids[i] = broadPhase.AddProxy(ref box);
        }

        broadPhase.UpdatePairs(Ignore);
        RemoveLastFirst(broadPhase, ids);

        // Two overlapping proxies, the first moved again and again: one candidate pair a move.
        var overlapping = new int[2];
        for (var i = 0; i < overlapping.Length; i++)
        {
            var box = Box(0f);
            overlapping[i] = broadPhase.AddProxy(ref box);
        }

        for (var i = 0; i < Pairs; i++)
        {
            broadPhase.TouchProxy(overlapping[0]);
        }

        broadPhase.UpdatePairs(Ignore);
        RemoveLastFirst(broadPhase, overlapping);
        return broadPhase;
    }

    /// <summary>Makes the world's island hold <paramref name="bodies"/> bodies and their contacts without growing.</summary>
    public static void ReserveIsland(World world, int bodies) =>
        world.Island.Reset(bodies, Pairs, 0, world.ContactManager);

    private static AABB Box(float x) => new(new AVector2(x, 0f), new AVector2(x + 1f, 1f));

    private static void RemoveLastFirst(DynamicTreeBroadPhase broadPhase, int[] ids)
    {
        for (var i = ids.Length - 1; i >= 0; i--)
        {
            broadPhase.RemoveProxy(ids[i]);
        }
    }
}
