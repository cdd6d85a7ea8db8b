using System.Numerics;
using Quorvath.Game.Match.Feedback;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>The round background behind the board: a world-space picture filling the view, one painted picture per round.</summary>
public static class RoundBackgroundTemplate
{
    public const string TemplateName = "RoundBackground";

    /// <summary>Size of the picture in world units (a portrait phone view at 100 pixels per unit, with margin).</summary>
    public static readonly Vector2 Size = new(12f, 20f);

    /// <summary>A background for <paramref name="roundCount"/> rounds, each with the painted picture of its round's theme.</summary>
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
        var world = MatchArt.Background(0).WorldSize;
        root.Transform.LocalScale = new Vector3(Size.X / world.X, Size.Y / world.Y, 1f);

        var background = root.AddComponent<BackgroundController>();
        background.spriteRenderer = renderer;
        background.backgroundSprites = new Sprite[roundCount];
        for (var i = 0; i < roundCount; i++)
        {
            background.backgroundSprites[i] = MatchArt.Background(i);
        }

        renderer.Sprite = roundCount > 0 ? background.backgroundSprites[0] : null;
        renderer.Color = background.originalColor;
        return root;
    }
}
