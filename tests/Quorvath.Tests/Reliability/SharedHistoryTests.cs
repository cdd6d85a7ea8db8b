/*
 * Runs headless bot matches in separate processes on a temporary data folder, then opens that
 * folder's database with MatchHistoryStore and compares its contents with what the processes
 * reported. One test starts the processes together, over many new folders; the other holds an
 * exclusive SQLite lock while a match is played and checks that a later start brings that match
 * into the history. The store is opened only after the game processes have returned.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quorvath.Tests.Support;
using Quorvath.Tournament;
using Quorvath.Tournament.Storage;

namespace Quorvath.Tests.Reliability;

/// <summary>Real game processes sharing one history file: starting together, and meeting another program's lock.</summary>
public sealed class SharedHistoryTests
{
    private const int Processes = 8;
    private const int Rounds = 30;

    [Fact]
    public void Eight_games_starting_at_once_on_a_new_data_folder_keep_every_printed_match_in_one_history()
    {
        // Each round gets a new folder, so the processes compete to create the database every
        // time, not just once.
        for (var round = 0; round < Rounds; round++)
        {
            var dataDir = Directory.CreateTempSubdirectory("quorvath-together-");
            try
            {
                // No seed repeats across the test: round 0 uses 1 to 8, round 1 uses 9 to 16 and
                // round 29 ends at 240. The seed alone therefore tells one match from another.
                var runs = Enumerable.Range(0, Processes)
                    .Select(i => Task.Run(() => GameProcess.Run("--headless", "--match", "Rookie", "--bot", "--seed", (round * Processes + i + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir.FullName)))
                    .ToArray();
                Task.WaitAll(runs);

                var printed = new List<(int Seed, int Score)>();
                foreach (var (exitCode, output, error) in runs.Select(r => r.Result))
                {
                    Assert.True(exitCode == 0, $"round {round}: exit {exitCode}: {error}");
                    using var summary = JsonDocument.Parse(output.Trim());
                    printed.Add((summary.RootElement.GetProperty("seed").GetInt32(), summary.RootElement.GetProperty("reportedScore").GetInt32()));
                }

                Assert.Empty(Directory.GetFileSystemEntries(dataDir.FullName, "*.corrupt-*"));
                using var store = MatchHistoryStore.Open(Path.Combine(dataDir.FullName, TournamentServiceOptions.DatabaseFileName), TimeProvider.System);
                var recorded = store.History("Rookie").Select(m => (m.Seed, m.Score)).Order().ToList();
                // Both lists are sorted because the processes finish in no fixed order; a lost,
                // doubled or altered match breaks the equality.
                Assert.True(printed.Order().SequenceEqual(recorded), $"round {round}: printed {printed.Count} matches, the history holds {recorded.Count}");
            }
            finally
            {
                dataDir.Delete(recursive: true);
            }
        }
    }

    [Fact]
    public void A_headless_match_whose_history_is_locked_says_so_in_one_line_and_the_next_start_records_it()
    {
        var dataDir = Directory.CreateTempSubdirectory("quorvath-locked-");
        var path = Path.Combine(dataDir.FullName, TournamentServiceOptions.DatabaseFileName);
        try
        {
            var first = GameProcess.Run("--headless", "--match", "Rookie", "--bot", "--seed", "3", "--data-dir", dataDir.FullName);
            Assert.True(first.ExitCode == 0, first.Error);

            (int ExitCode, string Output, string Error) locked;
            // With pooling off, disposing the connection really closes it, so the lock is gone
            // before the next start.
            using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                // The transaction is never committed: it holds the lock while the match below
                // runs, and closing the connection rolls it back, so the extra table does not stay
                // in the history.
                command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; CREATE TABLE other_program (x INTEGER);";
                command.ExecuteNonQuery();
                locked = GameProcess.Run("--headless", "--match", "Rookie", "--bot", "--seed", "4", "--data-dir", dataDir.FullName);
            }

            Assert.True(locked.ExitCode == 0, locked.Error);
            // Among the run's log lines on standard error, one says where the match waits.
            Assert.Single(locked.Error.Split('\n'), l => l.Contains("outbox", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFileSystemEntries(dataDir.FullName, "*.corrupt-*"));

            // This run names no match, so seed 4 can reach the history only from what the locked
            // run left behind.
            var next = GameProcess.Run("--headless", "--frames", "2", "--data-dir", dataDir.FullName);
            Assert.True(next.ExitCode == 0, next.Error);
            using var store = MatchHistoryStore.Open(path, TimeProvider.System);
            Assert.Equal([3, 4], store.History("Rookie").Select(m => m.Seed));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            dataDir.Delete(recursive: true);
        }
    }
}
