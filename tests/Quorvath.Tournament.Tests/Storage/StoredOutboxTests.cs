/*
 * Puts stored outbox files where an outbox looks for them, reads them back, then writes an equal
 * item and compares the bytes. The expected items below have to agree with those stored files
 * field by field, so neither can change alone. A further test feeds handwritten JSON to the match
 * outbox to fix which contents it accepts.
 */
using Quorvath.Tournament.Online;
using Quorvath.Tournament.Storage;

namespace Quorvath.Tournament.Tests.Storage;

/// <summary>
/// Outbox files written by an earlier build (a match for the history, a result for a server) are taken
/// by this one, and this one writes the same bytes for the same item: a kill between versions loses nothing.
/// </summary>
public sealed class StoredOutboxTests : IDisposable
{
    /// <summary>
    /// The fraction is 123 ms plus 4,567 ticks, or .1234567 s, so a format that drops digits would
    /// show. The nine-hour offset would likewise reveal a change to UTC.
    /// </summary>
    private static readonly DateTimeOffset Played = new DateTimeOffset(2026, 12, 26, 3, 40, 5, 123, TimeSpan.FromHours(9)).AddTicks(4567);

    /// <summary>
    /// The name holds quotes, a non-ASCII letter and markup characters, which JSON writers may
    /// escape differently.
    /// </summary>
    private static readonly MatchRecord Match = new("Rookie \"Ü\" <&>", 7, 12783, 12000, true, Played, 42);

    /// <summary>
    /// The same instant in UTC, 18:40:05 on 25 December, with the largest int as score.
    /// </summary>
    private static readonly PendingResult Result = new(99, "Pro", "k-1+/=", int.MaxValue, [0, 1, 2, 250, 255, 60, 62], Played.ToUniversalTime());

    private readonly string _directory = Directory.CreateTempSubdirectory("quorvath-stored-outbox-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_stored_match_is_read_and_written_again_byte_for_byte()
    {
        var outbox = new MatchOutbox(_directory);
        var stored = Place("record.match", outbox.Directory);

        // Reads before writing, since Write adds a second file and Single would then fail.
        var (_, read) = Assert.Single(outbox.Read());
        var written = outbox.Write(Match, out _);

        Assert.Equal(Match, read);
        // DateTimeOffset equality compares only the instant, so the offset needs its own check.
        Assert.Equal(Played.Offset, read.PlayedAt.Offset);
        Assert.Equal(stored, File.ReadAllBytes(written!));
    }

    [Fact]
    public void A_stored_result_is_read_and_written_again_byte_for_byte()
    {
        var outbox = new ResultOutbox(_directory, new Uri("http://127.0.0.1:5000/"));
        var stored = Place("pending.result", outbox.Directory);

        var (_, read) = Assert.Single(outbox.Read());
        var written = outbox.Write(Result, out _);

        // Record equality does not look inside the replay's bytes, so the read replay is put into
        // the expected record here and its contents are compared on their own.
        Assert.Equal(Result with { Replay = read.Replay }, read);
        Assert.Equal(Result.Replay, read.Replay);
        Assert.Equal(stored, File.ReadAllBytes(written!));
    }

    /// <summary>
    /// Extra fields are skipped and a missing Id becomes 0. Field names are case-sensitive, so
    /// "tournament" counts as missing, and a quoted Seed or an array in place of an object yields
    /// no match.
    /// </summary>
    [Theory]
    [InlineData("""{"Tournament":"Pro","Seed":3,"Score":10,"OpponentScore":20,"Won":false,"PlayedAt":"2026-01-02T03:04:05+00:00"}""", "Pro", 0)]
    [InlineData("""{"Extra":[1,{"a":null}],"Tournament":"Pro","Seed":3,"Score":10,"OpponentScore":20,"Won":false,"PlayedAt":"2026-01-02T03:04:05Z","Id":9}""", "Pro", 9)]
    [InlineData("""{"tournament":"Pro","Seed":3,"Score":10,"OpponentScore":20,"Won":false,"PlayedAt":"2026-01-02T03:04:05Z"}""", null, 0)]
    [InlineData("""{"Seed":3}""", null, 0)]
    [InlineData("""{"Tournament":"Pro","Seed":"3","PlayedAt":"2026-01-02T03:04:05Z"}""", null, 0)]
    [InlineData("""[]""", null, 0)]
    public void Unknown_fields_are_passed_over_and_missing_ones_take_their_defaults_as_before(string contents, string? tournament, long id)
    {
        var outbox = new MatchOutbox(_directory);
        Directory.CreateDirectory(outbox.Directory);
        File.WriteAllText(Path.Combine(outbox.Directory, "000000000000001-1-000001.match"), contents);

        var read = outbox.Read();

        // A file without a tournament, or no match at all, is left for a person.
        Assert.Equal(tournament is null ? 0 : 1, read.Count);
        if (tournament is not null)
        {
            Assert.Equal((tournament, 3, 10, 20, id), (read[0].Match.Tournament, read[0].Match.Seed, read[0].Match.Score, read[0].Match.OpponentScore, read[0].Match.Id));
        }
    }

    /// <summary>
    /// Copies a stored file into the outbox directory, making it if needed, under an outbox-style
    /// name that keeps the extension. Returns the bytes for the later comparison.
    /// </summary>
    private static byte[] Place(string file, string directory)
    {
        var stored = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Storage", "Stored", file));
        Directory.CreateDirectory(directory);
        File.WriteAllBytes(Path.Combine(directory, "000000000000001-1-000001" + Path.GetExtension(file)), stored);
        return stored;
    }
}
