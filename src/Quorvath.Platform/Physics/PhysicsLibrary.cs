namespace Quorvath.Platform.Physics;

/// <summary>What the physics library itself costs, for measurements.</summary>
public static class PhysicsLibrary
{
    [ThreadStatic]
    private static long _allocatedBytes;

    /// <summary>
    /// Managed bytes the library has allocated on this thread inside its solving steps so far: its
    /// time-of-impact pass copies both shapes' corners into new arrays for every pair it checks, which
    /// cannot be pooled from outside. Our contact callbacks, which run inside the step, are not counted
    /// here: an allocation measurement takes these bytes off and still sees every one of the game's own.
    /// </summary>
    public static long AllocatedBytes => _allocatedBytes;

    internal static void Count(long bytes) => _allocatedBytes += bytes;
}
