/*
 * Checks a replay by playing it again and comparing outcomes. Verify turns away a replay whose
 * build or content hash differs, swaps in an in-memory preference store and hands over to Run. Run
 * steps the recorded frames until the watcher has a summary or no frame is left, then compares
 * frame count and result; Difference and Score only word the reason. Prefs.Store is shared by the
 * whole process, so verifications in one process must run one after another.
 */
using System.Diagnostics;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Replays;
using Quorvath.Platform.Storage;

namespace Quorvath.Replays;

/// <summary>
/// Re-simulates replays headless, one engine at a time: a fresh engine starts the replay's match as
/// `--headless --match` would, takes over the time readings of the frame the match began in, then runs
/// every recorded frame with its recorded step and input, and compares the result with the claimed one.
/// </summary>
public sealed class ReplayVerifier(GameContent content, ReplayIdentity identity)
{
    public ReplayVerdict Verify(string file, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var header = replay.Header;
        // The header's platform is not compared, so a replay from another system is still checked.
        // When build and content both differ, the reason names only the build.
        if (header.Build != identity.Build || header.ContentHash != identity.ContentHash)
        {
            var what = header.Build != identity.Build ? $"build \"{header.Build}\", this is \"{identity.Build}\"" : "other content files";
            return new ReplayVerdict(file, ReplayVerdict.Incompatible, null, 0, 0, 0, null, $"recorded with {what}: not checked");
        }

        var watch = Stopwatch.StartNew();

        // The re-simulation gets settings of its own: the player's (when a game process verifies) stay as they are.
        var playerSettings = Prefs.Store;
        Prefs.Store = PreferenceStore.CreateInMemory();
        try
        {
            return Run(file, replay, watch);
        }
        catch (Exception e)
        {
            // An exception while starting or stepping counts as a mismatch with no result, so a
            // caller going through many files carries on with the next.
            return new ReplayVerdict(file, ReplayVerdict.Mismatch, null, 0, 0, watch.Elapsed.TotalSeconds, null, $"the re-simulation failed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            // Run has already disposed its engine by now, so teardown still sees the in-memory
            // store.
            Prefs.Store = playerSettings;
        }
    }

    private ReplayVerdict Run(string file, Replay replay, Stopwatch watch)
    {
        using var run = ReplayRun.Start(content, replay);
        var host = run.Host;
        var watcher = run.Watcher;
        var player = run.Player;
        if (!run.Began)
        {
            return Failed("the match never began");
        }

        // The summary is tested before each step, so no frame runs once the match has ended.
        while (watcher.Summary is null && run.Step())
        {
        }

        var seconds = host.Engine.Time.Elapsed;
        if (watcher.Summary is not { } summary)
        {
            return Failed($"the match had not ended after all {replay.FrameCount} recorded frames");
        }

        var verdict = new ReplayVerdict(file, ReplayVerdict.Verified, summary, player.Frame, seconds, watch.Elapsed.TotalSeconds, null, null);
        var result = summary.ToReplayResult();
        // Leftover frames are a mismatch even when the scores agree: ending at frame 4200 of 5000
        // recorded fails here, with a null round if no round differs.
        if (!player.IsFinished)
        {
            return verdict with { Verdict = ReplayVerdict.Mismatch, FirstDifferentRound = replay.Result.FirstDifferentRound(result), Reason = $"the match ended at frame {player.Frame} of the {replay.FrameCount} recorded" };
        }

        if (!result.SameAs(replay.Result))
        {
            return verdict with { Verdict = ReplayVerdict.Mismatch, FirstDifferentRound = replay.Result.FirstDifferentRound(result), Reason = Difference(replay.Result, result) };
        }

        return verdict;

        ReplayVerdict Failed(string reason) =>
            new(file, ReplayVerdict.Mismatch, watcher.Summary, player.Frame, host.Engine.Time.Elapsed, watch.Elapsed.TotalSeconds, null, reason);
    }

    private static string Difference(ReplayResult claimed, ReplayResult played)
    {
        if (claimed.FirstDifferentRound(played) is { } round)
        {
            return $"round {round} scores {Score(played, round)}, the replay claims {Score(claimed, round)}";
        }

        // Reached when the rounds agree but the results do not; the ending is blamed by
        // elimination.
        return claimed.TimeScore != played.TimeScore ? $"the time score is {played.TimeScore}, the replay claims {claimed.TimeScore}"
            : claimed.Total != played.Total ? $"the total is {played.Total}, the replay claims {claimed.Total}"
            : $"the match ended \"{played.Ended}\", the replay claims \"{claimed.Ended}\"";
    }

    /// <summary>
    /// Rounds count from 1. With two scores, round 2 reads index 1 and round 3 gives "nothing".
    /// </summary>
    private static string Score(ReplayResult result, int round) =>
        round <= result.RoundScores.Count ? result.RoundScores[round - 1].ToString(System.Globalization.CultureInfo.InvariantCulture) : "nothing";
}
