using System.Globalization;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Util;

public static partial class EngineExtension
{
    /// <summary>"#RRGGBB" of the colour; alpha is left out.</summary>
    public static string ToRGBHex(this Color color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", ToByte(color.R), ToByte(color.G), ToByte(color.B));

    /// <summary>The channel clamped to [0, 1] and scaled to a byte, truncated.</summary>
    public static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f);

    /// <summary>
    /// The colour of an "RRGGBB" or "RRGGBBAA" code (no leading "#"). Throws <see cref="FormatException"/>
    /// for non-hexadecimal digits and <see cref="ArgumentOutOfRangeException"/> for a code under 6 characters.
    /// </summary>
    public static Color HexadecimalToColor(this string code)
    {
        var alpha = code.Length == 8 ? code.Substring(6, 2) : "FF";
        return new Color(
            HexByte(code.Substring(0, 2)) / 255f,
            HexByte(code.Substring(2, 2)) / 255f,
            HexByte(code.Substring(4, 2)) / 255f,
            HexByte(alpha) / 255f);
    }

    public static void ChangeColorToHex(this Graphic graphic, string code) => graphic.Color = code.HexadecimalToColor();

    /// <summary>The target wrapped in a rich-text tag: "&lt;tag=value&gt;target&lt;/tag&gt;".</summary>
    public static string AddTag(this string target, string tagName, object value) =>
        string.Format(CultureInfo.InvariantCulture, "<{0}={1}>{2}</{3}>", tagName, value, target, tagName);

    /// <summary>Replaces only the alpha of an image's, a text's or a sprite's colour.</summary>
    public static void SetAlpha(this IColorTarget target, float alpha) => target.Color = target.Color.WithAlpha(alpha);

    private static byte HexByte(string digits) => byte.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
