using System.Numerics;
using Quorvath.Game.Match;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.Templates;

/// <summary>The round background behind the board: a world-space picture filling the view, one picture per round.</summary>
public static class RoundBackgroundTemplate
{
    public const string TemplateName = "RoundBackground";

    /// <summary>Size of the picture in world units (a portrait phone view at 100 pixels per unit, with margin).</summary>
    public static readonly Vector2 Size = new(12f, 20f);

    /// <summary>A background for <paramref name="roundCount"/> rounds, every one showing the placeholder picture for now.</summary>
    public static Template Create(int roundCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(roundCount);
        return new Template(TemplateName, () => Build(roundCount));
    }

    private static SceneObject Build(int roundCount)
    {
        var root = new SceneObject(TemplateName);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = -100;
        var picture = BuiltinSprites.WhiteSquare;
        var world = picture.WorldSize;
        root.Transform.LocalScale = new Vector3(Size.X / world.X, Size.Y / world.Y, 1f);

        var background = root.AddComponent<BackgroundController>();
        background.spriteRenderer = renderer;
        background.backgroundSprites = new Sprite[roundCount];
        Array.Fill(background.backgroundSprites, picture);
        renderer.Sprite = roundCount > 0 ? picture : null;
        renderer.Color = background.originalColor;
        return root;
    }
}
