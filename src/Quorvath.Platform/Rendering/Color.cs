/*
 * Holds a colour as four independent floats and does its arithmetic channel by channel. Nothing
 * here clamps, so results can leave [0, 1]; ImageBuffer clamps when it stores them as bytes.
 */
namespace Quorvath.Platform.Rendering;

/// <summary>A colour with float channels in [0, 1], straight (not premultiplied) alpha.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    /// <summary>From 8-bit channels, as colours are usually written down.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // A failed parse leaves the caller with transparent black.
        color = default;
        var hex = text.StartsWith('#') ? text[1..] : text;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so they move up a byte and gain an opaque one: FF8000
            // becomes FF8000FF.
            value = (value << 8) | 0xFF;
        }

        // Each cast keeps the low eight bits, so the shifts pick out red, green, blue and alpha in
        // turn.
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// A t outside [0, 1] extrapolates: from 0 to 1 at 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.R + ((to.R - from.R) * t),
        from.G + ((to.G - from.G) * t),
        from.B + ((to.B - from.B) * t),
        from.A + ((to.A - from.A) * t));

    /// <summary>
    /// Alphas multiply too: 0.5 times 0.5 gives 0.25, and White changes nothing.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
