using System.Diagnostics;
using Quorvath.CrashHarness;
using Quorvath.Game.Services;
using Quorvath.Platform.Storage;
using Quorvath.Testing;

namespace Quorvath.Tests.Reliability;

/// <summary>
/// Several real game processes (the crash harness: bot matches, settings saved every few frames) on one
/// data folder at once: none of their saves fails, no count is lost and no log line is torn.
/// </summary>
public sealed class SharedDataFolderTests : EngineFixture
{
    private const int Processes = 4;
    private const int SavesEach = 40;
    private const int MatchesEach = 2;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    [Fact]
    public void Four_games_on_one_folder_save_count_and_log_without_trampling_each_other()
    {
        var folder = Directory.CreateTempSubdirectory("quorvath-shared-");
        try
        {
            var runs = Enumerable.Range(0, Processes).Select(_ => new HarnessRun(folder.FullName)).ToArray();
            var deadline = Stopwatch.StartNew();
            while (runs.Any(r => !r.HasDone(SavesEach, MatchesEach)) && deadline.Elapsed < Limit)
            {
                Thread.Sleep(50);
            }

            foreach (var run in runs)
            {
                run.Kill();
            }

            Assert.All(runs, r => Assert.True(r.HasDone(SavesEach, MatchesEach), $"a game made {r.Saves} saves and {r.Matches} matches in {Limit}: {r.Errors}"));
            Assert.All(runs, r => Assert.DoesNotContain("Could not save", r.Errors, StringComparison.Ordinal));

            // Every match reported before a later save is counted on disk, by whichever process played it (a
            // kill between a match's report and its count's save leaves the count behind, by design).
            var store = PreferenceStore.Load(Path.Combine(folder.FullName, Prefs.FileName));
            Assert.Empty(Logged);
            Assert.True(store.GetInt(ConfigHelper.PLAY_COUNT_KEY) >= runs.Sum(r => r.SavedMatches), $"{store.GetInt(ConfigHelper.PLAY_COUNT_KEY)} plays counted for {runs.Sum(r => r.SavedMatches)} saved matches");

            var logs = Directory.GetFiles(folder.FullName, "quorvath*.log");
            Assert.Equal(Processes, logs.Length);
            foreach (var log in logs)
            {
                Assert.All(File.ReadAllLines(log), l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (verbose|info|warning|error|exception): ", l));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>One harness process on the shared folder, counting the saves and matches it printed.</summary>
    private sealed class HarnessRun
    {
        private readonly Process _process;
        private readonly List<string> _errors = [];
        private int _saves;
        private int _matches;
        private int _savedMatches;

        public HarnessRun(string folder)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvath.CrashHarness.dll"));
            start.ArgumentList.Add(folder);
            _process = new Process { StartInfo = start };
            _process.OutputDataReceived += (_, e) =>
            {
                if (e.Data?.StartsWith(HarnessLines.Saved + " ", StringComparison.Ordinal) == true)
                {
                    // A match's count is saved just after the match is reported; a save printed after it has it on disk.
                    Volatile.Write(ref _savedMatches, Volatile.Read(ref _matches));
                    Interlocked.Increment(ref _saves);
                }
                else if (e.Data?.StartsWith(HarnessLines.Reported + " ", StringComparison.Ordinal) == true)
                {
                    Interlocked.Increment(ref _matches);
                }
            };
            _process.ErrorDataReceived += (_, e) =>
            {
                lock (_errors)
                {
                    if (e.Data is { } line)
                    {
                        _errors.Add(line);
                    }
                }
            };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public int Saves => Volatile.Read(ref _saves);

        public int Matches => Volatile.Read(ref _matches);

        /// <summary>The matches reported before the last save the process printed: their counts are on disk.</summary>
        public int SavedMatches => Volatile.Read(ref _savedMatches);

        public string Errors
        {
            get
            {
                lock (_errors)
                {
                    return string.Join(Environment.NewLine, _errors);
                }
            }
        }

        public bool HasDone(int saves, int matches) => Saves >= saves && SavedMatches >= matches;

        public void Kill()
        {
            if (!_process.HasExited)
            {
                _process.Kill();
            }

            _process.WaitForExit();
            _process.Dispose();
        }
    }
}
