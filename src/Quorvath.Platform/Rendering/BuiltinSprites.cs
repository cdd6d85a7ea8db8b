using System.Numerics;

namespace Quorvath.Platform.Rendering;

/// <summary>
/// Plain white shapes made in memory, for anything that needs a sprite before the painted atlas exists
/// (tinted by the renderer's colour).
/// </summary>
public static class BuiltinSprites
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> Disc = new(() => MakeDisc("WhiteDisc"));
    private static readonly Lazy<Sprite> Square = new(() => MakeSquare("WhiteSquare"));

    /// <summary>A white disc 64 pixels across (0.64 world units), pivot at the centre.</summary>
    public static Sprite WhiteDisc => Disc.Value;

    /// <summary>A white square 64 pixels across, pivot at the centre.</summary>
    public static Sprite WhiteSquare => Square.Value;

    // Painted when first drawn, like the atlas: a run that draws nothing paints neither.
    private static Sprite MakeDisc(string name) => Make(name, image =>
    {
        var radius = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                // A one-pixel ramp at the rim keeps the edge from looking jagged.
                var coverage = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                image.SetPixel(x, y, new Color(1f, 1f, 1f, coverage));
            }
        }
    });

    private static Sprite MakeSquare(string name) => Make(name, image => Array.Fill(image.Pixels, (byte)255));

    private static Sprite Make(string name, Action<ImageBuffer> paint) =>
        new(name, new ImageBuffer(Size, Size, paint), new RectInt(0, 0, Size, Size), new Vector2(0.5f, 0.5f));
}
