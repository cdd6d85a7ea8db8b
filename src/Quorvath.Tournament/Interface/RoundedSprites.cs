using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// White rounded rectangles for panels and buttons, painted once per size. Images stretch their sprite,
/// so each is painted in its rectangle's own proportions (at half size: it is drawn enlarged and soft).
/// </summary>
internal static class RoundedSprites
{
    private const float Resolution = 0.5f;
    private const float CornerRadius = 28f;

    private static readonly Dictionary<(int Width, int Height), Sprite> Painted = [];

    public static Sprite For(Vector2 size)
    {
        (int Width, int Height) key = ((int)MathF.Ceiling(size.X * Resolution), (int)MathF.Ceiling(size.Y * Resolution));
        if (!Painted.TryGetValue(key, out var sprite))
        {
            // Painted when first drawn: a headless run paints none.
            var image = new ImageBuffer(key.Width, key.Height, target => new Painter(target).FillRoundedRect(new RectF(0, 0, key.Width, key.Height), CornerRadius * Resolution, Color.White));
            sprite = new Sprite($"TournamentRounded{key.Width}x{key.Height}", image, new RectInt(0, 0, key.Width, key.Height), new Vector2(0.5f, 0.5f));
            Painted.Add(key, sprite);
        }

        return sprite;
    }
}
