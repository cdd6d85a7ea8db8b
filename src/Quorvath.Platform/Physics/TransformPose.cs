using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Platform.Physics;

/// <summary>Reads and writes the 2D part of a transform's world placement: x, y and the turn about z in radians.</summary>
internal static class TransformPose
{
    public static void Read(Transform transform, out Vector2 position, out float angle)
    {
        var world = transform.Position;
        position = new Vector2(world.X, world.Y);
        var right = Vector3.Transform(Vector3.UnitX, transform.Rotation);
        angle = MathF.Atan2(right.Y, right.X);
    }

    /// <summary>Moves the transform to the pose, keeping its z so drawing order is untouched.</summary>
    public static void Write(Transform transform, Vector2 position, float angle)
    {
        transform.Position = new Vector3(position, transform.Position.Z);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    public static Vector2 Rotate(Vector2 vector, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2((vector.X * cos) - (vector.Y * sin), (vector.X * sin) + (vector.Y * cos));
    }
}
