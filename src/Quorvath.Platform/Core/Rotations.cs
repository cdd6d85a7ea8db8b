using System.Numerics;

namespace Quorvath.Platform.Core;

/// <summary>
/// Euler conversions in degrees. Rotations apply about z, then x, then y, which is what
/// <see cref="Quaternion.CreateFromYawPitchRoll"/> builds; angles read back in [0, 360).
/// </summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>
    /// A rotation of <paramref name="degrees"/> about the z axis, the only one a 2D game needs. Built with
    /// <see cref="PortableTrig"/>, so the same angle gives the same quaternion on every machine.
    /// </summary>
    public static Quaternion FromZ(float degrees)
    {
        var (sin, cos) = PortableTrig.SinCosDegrees(degrees * 0.5);
        return new Quaternion(0f, 0f, (float)sin, (float)cos);
    }

    /// <summary>
    /// The turn in degrees, in [0, 360), of a rotation about the z axis alone (what <see cref="FromZ"/>
    /// makes), with <see cref="PortableTrig"/>: the same bits on every machine, unlike <see cref="ToEuler"/>.
    /// </summary>
    public static float AngleZ(Quaternion rotation) =>
        NormalizeDegrees((float)(2.0 * PortableTrig.Atan2Degrees(rotation.Z, rotation.W)));

    public static Vector3 ToEuler(Quaternion q)
    {
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }
        else
        {
            // Gimbal lock: put the whole turn about the vertical axis.
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * ((q.X * q.Z) - (q.W * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z))));
            roll = 0f;
        }

        return new Vector3(NormalizeDegrees(pitch * RadToDeg), NormalizeDegrees(yaw * RadToDeg), NormalizeDegrees(roll * RadToDeg));
    }

    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float NormalizeDegrees(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        // Rounding can leave -0.00001 % 360 + 360 == 360.
        return wrapped >= 360f ? 0f : wrapped;
    }
}
