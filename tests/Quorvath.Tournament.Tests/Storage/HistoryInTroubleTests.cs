/*
 * Puts the match history's database into states it cannot be used in and checks what becomes of
 * the matches. Most tests write a history through an ordinary service, then lock, alter or fill up
 * its storage, play further matches and look at the result through a new service or straight from
 * the database. Three outcomes are told apart: the writer catches up once it can, matches wait in
 * an outbox for a later start, or a database of the wrong shape is set aside and a new one begun.
 * The number of warnings matters as much as the data, since one problem may be reported once.
 */
using Microsoft.Data.Sqlite;
using Quorvath.Platform.Logging;
using Quorvath.Tournament.Storage;
using Quorvath.Tournament.Tests.Support;

namespace Quorvath.Tournament.Tests.Storage;

/// <summary>
/// A healthy history that cannot be used right now (locked by another program, a full disk, read-only)
/// is kept, says so once, and loses none of the matches reported meanwhile.
/// </summary>
public class HistoryInTroubleTests : ServiceFixture
{
    /// <summary>Foreign shapes with a version number this game knows: set aside as damaged.</summary>
    public static TheoryData<string> ForeignShapes => new()
    {
        "DROP TABLE personal_bests",
        "DROP INDEX matches_by_tournament; DROP TABLE matches; CREATE TABLE matches (id INTEGER PRIMARY KEY, name TEXT)",
        "DROP TABLE matches; DROP TABLE personal_bests; CREATE TABLE notes (x TEXT)",
        "PRAGMA user_version = 0",
    };

    /// <summary>
    /// The messages logged at warning level or above, copied under the log's lock. Informational
    /// lines, such as the one about an unfinished match, are left out, so counting these counts the
    /// complaints.
    /// </summary>
    private List<string> Problems
    {
        get
        {
            lock (Logged)
            {
                return Logged.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
            }
        }
    }

    [Fact]
    public void A_history_locked_at_start_up_is_kept_and_gets_this_runs_matches_once_the_lock_is_gone()
    {
        WriteHistory(("Pro", 300), ("Pro", 500));
        // With readers blocked too, the service cannot even read the old matches at start-up.
        using (new HistoryLock(DatabasePath, blockReaders: true))
        {
            var service = OpenService(seed: 6);
            service.LaunchMatch(Game, "Pro");
            service.ReportFinalScore(700);
            Assert.Equal(0, service.FlushHistory().Lost);
            // Closed while the lock is still held, so the 700 points cannot have reached the
            // database and must survive outside it until the next start.
            Close(service);
        }

        Assert.Empty(Directory.GetFiles(DataDirectory, "*.corrupt-*"));
        Assert.Contains("kept", Assert.Single(Problems), StringComparison.Ordinal);
        var next = OpenService();
        // The waiting match is added behind the two stored ones, and the statistics cover all
        // three.
        Assert.Equal([300, 500, 700], next.History("Pro").Select(m => m.Score));
        Assert.Equal(new TournamentStats(700, 3), next.Stats("Pro"));
        Assert.Single(Problems);
    }

    [Fact]
    public void The_lobby_of_a_history_locked_at_start_up_shows_it_once_the_lock_is_gone()
    {
        WriteHistory(("Rookie", 40));
        LocalTournamentService service;
        using (new HistoryLock(DatabasePath, blockReaders: true))
        {
            service = OpenService(seed: 2);
            // While the history cannot be read, the statistics are empty rather than an error.
            Assert.Equal(default, service.Stats("Rookie"));
        }

        service.Launch(Game);
        // The lock is gone by now; after the flush the statistics come from the stored match
        // instead of the empty state seen above.
        service.FlushHistory();

        Assert.Equal(new TournamentStats(40, 1), service.Stats("Rookie"));
    }

    [Fact]
    public void A_match_reported_while_another_program_holds_the_history_is_written_after_the_lock_is_gone()
    {
        var service = OpenService(seed: 3);
        service.LaunchMatch(Game, "Rookie");
        // Readers are let through here, so the lock gets in the way of writing alone.
        using (new HistoryLock(DatabasePath, blockReaders: false))
        {
            // The loop thread does not wait for the lock: the report returns while it is still held.
            service.ReportFinalScore(1_200);
            Assert.True(service.IsInterfaceOpen);
        }

        // A default backlog means that nothing is waiting and nothing was lost. The database is
        // then read directly, which leaves out anything the service might hold in memory.
        Assert.Equal(default, service.FlushHistory());
        Assert.Equal([1_200], ReadScores());
        Assert.Empty(Problems);
    }

    [Fact]
    public void Matches_the_history_cannot_take_in_time_wait_in_the_outbox_for_the_next_start()
    {
        MakeHistory();
        var service = OpenService(seed: 4);
        service.Launch(Game);
        using (new HistoryLock(DatabasePath, blockReaders: false))
        {
            service.StartMatch("Novice");
            service.ReportFinalScore(10);
            // The flush gives up while the lock is held and reports what it could not write: one
            // match now, two after the next report, none of them lost.
            Assert.Equal(1, service.FlushHistory().Waiting);
            service.PlayAgain();
            service.ReportFinalScore(20);
            var backlog = service.FlushHistory();
            Assert.Equal((2, 0), (backlog.Waiting, backlog.Lost));
            // Statistics include matches that are still waiting, so the player sees both at once.
            Assert.Equal(new TournamentStats(20, 2), service.Stats("Novice"));
            Close(service);
        }

        Assert.Contains("outbox", Assert.Single(Problems), StringComparison.Ordinal);
        // Nothing got into the database under the lock; the next start takes both from the outbox,
        // in the order they were played.
        Assert.Empty(ReadScores());
        var next = OpenService();
        Assert.Equal([10, 20], next.History("Novice").Select(m => m.Score));
        Close(next);
        Assert.Equal([10, 20], ReadScores());
        Assert.Single(Problems);
    }

    [Fact]
    public void A_match_both_in_the_history_and_in_the_outbox_is_recorded_once()
    {
        var service = OpenService(seed: 5);
        service.Launch(Game);
        using (new HistoryLock(DatabasePath, blockReaders: false))
        {
            service.StartMatch("Pro");
            service.ReportFinalScore(90);
            service.FlushHistory();
            // Closing under the lock leaves the match as a single file in the outbox.
            Close(service);
        }

        var outbox = Directory.GetFiles(Path.Combine(DataDirectory, MatchOutbox.DirectoryName));
        var copy = Path.Combine(DataDirectory, "kept-match");
        File.Copy(Assert.Single(outbox), copy);
        // Opening a service moves the match into the history and removes its outbox file. The copy
        // taken before allows that file to be put back, as the move below fails if the file still
        // exists.
        Close(OpenService());
        // A kill after the history took the match but before the outbox let it go leaves both.
        File.Move(copy, outbox[0]);

        var next = OpenService();

        // The match is now in both places, and the start must recognise it instead of adding it a
        // second time.
        Assert.Equal([90], next.History("Pro").Select(m => m.Score));
    }

    [Theory]
    [MemberData(nameof(ForeignShapes))]
    public void A_history_whose_shape_is_not_this_games_is_set_aside_and_the_lobby_opens(string change)
    {
        WriteHistory(("Master", 5));
        using (var connection = Connect())
        {
            // Alters the finished database behind the service's back, with no service open on it.
            Execute(connection, change);
        }

        var service = OpenService(seed: 9);
        service.Launch(Game);

        Assert.True(service.IsInterfaceOpen);
        Assert.Contains("unusable", Assert.Single(Problems), StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(DataDirectory, "*.corrupt-*"));
        service.StartMatch("Master");
        service.ReportFinalScore(66);
        // Just the new match is listed: the 5 points went with the database that was set aside,
        // and a new one took its place.
        Assert.Equal([66], service.History("Master").Select(m => m.Score));
        Assert.Single(Problems);
    }

    [SmallDiskFact]
    public void A_history_on_a_full_disk_is_kept_and_says_so_once()
    {
        using var disk = new SmallDisk(kilobytes: 1024);
        WriteHistory(disk.Path, ("Pro", 800), ("Pro", 900));
        var path = Path.Combine(disk.Path, TournamentServiceOptions.DatabaseFileName);
        // The bytes are taken before the disk is filled, so the comparison at the end shows that
        // the run did not touch the file.
        var before = File.ReadAllBytes(path);
        disk.Fill();

        var service = OpenService(seed: 1, dataDirectory: disk.Path);
        service.Launch(Game);
        // Reading needs no free space, so the old matches still count.
        Assert.Equal(new TournamentStats(900, 2), service.Stats("Pro"));
        service.StartMatch("Pro");
        for (var i = 0; i < 3; i++)
        {
            service.ReportFinalScore(1_000 + i);
            // The last round starts a match that is never reported; closing logs it below warning
            // level, so it does not add to the problems.
            service.PlayAgain();
        }

        service.FlushHistory();
        Close(service);

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(disk.Path, "*.corrupt-*"));
        Assert.Single(Problems);
    }

    [SmallDiskFact]
    public void A_read_only_history_is_kept_and_says_so_once_however_many_matches_are_played()
    {
        using var disk = new SmallDisk(kilobytes: 1024);
        WriteHistory(disk.Path, ("Rookie", 30));
        // Done after the history is written, since the setup itself needs to write to the disk.
        disk.MakeReadOnly();

        var service = OpenService(seed: 7, dataDirectory: disk.Path);
        service.Launch(Game);
        Assert.Equal(new TournamentStats(30, 1), service.Stats("Rookie"));
        service.StartMatch("Rookie");
        for (var i = 0; i < 3; i++)
        {
            service.ReportFinalScore(100 + i);
            service.PlayAgain();
        }

        service.FlushHistory();
        // The three new matches cannot be on the disk, so they come from what the running service
        // holds and are listed behind the stored one.
        Assert.Equal([30, 100, 101, 102], service.History("Rookie").Select(m => m.Score));
        Close(service);

        Assert.Empty(Directory.GetFiles(disk.Path, "*.corrupt-*"));
        Assert.Single(Problems);
    }

    private void WriteHistory(params (string Tournament, int Score)[] matches) => WriteHistory(DataDirectory, matches);

    /// <summary>
    /// Creates the history by playing the given matches through a real service, then flushes and
    /// closes it so that the database is complete and free before a test interferes with it.
    /// </summary>
    private void WriteHistory(string dataDirectory, params (string Tournament, int Score)[] matches)
    {
        var service = OpenService(seed: 12, dataDirectory: dataDirectory);
        service.Launch(Game);
        foreach (var (tournament, score) in matches)
        {
            service.StartMatch(tournament);
            service.ReportFinalScore(score);
        }

        service.FlushHistory();
        Close(service);
        // Forgets the matches of the setup, so that the game starts the test proper with an empty
        // list.
        Game.Matches.Clear();
    }

    /// <summary>
    /// Reads the scores with a connection of its own, in the order they were stored, and so sees
    /// what is in the database rather than what a service remembers.
    /// </summary>
    private List<long> ReadScores()
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT score FROM matches ORDER BY id";
        using var reader = command.ExecuteReader();
        var scores = new List<long>();
        while (reader.Read())
        {
            scores.Add(reader.GetInt64(0));
        }

        return scores;
    }

    private SqliteConnection Connect()
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the service tries to move it aside.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // One command may hold several statements separated by semicolons, which the foreign
        // shapes rely on.
        command.ExecuteNonQuery();
    }
}
