namespace Quorvath.Platform.Replays;

/// <summary>How a recorded match ended: the round scores, the time score, the total and how it ended ("gameOver", "timeUp", "quit").</summary>
public sealed record ReplayResult(IReadOnlyList<int> RoundScores, int TimeScore, int Total, string Ended)
{
    /// <summary>Equal field by field (the scores as sequences).</summary>
    public bool SameAs(ReplayResult other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return RoundScores.SequenceEqual(other.RoundScores) && TimeScore == other.TimeScore && Total == other.Total && Ended == other.Ended;
    }

    /// <summary>The first round (1-based) whose score differs from <paramref name="other"/>'s, or null when every round agrees.</summary>
    public int? FirstDifferentRound(ReplayResult other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var rounds = Math.Max(RoundScores.Count, other.RoundScores.Count);
        for (var i = 0; i < rounds; i++)
        {
            if (i >= RoundScores.Count || i >= other.RoundScores.Count || RoundScores[i] != other.RoundScores[i])
            {
                return i + 1;
            }
        }

        return null;
    }
}
