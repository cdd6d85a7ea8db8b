using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Framework.Util;

/// <summary>
/// Extension helpers on engine objects, vectors and collections used across the game. This part holds
/// vectors and object state; the other families sit in the EngineExtension.*.cs files.
/// </summary>
public static partial class EngineExtension
{
    /// <summary>
    /// The z angle in degrees, in [0, 360), of the shortest rotation that turns the up direction
    /// (0, 1, 0) into <paramref name="to"/> − <paramref name="from"/>. The same bits on every machine
    /// (<see cref="PortableTrig"/>): the board's sector lookup depends on it.
    /// </summary>
    public static float CalculateAngle(this Vector3 from, Vector3 to)
    {
        var direction = to - from;
        return Rotations.NormalizeDegrees((float)PortableTrig.Atan2Degrees(-direction.X, direction.Y));
    }

    public static Vector2 Xy(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 Xz(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 Yz(this Vector3 v) => new(v.Y, v.Z);

    /// <summary>The vector with z zeroed.</summary>
    public static Vector3 FilterXy(this Vector3 v) => new(v.X, v.Y, 0f);

    /// <summary>The vector with y zeroed.</summary>
    public static Vector3 FilterXz(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The vector with x zeroed.</summary>
    public static Vector3 FilterYz(this Vector3 v) => new(0f, v.Y, v.Z);

    /// <summary>The vector turned counter-clockwise by <paramref name="delta"/> radians.</summary>
    public static Vector2 Rotate(this Vector2 v, float delta)
    {
        var (sin, cos) = MathF.SinCos(delta);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>Changes the active state only when it differs, so no enable or disable hooks run for nothing.</summary>
    public static void SetActiveSafe(this SceneObject obj, bool value)
    {
        if (obj.ActiveSelf != value)
        {
            obj.SetActive(value);
        }
    }

    /// <summary>A plain reference test, blind to destroyed engine objects.</summary>
    public static bool IsNull(this object? obj) => obj is null;

    /// <summary>True for a reference to an engine object that has been destroyed.</summary>
    public static bool IsFakeNull(this EngineObject? obj) => obj is not null && obj.IsDestroyed;

    /// <summary>True for a live (not destroyed) engine object.</summary>
    public static bool IsAssigned(this EngineObject? obj) => EngineObject.IsAlive(obj);

    public static T Obj<T>(this T obj) => obj;

    /// <summary>Puts <paramref name="obj"/> and all its descendants on <paramref name="layerName"/>.</summary>
    public static void ChangeLayers(this SceneObject obj, string layerName) => obj.Transform.ChangeLayersRecursively(layerName);

    public static void ChangeLayersRecursively(this Transform transform, string layer)
    {
        transform.SceneObject.Layer = layer;
        foreach (var child in transform.Children)
        {
            child.ChangeLayersRecursively(layer);
        }
    }
}
