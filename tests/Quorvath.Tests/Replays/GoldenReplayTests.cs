using Quorvath.Platform.Replays;
using Quorvath.Replays;
using Quorvath.Replays.Bank;

namespace Quorvath.Tests.Replays;

public sealed class GoldenReplayTests
{
    public static TheoryData<string> Names() => [.. GoldenReplays.All.Select(g => g.Name)];

    /// <summary>
    /// Each golden replay verifies, and its physics trace (every body's pose and velocity, every proxy,
    /// every contact in the library's order, each step) is the one kept beside it: a change to the
    /// simulation that keeps results but moves a contact or a bound by a bit fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_golden_replay_keeps_verifying_with_the_same_physics_trace(string name)
    {
        var path = GoldenReplays.PathOf(name);
        var tracePath = GoldenReplays.TracePathOf(name);
        if (GoldenReplays.Regenerate)
        {
            ReplayFile.WriteFile(path, GoldenReplays.All.Single(g => g.Name == name).Record());
        }

        var replay = ReplayFile.ReadFile(path);
        var traced = TracedVerification.Run(new ReplayVerifier(GameStart.LoadContent(null), ReplayIdentity.Of(null)), path, replay);
        if (GoldenReplays.Regenerate)
        {
            File.WriteAllText(tracePath, traced.Line with { Name = name } + "\n");
        }

        var verdict = traced.Verdict;
        Assert.True(verdict.Verdict == ReplayVerdict.Verified, verdict.ToJson());
        Assert.True(replay.Result.SameAs(verdict.Result!.ToReplayResult()));
        var kept = TraceLine.Parse(File.ReadAllText(tracePath).Trim());
        Assert.NotNull(kept);
        Assert.Null(kept.Difference(traced.Line));
    }
}
