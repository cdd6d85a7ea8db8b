using System.Globalization;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Result;

/// <summary>One round's slot on the result popup: its title ("1R") and its score.</summary>
public sealed class RoundScoreLabel : Behaviour
{
    public Text titleLabel = null!;
    public Text scoreLabel = null!;

    /// <summary>Shows the term <paramref name="term"/> (formatted with <paramref name="arguments"/>) as the title, in the current language.</summary>
    public void SetTitle(string term, params object?[] arguments) => LocalizedText.Attach(titleLabel, term, arguments);

    public void SetScore(int score) => scoreLabel.Value = score.ToString(CultureInfo.InvariantCulture);
}
