using Quorvath.Framework.Util;
using Quorvath.Framework.Views;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Injection;

namespace Quorvath.Game.Flow.Game;

/// <summary>
/// The round's table of colour scores, best first. It is filled from its end, so a round with fewer
/// colours than slots leaves the leading slots hidden and the rows keep their place at the bottom.
/// </summary>
public sealed class ScoreTableController : ViewController
{
    /// <summary>The row slots in display order.</summary>
    public ScoreRowController[] scoreTables = [];

    [Inject] private GameViewModel _viewModel = null!;

    private readonly List<ScoreData> _rows = [];

    public void SetScoreTable(RoundData round)
    {
        var rows = _rows;
        _viewModel.GetScoreDataInRound(round, rows);
        var skip = Math.Max(scoreTables.Length - rows.Count, 0);
        for (var i = 0; i < rows.Count && skip + i < scoreTables.Length; i++)
        {
            var slot = scoreTables[skip + i];
            slot.SceneObject.SetActiveSafe(true);
            slot.Setup(rows[i]);
        }

        for (var i = 0; i < skip; i++)
        {
            scoreTables[i].SceneObject.SetActiveSafe(false);
        }
    }
}
