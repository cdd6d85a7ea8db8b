using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content.Screens;

/// <summary>
/// The sprites the screens paint by code: rounded panels at the size they are shown (images are not
/// sliced), discs and rings, the pause glyph and the colour swatches. Each sprite is painted once per
/// process and shared.
/// </summary>
internal static class ScreenArt
{

    /// <summary>A white rounded rectangle with a faint rim, tinted by the image's colour.</summary>
    public static Sprite RoundedPanel(int width, int height, float radius) =>
        Paint($"Panel_{width}x{height}_{radius}", width, height, painter =>
        {
            var rect = new RectF(1f, 1f, width - 2f, height - 2f);
            painter.FillRoundedRect(rect, radius, Color.White);
            painter.StrokeRoundedRect(rect, radius, 3f, new Color(1f, 1f, 1f, 0.55f));
        });

    /// <summary>A white button face (<see cref="ButtonFace"/>) at the size it is shown.</summary>
    public static Sprite ButtonFace(int width, int height, float radius) =>
        Paint($"Button_{width}x{height}_{radius}", width, height, painter => Platform.Rendering.Painting.ButtonFace.Paint(painter, width, height, radius));

    /// <summary>A white ring of the given outer diameter and line width.</summary>
    public static Sprite Ring(int diameter, float width) =>
        Paint($"Ring_{diameter}_{width}", diameter, diameter, painter =>
            painter.StrokeCircle(new Vector2(diameter / 2f), (diameter / 2f) - (width / 2f) - 1f, width, Color.White));

    /// <summary>A soft white glow fading to nothing at its rim.</summary>
    public static Sprite Glow(int diameter) =>
        Paint($"Glow_{diameter}", diameter, diameter, painter =>
            painter.FillRadialGradient(new Vector2(diameter / 2f), diameter / 2f, Color.White, new Color(1f, 1f, 1f, 0f)));

    /// <summary>The pause glyph: a disc with two bars.</summary>
    public static Sprite PauseIcon(int size) =>
        Paint($"Pause_{size}", size, size, painter =>
        {
            var c = size / 2f;
            painter.FillCircle(new Vector2(c), c - 2f, ScreenPalette.OverlayPanelLight);
            painter.StrokeCircle(new Vector2(c), c - 4f, 4f, new Color(1f, 1f, 1f, 0.6f));
            var barWidth = size * 0.11f;
            var barHeight = size * 0.38f;
            painter.FillRoundedRect(new RectF(c - (barWidth * 1.6f), c - (barHeight / 2f), barWidth, barHeight), barWidth / 2f, Color.White);
            painter.FillRoundedRect(new RectF(c + (barWidth * 0.6f), c - (barHeight / 2f), barWidth, barHeight), barWidth / 2f, Color.White);
        });

    /// <summary>The swatches of the score table, named "Target_" + colour name + "_Color".</summary>
    public static Sprite[] ColorSwatches(int size)
    {
        var sprites = new Sprite[ScreenPalette.Swatches.Length];
        for (var i = 0; i < ScreenPalette.Swatches.Length; i++)
        {
            var (name, color) = ScreenPalette.Swatches[i];
            sprites[i] = Paint($"Target_{name}_Color", size, size, painter =>
            {
                var c = size / 2f;
                painter.FillCircle(new Vector2(c), c - 2f, color);
                painter.FillPie(new Vector2(c), c - 2f, 200f, 60f, new Color(1f, 1f, 1f, 0.25f));
                painter.StrokeCircle(new Vector2(c), c - 3f, 3f, new Color(1f, 1f, 1f, 0.8f));
            });
        }

        return sprites;
    }

    /// <summary>A picture painted by <paramref name="paint"/> the first time <paramref name="name"/> is asked for, and shared after.</summary>
    public static Sprite Paint(string name, int width, int height, Action<Painter> paint) => PaintedSprites.Get(name, width, height, paint);
}
