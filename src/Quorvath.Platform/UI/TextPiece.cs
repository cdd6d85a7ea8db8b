namespace Quorvath.Platform.UI;

/// <summary>A laid-out run of characters of one style on one line; X and Y are from the block's top-left, y down.</summary>
internal record struct TextPiece(int Start, int Length, int Style, int Line, float X, float Y, float Width);
