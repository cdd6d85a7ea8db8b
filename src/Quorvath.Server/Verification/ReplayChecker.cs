using System.Globalization;
using Quorvath.Online;
using Quorvath.Platform.Replays;
using Quorvath.Replays;
using Quorvath.Server.Storage;

namespace Quorvath.Server.Verification;

/// <summary>
/// Re-simulates a submitted replay with the game's own verifier. One engine runs per process, so a
/// process checks one replay at a time.
/// </summary>
public sealed class ReplayChecker
{
    private readonly Lazy<ReplayVerifier> _verifier = new(() => new ReplayVerifier(GameStart.LoadContent(null), ReplayIdentity.Of(null)));

    /// <summary>One of <see cref="Verdicts"/> but pending, with the reason when it is not verified.</summary>
    public (string Verdict, string? Reason) Check(ClaimedReplay claim)
    {
        ArgumentNullException.ThrowIfNull(claim);
        Replay replay;
        try
        {
            replay = ReplayFile.Read(claim.Replay);
        }
        catch (ReplayFormatException e)
        {
            return (Verdicts.Mismatch, $"the replay cannot be read: {e.Message}");
        }

        // The server checked these on submission; a stored row that disagrees was changed since.
        if (replay.Header.Tournament != claim.Tournament || replay.Header.Seed != claim.Seed || replay.Result.Total != claim.Score)
        {
            return (Verdicts.Mismatch, string.Create(CultureInfo.InvariantCulture, $"the replay is of {replay.Header.Tournament} seed {replay.Header.Seed} for {replay.Result.Total}, not the result submitted"));
        }

        var verdict = _verifier.Value.Verify(string.Create(CultureInfo.InvariantCulture, $"entry {claim.EntryId}"), replay);
        return verdict.Verdict switch
        {
            ReplayVerdict.Verified => (Verdicts.Verified, null),
            ReplayVerdict.Incompatible => (Verdicts.Incompatible, verdict.Reason),
            _ => (Verdicts.Mismatch, verdict.Reason),
        };
    }
}
