/*
 * Builds the labels and badge of one leaderboard row once, and refills or hides them through Fill.
 * LeaderboardView uses it both for the page of best players and for the rows around the player.
 * The row height is the caller's choice, so the labels and the badge take their heights from it.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Online;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

using static Quorvath.Tournament.Interface.OverlayKit;

namespace Quorvath.Tournament.Interface;

/// <summary>One row of the leaderboard screen, refilled or hidden: rank, player, score and the verified badge; the player's own row has a gold rim.</summary>
internal sealed class LeaderboardLine
{
    private readonly Text _rank;
    private readonly Text _player;
    private readonly Text _score;
    private readonly Image _verified;

    public LeaderboardLine(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        Panel = OverlayKit.Panel(parent, name, position, size, OverlayStyle.Panel);
        var rect = Panel.RectTransform;
        _rank = Label(rect, "Rank", new Vector2(-400, 0), new Vector2(120, size.Y), "", 36, OverlayStyle.Accent);
        _player = Label(rect, "Player", new Vector2(-110, 0), new Vector2(440, size.Y), "", 36, OverlayStyle.Text, TextAnchor.MiddleLeft);
        _score = Label(rect, "Score", new Vector2(200, 0), new Vector2(200, size.Y), "", 36, OverlayStyle.Text, TextAnchor.MiddleRight);
        // The badge keeps 16 units of the row free, up to a height of 60: a row 54 high gets a
        // badge of 38, one 84 high gets 60.
        _verified = Badge(rect, "Verified", new Vector2(385, 0), new Vector2(150, Math.Min(60, size.Y - 16)), "TOURNAMENT/LEADERBOARD_VERIFIED", OverlayStyle.Win, OverlayStyle.OnAccent);
    }

    public Image Panel { get; }

    public bool IsShown => Panel.SceneObject.ActiveSelf;

    public bool IsMine { get; private set; }

    public LeaderboardRow? Row { get; private set; }

    public void Fill(LeaderboardRow? row, string? me)
    {
        Row = row;
        Panel.SceneObject.SetActive(row is not null);
        if (row is null)
        {
            return;
        }

        // An exact, case-sensitive match; a null me marks no named player.
        IsMine = row.Player == me;
        // Written for both cases because a reused row may still have the gold of an earlier fill.
        Panel.Color = IsMine ? OverlayStyle.Accent : OverlayStyle.Panel;
        _rank.Value = row.Rank.ToString(CultureInfo.InvariantCulture);
        _player.Value = row.Player;
        _score.Value = row.Score.ToString("N0", CultureInfo.InvariantCulture);
        _verified.SceneObject.SetActive(row.Verified);
    }
}
