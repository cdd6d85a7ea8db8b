using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.UI;

namespace Quorvath.Tests.Support;

/// <summary>
/// Measures the labels of a screen in a real window: each label's text height in window pixels, and the
/// contrast between it and what lies under it, both read from screenshots: the screen as it is, and again
/// with every label switched off, so the pixels a label changed are its glyphs and the others what it is
/// drawn on. The contrast is WCAG's, between the glyph pixel nearest the label's own colour and the
/// median of the background under the label's rectangle.
/// </summary>
internal static class LabelReadability
{
    /// <summary>The smallest text allowed but for captions, in pixels of a 540 x 960 window.</summary>
    public const float MinimumPixels = 14f;

    /// <summary>Contrast body text needs; large text (24 px, or 18.7 px bold) needs <see cref="LargeContrast"/>.</summary>
    public const double BodyContrast = 4.5;

    public const double LargeContrast = 3.0;

    /// <summary>
    /// The problems of the labels under <paramref name="roots"/> shown now, one line each (none when all
    /// read well); labels named in <paramref name="captions"/> may be smaller than <see cref="MinimumPixels"/>.
    /// </summary>
    public static List<string> Check(HeadlessHost host, DesktopBackend backend, string screen, IReadOnlyList<SceneObject> roots, IReadOnlySet<string>? captions = null)
    {
        var labels = new List<Text>();
        var found = new List<Text>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(found);
            labels.AddRange(found.Where(t => t.Enabled && t.Color.A > 0.05f && !string.IsNullOrWhiteSpace(t.VisibleText)));
        }

        var with = WindowScreens.Shot(host, backend, screen + "-labels");
        foreach (var label in labels)
        {
            label.Enabled = false;
        }

        var without = WindowScreens.Shot(host, backend, screen + "-bare");
        foreach (var label in labels)
        {
            label.Enabled = true;
        }

        var problems = new List<string>();
        foreach (var label in labels)
        {
            var name = $"{screen}: \"{label.VisibleText.ReplaceLineEndings(" ")}\" ({label.SceneObject.Name})";
            var matrix = label.RectTransform.LocalToWorldMatrix;
            var pixels = label.FontSize * new Vector2(matrix.M21, matrix.M22).Length();
            if (pixels < MinimumPixels - 0.01f && captions?.Contains(label.SceneObject.Name) != true)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: {pixels:0.#} px, under {MinimumPixels} px"));
            }

            if (Measure(label, with, without) is not { } contrast)
            {
                continue;
            }

            var large = pixels >= 24f || (pixels >= 18.66f && label.VisibleText.Length > 0 && label.Value.Contains("<b>", StringComparison.Ordinal));
            var needed = large ? LargeContrast : BodyContrast;
            if (contrast < needed)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: contrast {contrast:0.00} : 1, under {needed} : 1"));
            }
        }

        return problems;
    }

    /// <summary>The label's contrast, or null when none of its glyphs is on the screen.</summary>
    private static double? Measure(Text label, PngImage with, PngImage without)
    {
        var rect = label.RectTransform.Rect;
        var matrix = label.RectTransform.LocalToWorldMatrix;
        var a = Vector2.Transform(rect.Min, matrix);
        var b = Vector2.Transform(rect.Max, matrix);
        var x0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.X, b.X)), 0, with.Width);
        var x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.X, b.X)), 0, with.Width);

        // Screen y runs up from the bottom; the picture's rows run down from the top.
        var y0 = Math.Clamp(with.Height - (int)MathF.Ceiling(MathF.Max(a.Y, b.Y)), 0, with.Height);
        var y1 = Math.Clamp(with.Height - (int)MathF.Floor(MathF.Min(a.Y, b.Y)), 0, with.Height);
        var own = label.Color;
        var background = new List<double>();
        (byte R, byte G, byte B)? glyph = null;
        var nearest = double.MaxValue;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var drawn = with.Pixel(x, y);
                var under = without.Pixel(x, y);
                background.Add(Luminance(under));
                if (Math.Abs(drawn.R - under.R) + Math.Abs(drawn.G - under.G) + Math.Abs(drawn.B - under.B) < 60)
                {
                    continue;
                }

                var distance = Square(drawn.R - (own.R * 255)) + Square(drawn.G - (own.G * 255)) + Square(drawn.B - (own.B * 255));
                if (distance < nearest)
                {
                    nearest = distance;
                    glyph = drawn;
                }
            }
        }

        if (glyph is not { } text)
        {
            return null;
        }

        background.Sort();
        var lighter = Math.Max(Luminance(text), background[background.Count / 2]);
        var darker = Math.Min(Luminance(text), background[background.Count / 2]);
        return (lighter + 0.05) / (darker + 0.05);
    }

    private static double Square(double value) => value * value;

    private static double Luminance((byte R, byte G, byte B) pixel) =>
        (0.2126 * Linear(pixel.R)) + (0.7152 * Linear(pixel.G)) + (0.0722 * Linear(pixel.B));

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
