namespace Quorvath.Platform.Rendering.Painting;

/// <summary>
/// The face of a pressable button, painted white for its image to tint: a darker lip along its bottom
/// edge that makes it stand off the panel, and a faint gloss over its upper half.
/// </summary>
public static class ButtonFace
{
    /// <summary>How much darker the lip is painted than the face.</summary>
    public const float LipShade = 0.72f;

    public static void Paint(Painter painter, float width, float height, float cornerRadius)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var radius = MathF.Min(cornerRadius, height / 2f);
        var lip = MathF.Max(3f, height * 0.08f);
        painter.FillRoundedRect(new RectF(0f, 0f, width, height), radius, new Color(LipShade, LipShade, LipShade));
        painter.FillRoundedRect(new RectF(0f, 0f, width, height - lip), radius, Color.White);
        painter.FillRoundedRect(new RectF(lip, lip * 0.6f, width - (lip * 2f), (height - lip) * 0.42f), MathF.Max(radius - lip, 0f), new Color(1f, 1f, 1f, 0.16f));
    }
}
