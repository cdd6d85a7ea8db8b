using Quorvath.Platform.Replays;
using Quorvath.Replays;

namespace Quorvath.Tests.Replays;

public sealed class GoldenReplayTests
{
    public static TheoryData<string> Names() => [.. GoldenReplays.All.Select(g => g.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_golden_replay_keeps_verifying(string name)
    {
        var path = GoldenReplays.PathOf(name);
        if (GoldenReplays.Regenerate)
        {
            ReplayFile.WriteFile(path, GoldenReplays.All.Single(g => g.Name == name).Record());
        }

        var replay = ReplayFile.ReadFile(path);
        var verdict = new ReplayVerifier(GameStart.LoadContent(null), ReplayIdentity.Of(null)).Verify(path, replay);

        Assert.True(verdict.Verdict == ReplayVerdict.Verified, verdict.ToJson());
        Assert.True(replay.Result.SameAs(verdict.Result!.ToReplayResult()));
    }
}
