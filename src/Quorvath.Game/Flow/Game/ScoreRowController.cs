using System.Globalization;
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

    public static string SpriteName(string colorName) => "Target_" + colorName + "_Color";

    public void Setup(ScoreData data)
    {
        var name = SpriteName(data.name);
        colorImage.Sprite = Array.Find(colorSprites, s => s.Name == name);
        scoreLabel.Value = data.score.ToString(CultureInfo.InvariantCulture);
    }
}
