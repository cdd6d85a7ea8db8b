using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Title;

/// <summary>
/// The title's stars: a small quad of one dot picture per star, scattered over the rectangle, instead
/// of a transparent picture as large as the screen, so the field costs its stars' pixels and no more.
/// </summary>
public sealed class StarField : Graphic
{
    /// <summary>The tile the stars are laid out on, in the design's quarter pixels.</summary>
    public static readonly Vector2 Tile = new(270f, 480f);

    /// <summary>How far the dot's quad reaches past its disc: the picture's half width over the disc's radius.</summary>
    public const float DotExtent = 16f / 12f;

    private static readonly (Vector2 Position, float Radius, float Alpha)[] Stars = Scatter(60);

    /// <summary>One star's picture, drawn whole on each star's quad.</summary>
    public Sprite dot = null!;

    protected override Sprite? MainSprite => dot;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var rect = mesh.Rect;
        var scale = new Vector2(rect.Width, rect.Height) / Tile;
        var color = mesh.Color;
        foreach (var star in Stars)
        {
            // The tile's y runs down, the rectangle's up.
            var center = new Vector2(rect.X + (star.Position.X * scale.X), rect.Max.Y - (star.Position.Y * scale.Y));
            var half = star.Radius * DotExtent * scale;
            mesh.Color = color.WithAlpha(color.A * star.Alpha);
            mesh.AddSpriteQuad(center - half, center + half);
        }

        mesh.Color = color;
    }

    // Spread over the whole tile, so that two tiles one above the other read as one field.
    private static (Vector2 Position, float Radius, float Alpha)[] Scatter(int count)
    {
        var stars = new (Vector2 Position, float Radius, float Alpha)[count];
        for (var i = 0; i < count; i++)
        {
            // A quadratic step scatters the stars; a linear one lines them up in streaks.
            var x = (((i * i * 37) + (i * 73)) % 270) + 0.5f;
            var y = (((i * i * 53) + (i * 131)) % 480) + 0.5f;
            stars[i] = (new Vector2(x, y), 0.8f + (i % 3 * 0.4f), 0.35f + (i % 4 * 0.12f));
        }

        return stars;
    }
}
