using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Game;

/// <summary>One row of the round's colour-score table: the colour's swatch and its points.</summary>
public sealed class ScoreRowController : Behaviour
{
    public Image colorImage = null!;
    public Text scoreLabel = null!;

    /// <summary>The swatches the row picks from by name ("Target_" + colour name + "_Color").</summary>
    public Sprite[] colorSprites = [];

    private const string Head = "Target_";
    private const string Tail = "_Color";

    // Compared in place, not by building the name: rows are set up at every round's start.
    private static bool IsSpriteOf(string spriteName, string colorName)
    {
        var name = spriteName.AsSpan();
        return name.Length == Head.Length + colorName.Length + Tail.Length
            && name.StartsWith(Head) && name.EndsWith(Tail) && name[Head.Length..^Tail.Length].SequenceEqual(colorName);
    }

    public void Setup(ScoreData data)
    {
        colorImage.Sprite = null;
        foreach (var sprite in colorSprites)
        {
            if (IsSpriteOf(sprite.Name, data.name))
            {
                colorImage.Sprite = sprite;
                break;
            }
        }

        scoreLabel.SetNumber(data.score);
    }
}
