using System.Globalization;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Result;

/// <summary>One round's slot on the result popup: its title ("1R") and its score.</summary>
public sealed class RoundScoreLabel : Behaviour
{
    public Text titleLabel = null!;
    public Text scoreLabel = null!;

    public void SetTitle(string title) => titleLabel.Value = title;

    public void SetScore(int score) => scoreLabel.Value = score.ToString(CultureInfo.InvariantCulture);
}
