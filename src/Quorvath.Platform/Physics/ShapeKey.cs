namespace Quorvath.Platform.Physics;

/// <summary>
/// A collider's shape as placed in its body's frame: centre, turn and scaled extents (half size of a
/// box; the radius of a circle in <see cref="ExtentX"/>). The shape is rebuilt only when this changes.
/// </summary>
internal readonly record struct ShapeKey(float CenterX, float CenterY, float Angle, float ExtentX, float ExtentY);
