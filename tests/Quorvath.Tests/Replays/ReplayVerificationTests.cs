/*
 * Takes one golden replay, alters its claims, frames, events or raw bytes, and checks how reading
 * and verifying respond. Contents that cannot be real must make ReplayFile.Read throw a
 * ReplayFormatException; a readable replay goes on to the verifier, which answers verified,
 * mismatch or incompatible. The golden replay and the verifier are static and shared by the tests,
 * so each edit builds a new replay or byte array. One test also swaps the global preference store
 * to check that verifying leaves it alone.
 */
using System.Buffers.Binary;
using System.Numerics;
using CsCheck;
using Quorvath.Platform.Replays;
using Quorvath.Replays;
using Quorvath.Testing;

namespace Quorvath.Tests.Replays;

public sealed class ReplayVerificationTests
{
    /// <summary>
    /// Loaded on first use, so a missing golden file fails the tests that ask for it and not the
    /// type's initialisation.
    /// </summary>
    private static readonly Lazy<Replay> Human = new(() => ReplayFile.ReadFile(GoldenReplays.PathOf("human-rookie-11")));

    private static readonly ReplayVerifier Verifier = new(GameStart.LoadContent(null), ReplayIdentity.Of(null));

    /// <summary>
    /// The edit's name selects the arm of the switch in the test, so the two must match exactly.
    /// The last column is the first round that differs, counted from 1, or null when no single
    /// round is to blame. The added round is expected at 7 because the recorded match has six.
    /// </summary>
    public static TheoryData<string, string, int?> Edits() => new()
    {
        { "claims a higher score in round 3", ReplayVerdict.Mismatch, 3 },
        { "claims a higher total", ReplayVerdict.Mismatch, null },
        { "claims one more round", ReplayVerdict.Mismatch, 7 },
        { "claims the clock ran out", ReplayVerdict.Mismatch, null },
        { "has more frames than the match lasts", ReplayVerdict.Mismatch, null },
        { "stops before the match ends", ReplayVerdict.Mismatch, null },
        { "runs every frame twice as long", ReplayVerdict.Mismatch, 1 },
        { "recorded with another build", ReplayVerdict.Incompatible, null },
        { "recorded with other content", ReplayVerdict.Incompatible, null },
        { "unchanged", ReplayVerdict.Verified, null },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_hand_edited_replay_is_a_mismatch_or_incompatible_and_never_verified(string edit, string expected, int? round)
    {
        var replay = Human.Value;
        var result = replay.Result;
        // The round 3 edit changes index 2 and adds the same 500 to the total, so the claim still
        // agrees with itself and only playing the match again can expose it. The frame edits leave
        // the claimed result alone and change what is played.
        var edited = edit switch
        {
            "claims a higher score in round 3" => replay.With(result: result with { RoundScores = [.. result.RoundScores.Select((s, i) => i == 2 ? s + 500 : s)], Total = result.Total + 500 }),
            "claims a higher total" => replay.With(result: result with { Total = result.Total + 1 }),
            "claims one more round" => replay.With(result: result with { RoundScores = [.. result.RoundScores, 900] }),
            "claims the clock ran out" => replay.With(result: result with { Ended = "timeUp" }),
            "has more frames than the match lasts" => ReplayEdits.Frames(replay, extraFrames: 600),
            "stops before the match ends" => ReplayEdits.Frames(replay, extraFrames: -600),
            "runs every frame twice as long" => ReplayEdits.Frames(replay, step: (_, s) => s * 2),
            "recorded with another build" => replay.With(header: replay.Header with { Build = "Quorvath 0.0.1" }),
            "recorded with other content" => replay.With(header: replay.Header with { ContentHash = "00" }),
            _ => replay,
        };

        // Through the file, as the verifier meets it.
        var verdict = Verifier.Verify(edit, ReplayFile.Read(ReplayFile.ToBytes(edited)));

        Assert.True(expected == verdict.Verdict, verdict.ToJson());
        // For the whole-match claims this must be null, so the verdict may not blame a round whose
        // score agrees.
        Assert.Equal(round, verdict.FirstDifferentRound);
        if (expected == ReplayVerdict.Mismatch)
        {
            Assert.False(string.IsNullOrEmpty(verdict.Reason));
        }
    }

    /// <summary>
    /// The second column is a fragment of the exception's message, which ties each edit to its own
    /// check: being refused for another reason fails the test.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "a negative step", "impossible time step" },
        { "a NaN step", "impossible time step" },
        { "an infinite step", "impossible time step" },
        { "a step of an hour", "impossible time step" },
        { "the pointer a mile off the canvas", "impossible position" },
        { "the pointer at NaN", "impossible position" },
        { "a future format version", "newer than this build's" },
        { "format version 0", "never existed" },
        { "no signature", "not a replay file" },
        { "nothing after the signature", "cut short" },
        { "garbage after the signature", "compressed data" },
        { "a key that does not exist", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_replay_with_impossible_contents_is_refused_with_a_reason(string edit, string reason)
    {
        var replay = Human.Value;
        // The byte edits rely on the file's layout: four bytes of signature, a two-byte version,
        // then the compressed data from offset 6. Keeping the first six bytes thus leaves a valid
        // start with nothing behind it. The step edits touch frame 100 alone, so one bad value
        // among good ones must be enough.
        var bytes = edit switch
        {
            "a negative step" => ReplayFile.ToBytes(ReplayEdits.Frames(replay, step: (i, s) => i == 100 ? -s : s)),
            "a NaN step" => ReplayFile.ToBytes(ReplayEdits.Frames(replay, step: (i, s) => i == 100 ? double.NaN : s)),
            "an infinite step" => ReplayFile.ToBytes(ReplayEdits.Frames(replay, step: (i, s) => i == 100 ? double.PositiveInfinity : s)),
            "a step of an hour" => ReplayFile.ToBytes(ReplayEdits.Frames(replay, step: (i, s) => i == 100 ? 3600 : s)),
            "the pointer a mile off the canvas" => ReplayFile.ToBytes(ReplayEdits.Frames(replay, edit: e => e.Kind == ReplayEventKind.Pointer ? e with { Position = new Vector2(1e9f, 5f) } : e)),
            "the pointer at NaN" => ReplayFile.ToBytes(ReplayEdits.Frames(replay, edit: e => e.Kind == ReplayEventKind.Pointer ? e with { FrameStartPosition = new Vector2(float.NaN, 5f) } : e)),
            "a future format version" => Version(ReplayFile.ToBytes(replay), Replay.FormatVersion + 1),
            "format version 0" => Version(ReplayFile.ToBytes(replay), 0),
            "no signature" => [.. "QRVX"u8, .. ReplayFile.ToBytes(replay)[4..]],
            "nothing after the signature" => ReplayFile.ToBytes(replay)[..6],
            "garbage after the signature" => [.. ReplayFile.ToBytes(replay)[..6], .. Enumerable.Repeat((byte)0xEE, 64)],
            _ => ReplayFile.ToBytes(ReplayEdits.Frames(replay, edit: e => e.Kind == ReplayEventKind.Key ? e with { Code = 9999 } : e)),
        };

        // The refusal has to come from reading; the verifier is never reached with such a replay.
        var refused = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(bytes));
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Fact]
    public void Verifying_leaves_the_players_settings_as_they_were()
    {
        var settings = Platform.Storage.PreferenceStore.CreateInMemory();
        settings.SetInt("LeftHand", 1);
        var before = Platform.Storage.Prefs.Store;
        // The store is global to the process, so the previous one is kept and put back in the
        // finally block even when an assertion fails.
        Platform.Storage.Prefs.Store = settings;
        try
        {
            Verifier.Verify("human", Human.Value);

            // The same object must be in place afterwards, and its contents are checked too, since
            // a verifier could restore the store and still have written to it.
            Assert.Same(settings, Platform.Storage.Prefs.Store);
            Assert.Equal(1, settings.GetInt("LeftHand", 0));
            Assert.False(settings.HasKey("TUTORIAL_REVIEW_KEY"));
        }
        finally
        {
            Platform.Storage.Prefs.Store = before;
        }
    }

    [Fact]
    public void A_file_beyond_the_size_cap_is_refused_before_it_is_read()
    {
        // The array holds only zeros and has no signature, so a message about the size shows that
        // the length is checked before the contents.
        var refused = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(new byte[ReplayLimits.MaxFileBytes + 1]));
        Assert.Contains("more than", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_replay_is_refused_or_a_mismatch_never_verified()
    {
        var intact = File.ReadAllBytes(GoldenReplays.PathOf("human-rookie-11"));
        // CsCheck draws 300 random damages, sized to the file's length, and applies each to the
        // intact bytes.
        FileDamage.For(intact.Length).Sample(
            damage =>
            {
                Replay replay;
                try
                {
                    replay = ReplayFile.Read(FileDamage.Apply(intact, damage));
                }
                catch (ReplayFormatException)
                {
                    // Being refused is a good outcome, so this sample ends here. Another type of
                    // exception is not caught and fails the test.
                    return;
                }

                var verdict = Verifier.Verify("damaged", replay);
                // A damaged file may still verify, but only if its claimed result equals the
                // intact replay's: damage must never get a different result accepted.
                Assert.True(verdict.Verdict != ReplayVerdict.Verified || replay.Result.SameAs(Human.Value.Result), $"{damage}: {verdict.ToJson()}");
            },
            iter: 300);
    }

    private static byte[] Version(byte[] bytes, int version)
    {
        var copy = (byte[])bytes.Clone();
        // The version is a little-endian 16-bit number at offset 4, right after the signature. It
        // is written into a copy, so the caller's bytes stay as they were.
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(4), (ushort)version);
        return copy;
    }
}
