using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.UI;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The result screens' panel: the player's score against the opponent's (named above it), the higher in
/// gold, the signed difference under them, and a line under all.
/// </summary>
internal sealed class ScoreBoard
{
    private const string OpponentTerm = "TOURNAMENT/OPPONENT";

    public ScoreBoard(RectTransform parent)
    {
        var board = Panel(parent, "Scores", new Vector2(0, 220), new Vector2(960, 440), OverlayStyle.Panel).RectTransform;
        TermLabel(board, "You", new Vector2(-240, 150), new Vector2(440, 60), "TOURNAMENT/YOU", 40, OverlayStyle.Dim);
        Score = Label(board, "Score", new Vector2(-240, 50), new Vector2(440, 120), "", 86, OverlayStyle.Text);
        TermLabel(board, "Versus", new Vector2(0, 50), new Vector2(80, 60), "TOURNAMENT/VERSUS", 36, OverlayStyle.Dim);
        Opponent = TermLabel(board, "Opponent", new Vector2(240, 150), new Vector2(440, 60), OpponentTerm, 40, OverlayStyle.Dim);
        OpponentScore = Label(board, "Opponent Score", new Vector2(240, 50), new Vector2(440, 120), "", 86, OverlayStyle.Text);
        Difference = Label(board, "Difference", new Vector2(0, -70), new Vector2(600, 70), "", 56, OverlayStyle.Text);
        Footer = Label(board, "Best", new Vector2(0, -160), new Vector2(900, 60), "", 36, OverlayStyle.Dim);
    }

    public Text Score { get; }

    /// <summary>The opponent's name, or the word for an opponent until one is known.</summary>
    public Text Opponent { get; }

    public Text OpponentScore { get; }

    /// <summary>The player's score less the opponent's, signed ("+1,200", "-350", "0"); empty without the opponent's.</summary>
    public Text Difference { get; }

    public Text Footer { get; }

    /// <summary>Shows both totals (a missing one as a dash), the higher in gold, and their difference once both are known.</summary>
    public void ShowScores(int? score, int? opponentScore)
    {
        Score.Value = Number(score);
        OpponentScore.Value = Number(opponentScore);
        Score.Color = score > opponentScore ? OverlayStyle.Accent : OverlayStyle.Text;
        OpponentScore.Color = opponentScore > score ? OverlayStyle.Accent : OverlayStyle.Text;
        if (score is not { } mine || opponentScore is not { } theirs)
        {
            Difference.Value = "";
            return;
        }

        var difference = (long)mine - theirs;
        Difference.Value = difference > 0 ? "+" + Number(difference) : Number(difference);
        Difference.Color = difference > 0 ? OverlayStyle.Win : difference < 0 ? OverlayStyle.Loss : OverlayStyle.Dim;
    }

    /// <summary>Names the opponent; null shows the word for one, in the current language.</summary>
    public void ShowOpponent(string? name)
    {
        if (name is null)
        {
            LocalizedText.Attach(Opponent, OpponentTerm);
        }
        else
        {
            ShowPlain(Opponent, name);
        }
    }

    // The score font has no en dash: a missing score is a hyphen.
    private static string Number(long? value) => value is { } shown ? shown.ToString("N0", CultureInfo.InvariantCulture) : "-";
}
