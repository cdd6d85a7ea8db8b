using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvath.Platform.Physics;

/// <summary>
/// A broad phase whose buffers are grown before the world takes it, so bodies joining a match's world
/// for the first time (a round with more bullets than any before) do not make the library grow its tree
/// mid-match, nor our pair buffers. The library's tree takes no capacity, so it is grown through its own
/// use: proxies are added and removed, last first, which leaves the tree's free nodes in ascending order,
/// as a new tree's are; every proxy id it hands out afterwards is the one a new broad phase would hand out.
/// </summary>
internal static class BroadPhaseReserve
{
    /// <summary>Proxies, one a fixture, a world can hold at once without growing its tree.</summary>
    public const int Proxies = 128;

    /// <summary>Candidate pairs a step can gather without growing the pair buffer.</summary>
    public const int Pairs = 4096;

    private static readonly BroadphaseDelegate Ignore = static (_, _) => { };

    public static FilteringBroadPhase Create()
    {
        var broadPhase = new FilteringBroadPhase();

        // Apart along a line, so the tree takes them in without turning.
        var ids = new int[Proxies];
        for (var i = 0; i < ids.Length; i++)
        {
            var box = Box(i * 10f);
            ids[i] = broadPhase.AddProxy(ref box);
        }

        for (var i = ids.Length - 1; i >= 0; i--)
        {
            broadPhase.RemoveProxy(ids[i]);
        }

        // Nothing is left to pair: this only empties the list of moved proxies.
        broadPhase.UpdatePairs(Ignore);
        broadPhase.Reserve(Proxies, Pairs);
        return broadPhase;
    }

    /// <summary>Makes the world's island hold <paramref name="bodies"/> bodies and their contacts without growing.</summary>
    public static void ReserveIsland(World world, int bodies) =>
        world.Island.Reset(bodies, Pairs, 0, world.ContactManager);

    private static AABB Box(float x) => new(new AVector2(x, 0f), new AVector2(x + 1f, 1f));
}
