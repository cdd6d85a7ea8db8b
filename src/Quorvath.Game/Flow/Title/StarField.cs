using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Title;

/// <summary>
/// The title's stars: a small quad of one dot picture per star, scattered over the rectangle, instead
/// of a transparent picture as large as the screen, so the field costs its stars' pixels and no more.
/// A star that drifts over <see cref="clear"/>'s text is left out, so no dot shows between its letters.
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

    /// <summary>A text the stars keep out of (the title's key hint), or none.</summary>
    public Text? clear;

    protected override Sprite? MainSprite => dot;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var rect = mesh.Rect;
        var scale = new Vector2(rect.Width, rect.Height) / Tile;
        var color = mesh.Color;
        var (clearMin, clearMax) = ClearArea();
        foreach (var star in Stars)
        {
            // The tile's y runs down, the rectangle's up.
            var center = new Vector2(rect.X + (star.Position.X * scale.X), rect.Max.Y - (star.Position.Y * scale.Y));
            var half = star.Radius * DotExtent * scale;
            var min = center - half;
            var max = center + half;
            if (min.X < clearMax.X && max.X > clearMin.X && min.Y < clearMax.Y && max.Y > clearMin.Y)
            {
                continue;
            }

            mesh.Color = color.WithAlpha(color.A * star.Alpha);
            mesh.AddSpriteQuad(min, max);
        }

        mesh.Color = color;
    }

    // The clear text's laid-out lines, in this field's own coordinates (which move as the field drifts);
    // an empty area when there is none.
    private (Vector2 Min, Vector2 Max) ClearArea()
    {
        if (clear is not { IsActiveAndEnabled: true } text)
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        var box = text.RectTransform.Rect;
        var half = new Vector2(text.PreferredWidth, text.PreferredHeight) / 2f;
        var toHere = text.Transform.LocalToWorldMatrix * Transform.WorldToLocalMatrix;
        var a = Vector2.Transform(box.Center - half, toHere);
        var b = Vector2.Transform(box.Center + half, toHere);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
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
