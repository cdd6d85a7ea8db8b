using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>The result screens' panel: the player's score against the opponent's (named above it), and a line under both.</summary>
internal sealed class ScoreBoard
{
    public ScoreBoard(RectTransform parent)
    {
        var board = Panel(parent, "Scores", new Vector2(0, 260), new Vector2(960, 380), OverlayStyle.Panel).RectTransform;
        Label(board, "You", new Vector2(-240, 110), new Vector2(440, 60), "You", 40, OverlayStyle.Dim);
        Score = Label(board, "Score", new Vector2(-240, 0), new Vector2(440, 120), "", 86, OverlayStyle.Text);
        Label(board, "Versus", new Vector2(0, 0), new Vector2(80, 60), "vs", 36, OverlayStyle.Dim);
        Opponent = Label(board, "Opponent", new Vector2(240, 110), new Vector2(440, 60), "Opponent", 40, OverlayStyle.Dim);
        OpponentScore = Label(board, "Opponent Score", new Vector2(240, 0), new Vector2(440, 120), "", 86, OverlayStyle.Text);
        Footer = Label(board, "Best", new Vector2(0, -130), new Vector2(900, 60), "", 34, OverlayStyle.Dim);
    }

    public Text Score { get; }

    /// <summary>The opponent's name ("Opponent" until told).</summary>
    public Text Opponent { get; }

    public Text OpponentScore { get; }

    public Text Footer { get; }
}
