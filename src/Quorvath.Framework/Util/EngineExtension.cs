using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Framework.Util;

/// <summary>Extension helpers on engine objects, vectors and collections used across the game.</summary>
public static class EngineExtension
{
    /// <summary>
    /// The z angle in degrees, in [0, 360), of the shortest rotation that turns the up direction
    /// (0, 1, 0) into <paramref name="to"/> − <paramref name="from"/>.
    /// </summary>
    public static float CalculateAngle(this Vector3 from, Vector3 to)
    {
        var direction = to - from;
        var degrees = MathF.Atan2(-direction.X, direction.Y) * (180f / MathF.PI);
        return Rotations.NormalizeDegrees(degrees);
    }

    /// <summary>Changes the active state only when it differs, so no enable or disable hooks run for nothing.</summary>
    public static void SetActiveSafe(this SceneObject obj, bool value)
    {
        if (obj.ActiveSelf != value)
        {
            obj.SetActive(value);
        }
    }
}
