using System.Numerics;

namespace Quorvath.Platform.Rendering;

/// <summary>One corner of a drawn triangle: position in viewport pixels (y down), texture coordinate, colour.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv, Color Color);
