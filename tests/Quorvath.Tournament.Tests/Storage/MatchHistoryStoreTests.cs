/*
 * Plays matches through the tournament service and checks what its SQLite history holds
 * afterwards, for new, reopened, older, newer, damaged and unwritable databases. A typical test
 * opens a service on the fixture's data directory, plays, closes or flushes it, then looks again
 * through a second service, a store or a plain connection. Tests share the fixture's database
 * path, its fixed clock and its list of warnings. Closing or flushing comes before a check of the
 * file itself, so that the check does not race the service's own work.
 */
using Microsoft.Data.Sqlite;
using Quorvath.Tournament.Storage;
using Quorvath.Tournament.Tests.Support;

namespace Quorvath.Tournament.Tests.Storage;

public class MatchHistoryStoreTests : ServiceFixture
{
    // The first version's tables, as databases made before replays were kept have them.
    private const string HistorySchemaFirstVersion = """
        CREATE TABLE matches (id INTEGER PRIMARY KEY AUTOINCREMENT, tournament TEXT NOT NULL, seed INTEGER NOT NULL, score INTEGER NOT NULL,
            opponent_score INTEGER NOT NULL, won INTEGER NOT NULL, played_at_ms INTEGER NOT NULL);
        CREATE INDEX matches_by_tournament ON matches (tournament, id);
        CREATE TABLE personal_bests (tournament TEXT PRIMARY KEY, best_score INTEGER NOT NULL);
        """;

    /// <summary>
    /// Each name picks a branch in WriteDamaged, where a name it does not know falls through to the
    /// damaged page.
    /// </summary>
    public static TheoryData<string> Damage => ["text", "random bytes", "damaged page"];

    [Fact]
    public void History_and_bests_survive_closing_and_reopening_the_database()
    {
        var first = OpenService(seed: 21);
        first.Launch(Game);
        first.StartMatch("Pro");
        first.ReportFinalScore(3_300);
        first.PlayAgain();
        first.ReportFinalScore(2_200);
        var recorded = first.History("Pro");
        Close(first);

        var second = OpenService();

        Assert.False(second.IsHistoryInMemory);
        Assert.Equal(recorded, second.History("Pro"));
        // The better score came first, so a best that merely followed the latest match would give
        // 2,200 here.
        Assert.Equal(new TournamentStats(3_300, 2), second.Stats("Pro"));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Seven matches at three a page make three pages, the last holding only score 1. Index 9 is
    /// therefore clamped to 2 and index -1 to 0, while a size of 10 fits everything on one page.
    /// </summary>
    [Theory]
    [InlineData(0, 3, new[] { 7, 6, 5 }, 3)]
    [InlineData(2, 3, new[] { 1 }, 3)]
    [InlineData(9, 3, new[] { 1 }, 3)]
    [InlineData(-1, 3, new[] { 7, 6, 5 }, 3)]
    [InlineData(0, 10, new[] { 7, 6, 5, 4, 3, 2, 1 }, 1)]
    public void A_history_page_holds_the_newest_matches_of_every_tournament_and_is_clamped(int index, int size, int[] scores, int pages)
    {
        var service = OpenService(seed: 5);
        for (var score = 1; score <= 7; score++)
        {
            // Odd scores go to Master and even ones to Novice, so a page of 7, 6, 5 is only right
            // if it mixes both tournaments.
            service.LaunchMatch(Game, score % 2 == 0 ? "Novice" : "Master");
            service.ReportFinalScore(score);
        }

        using var store = MatchHistoryStore.Open(DatabasePath, Clock);
        var page = store.Page(index, size);

        Assert.Equal(scores, page.Matches.Select(m => m.Match.Score));
        Assert.Equal(pages, page.PageCount);
        Assert.Equal(Math.Clamp(index, 0, pages - 1), page.Index);
        // Pairs each match with the one after it, so ids must fall strictly down the page. A page
        // with one match has no pairs and passes.
        Assert.True(page.Matches.Zip(page.Matches.Skip(1)).All(p => p.First.Id > p.Second.Id));
    }

    [Fact]
    public void A_clock_set_back_does_not_reorder_the_history_page()
    {
        var service = OpenService(seed: 5);
        service.LaunchMatch(Game, "Pro");
        service.ReportFinalScore(10);
        // The second match now carries a time three days before the first, yet must still be
        // listed first: the order follows recording, not the clock.
        Clock.Now = Clock.Now.AddDays(-3);
        service.LaunchMatch(Game, "Pro");
        service.ReportFinalScore(20);
        service.FlushHistory();

        Assert.Equal([20, 10], service.HistoryPage(0).Matches.Select(m => m.Match.Score));
    }

    [Fact]
    public void A_replay_is_kept_with_its_match_across_closing_and_reopening()
    {
        var first = OpenService(seed: 21);
        first.Launch(Game);
        first.StartMatch("Pro");
        first.ReportFinalScore(3_300);
        first.PlayAgain();
        first.ReportFinalScore(2_200);
        // Takes both matches, so the test can show that a replay stored for one does not turn up
        // on the other.
        var (played, other) = (first.History("Pro")[0], first.History("Pro")[1]);
        first.StoreReplay(played, [1, 2, 3]);
        Close(first);

        var second = OpenService();

        // The match is looked up again from the reopened database, so the replay has to be found
        // by what was stored and not by the object it was saved with.
        Assert.Equal([1, 2, 3], second.ReplayOf(second.History("Pro")[0]));
        Assert.Null(second.ReplayOf(other));
        Assert.NotEqual(played.Id, other.Id);
    }

    [Fact]
    public void A_database_of_the_first_version_gains_the_replay_table_and_keeps_its_matches()
    {
        using (var connection = Connect())
        {
            // Builds the old tables, one match and user_version 1 in a single batch. The version
            // number has to be set, as it is what marks the file as having the first version's
            // tables.
            Scalar(connection, HistorySchemaFirstVersion + "INSERT INTO matches (tournament, seed, score, opponent_score, won, played_at_ms) VALUES ('Pro', 5, 700, 600, 1, 0); PRAGMA user_version = 1");
        }

        SqliteConnection.ClearAllPools();
        var service = OpenService();
        var kept = Assert.Single(service.History("Pro"));
        service.StoreReplay(kept, [9]);
        service.FlushHistory();

        Assert.Equal(700, kept.Score);
        Assert.Equal([9], service.ReplayOf(kept));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_new_database_is_made_with_its_first_match_and_carries_its_schema_version_and_a_write_ahead_journal()
    {
        var idle = OpenService();
        Assert.False(idle.IsHistoryInMemory);
        Assert.Equal(new TournamentStats(null, 0), idle.Stats("Pro"));
        Assert.Empty(idle.HistoryPage(0).Matches);
        Close(idle);
        // Asking for stats and a page must not create the file; only the match recorded below
        // does.
        Assert.False(File.Exists(DatabasePath));

        var service = OpenService(seed: 3);
        service.LaunchMatch(Game, "Pro");
        service.ReportFinalScore(450);
        Close(service);

        using var connection = Connect();
        // SQLite integers come back as long, hence 2L; a plain 2 would not be equal once boxed.
        Assert.Equal(2L, Scalar(connection, "PRAGMA user_version"));
        // Write-ahead mode is stored in the database file, so a new connection reports what the
        // service set.
        Assert.Equal("wal", Scalar(connection, "PRAGMA journal_mode"));
    }

    [Fact]
    public void Two_services_opened_on_a_new_folder_before_either_made_the_file_both_keep_their_matches()
    {
        // Both services start while no file exists. The first flush makes the database, and the
        // second service must then add to that file rather than replace it.
        var first = OpenService(seed: 8);
        var second = OpenService(seed: 9);
        first.LaunchMatch(Game, "Rookie");
        second.LaunchMatch(Game, "Rookie");
        first.ReportFinalScore(100);
        first.FlushHistory();
        second.ReportFinalScore(200);
        second.FlushHistory();
        Close(first);
        Close(second);

        // History lists the earlier match first, the reverse of HistoryPage.
        Assert.Equal([100, 200], OpenService().History("Rookie").Select(m => m.Score));
        // An empty outbox shows that both matches reached the database and none is still waiting
        // as a file.
        Assert.Empty(Directory.GetFiles(Path.Combine(DataDirectory, MatchOutbox.DirectoryName)));
        Assert.Empty(Warnings);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_database_is_set_aside_and_a_new_history_starts_with_one_warning(string damage)
    {
        WriteDamaged(damage);
        var original = File.ReadAllBytes(DatabasePath);

        var service = OpenService(seed: 2);

        // Opened by its first use (or the history's thread, at once), which sets the damaged file aside.
        Assert.False(service.IsHistoryInMemory);
        // The suffix is the fixture clock's time, 12:00:00 UTC on 23 December 2026, which lets the
        // test know the name beforehand.
        var aside = DatabasePath + ".corrupt-20261223T120000Z";
        Assert.Equal(original, File.ReadAllBytes(aside));
        var warning = Assert.Single(Warnings);
        Assert.Contains("unusable", warning, StringComparison.Ordinal);
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        service.LaunchMatch(Game, "Rookie");
        service.ReportFinalScore(640);
        Assert.Equal([640], service.History("Rookie").Select(m => m.Score));
    }

    [Fact]
    public void A_history_found_at_start_up_is_opened_by_its_first_use_not_by_opening_the_store()
    {
        WriteDamaged("text");

        // Uses the store directly, because a service's history thread may open the file at once
        // and hide the moment of first use.
        using var store = MatchHistoryStore.Open(DatabasePath, Clock);
        Assert.Empty(Directory.GetFiles(DataDirectory, "*.corrupt-*"));
        Assert.Empty(Warnings);

        // This first read opens the damaged file, sets it aside and answers from an empty history.
        Assert.Equal(new TournamentStats(null, 0), store.Stats("Pro"));
        Assert.Single(Directory.GetFiles(DataDirectory, "*.corrupt-*"));
        Assert.Contains("unusable", Assert.Single(Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Setting_aside_twice_in_the_same_second_keeps_both_files()
    {
        WriteDamaged("text");
        Close(OpenService());
        // The clock has not moved, so this second damaged file asks for the same time stamp and
        // gets "-2" added instead of overwriting the first.
        WriteDamaged("text");

        Assert.False(OpenService().IsHistoryInMemory);

        Assert.True(File.Exists(DatabasePath + ".corrupt-20261223T120000Z"));
        Assert.True(File.Exists(DatabasePath + ".corrupt-20261223T120000Z-2"));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_written_keeps_the_history_in_memory()
    {
        // A file where the folder should be: the folder can never be made.
        var blocked = Path.Combine(DataDirectory, "blocked");
        File.WriteAllText(blocked, "");
        var service = new LocalTournamentService(TournamentServiceOptions.InDataDirectory(blocked) with { Seed = 4, Clock = Clock });
        try
        {
            Assert.True(service.IsHistoryInMemory);
            Assert.Contains("in memory", Assert.Single(Warnings), StringComparison.Ordinal);
            service.LaunchMatch(Game, "Pro");
            service.ReportFinalScore(77);
            Assert.Equal([77], service.History("Pro").Select(m => m.Score));
        }
        finally
        {
            // The fixture disposes only services made by OpenService, so this one has to be closed
            // here.
            service.Dispose();
        }
    }

    [Fact]
    public void A_database_from_a_newer_version_is_left_untouched()
    {
        using (var connection = Connect())
        {
            connection.Open();
            Scalar(connection, "CREATE TABLE future (x INTEGER); PRAGMA user_version = 9");
        }

        // Read after the connection is closed, so the bytes are the finished file that the service
        // will find.
        var before = File.ReadAllBytes(DatabasePath);

        var service = OpenService(seed: 1);
        service.LaunchMatch(Game, "Pro");
        service.ReportFinalScore(10);
        Close(service);

        Assert.True(service.IsHistoryInMemory);
        Assert.Contains("newer version", Assert.Single(Warnings), StringComparison.Ordinal);
        // The match just played must stay out of the file, which has to be the same to the last
        // byte.
        Assert.Equal(before, File.ReadAllBytes(DatabasePath));
    }

    private void WriteDamaged(string damage)
    {
        switch (damage)
        {
            case "text":
                File.WriteAllText(DatabasePath, string.Concat(Enumerable.Repeat("not a database; ", 400)));
                break;
            case "random bytes":
                var bytes = new byte[16_384];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(17).NextBytes(bytes);
                File.WriteAllBytes(DatabasePath, bytes);
                break;
            default:
                WriteHistoryWithDamagedPage();
                break;
        }
    }

    /// <summary>A real history whose third page (inside the match table) is overwritten.</summary>
    private void WriteHistoryWithDamagedPage()
    {
        var service = OpenService(seed: 8);
        service.Launch(Game);
        // Enough matches to make the file reach well past its third page.
        for (var i = 0; i < 300; i++)
        {
            service.StartMatch("Novice");
            service.ReportFinalScore(i);
        }

        // Closed first, so that the service is no longer using the file when a page of it is
        // overwritten.
        Close(service);
        using var file = File.OpenWrite(DatabasePath);
        // Pages are 4,096 bytes, so the third starts at byte 8,192. The header on the first page
        // stays whole and the file still looks like a database; OpenWrite does not truncate, so
        // the other pages survive too.
        file.Position = 2 * 4096;
        file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
    }

    /// <summary>
    /// Returns an open connection that the caller must dispose, creating the file if there is none.
    /// Pooling is off so that disposing really closes the file, which the tests then read or hand
    /// to a service.
    /// </summary>
    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Gives the first column of the first row, or null when the statements return no rows, as when
    /// a test uses it just to run a batch of SQL.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
