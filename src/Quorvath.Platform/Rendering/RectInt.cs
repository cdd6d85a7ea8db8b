namespace Quorvath.Platform.Rendering;

/// <summary>A rectangle of whole pixels, y down from the top-left corner of an image.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
