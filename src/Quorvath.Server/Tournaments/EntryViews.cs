using Quorvath.Online;
using Quorvath.Server.Storage;

namespace Quorvath.Server.Tournaments;

/// <summary>
/// Turns a stored entry into what its player sees, deciding the head-to-head at read time. A side
/// counts when its result is verified; it is out when its result was a mismatch or incompatible, or when
/// none came by the result deadline (<see cref="TournamentCatalogue.ResultDeadline"/>). Both counting:
/// the higher total wins, equal totals tie; one counting: it wins; both out: a tie. Until every side
/// counts or is out the outcome is pending.
/// </summary>
public static class EntryViews
{
    public static EntryView ToView(EntryRow entry, TournamentDescription? tournament, long now)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var expired = entry.State == EntryStates.Waiting && entry.WaitsUntil <= now;
        var opponent = entry.Opponent is { } o ? new OpponentView(o.EntryId, o.Name, o.Score, o.Verdict) : null;
        var outcome = expired || entry.State == EntryStates.NoOpponent ? Outcomes.NoOpponent
            : entry.Opponent is { } other && entry.PairedAt is { } pairedAt && tournament is not null
                ? Decide(entry.Verdict, entry.Score, entry.SubmittedAt, other.Verdict, other.Score, other.SubmittedAt, TournamentCatalogue.ResultDeadline(tournament, pairedAt), now)
            : Outcomes.Pending;
        var state = expired ? EntryStates.NoOpponent
            : entry.State == EntryStates.Paired && outcome != Outcomes.Pending ? EntryStates.Finished
            : entry.State;
        return new EntryView(
            entry.Id,
            entry.Tournament,
            entry.Seed,
            state,
            entry.Score,
            entry.Verdict,
            opponent,
            outcome,
            DateTimeOffset.FromUnixTimeMilliseconds(entry.CreatedAt),
            state == EntryStates.Waiting ? DateTimeOffset.FromUnixTimeMilliseconds(entry.WaitsUntil) : null);
    }

    private static string Decide(string? myVerdict, int? myScore, long? myAt, string? theirVerdict, int? theirScore, long? theirAt, long deadline, long now) =>
        (Standing(myVerdict, myScore, myAt, deadline, now), Standing(theirVerdict, theirScore, theirAt, deadline, now)) switch
        {
            (null, _) or (_, null) => Outcomes.Pending,
            (long a, long b) when a >= 0 && b >= 0 => a > b ? Outcomes.Win : a < b ? Outcomes.Loss : Outcomes.Tie,
            (long a, _) when a >= 0 => Outcomes.Win,
            (_, long b) when b >= 0 => Outcomes.Loss,
            _ => Outcomes.Tie,
        };

    // The side's counting score, -1 when it is out, null while it may still count.
    private static long? Standing(string? verdict, int? score, long? submittedAt, long deadline, long now)
    {
        if (submittedAt is { } at && at <= deadline)
        {
            return verdict switch
            {
                Verdicts.Verified => score!.Value,
                Verdicts.Pending => null,
                _ => -1,
            };
        }

        return now > deadline ? -1 : null;
    }
}
