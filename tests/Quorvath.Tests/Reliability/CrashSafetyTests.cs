using System.Diagnostics;
using System.Globalization;
using Quorvath.CrashHarness;
using Quorvath.Game.Services;
using Quorvath.Platform.Storage;
using Quorvath.Tournament;
using Quorvath.Tournament.Storage;
using Xunit.Abstractions;

namespace Quorvath.Tests.Reliability;

/// <summary>
/// Kills the real game (the crash harness: bot matches and settings saves in a loop) with SIGKILL at
/// random moments and checks after every kill that what it had reported is on the disk, whole.
/// QUORVATH_CRASH_KILLS sets the number of kills.
/// </summary>
public sealed class CrashSafetyTests(ITestOutputHelper output)
{
    private const int DefaultKills = 200;

    // Start-up (painting the art, opening the stores) takes seconds in a debug build; a quarter of the
    // kills land in it, the rest within this window after the first save, where matches finish every
    // fraction of a second.
    private static readonly TimeSpan KillWindow = TimeSpan.FromMilliseconds(1500);
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(1);

    private static readonly int Lanes = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

    [Fact]
    public void After_every_kill_the_next_start_finds_the_last_or_the_next_save_and_every_reported_match()
    {
        var kills = Environment.GetEnvironmentVariable("QUORVATH_CRASH_KILLS") is { } text
            ? int.Parse(text, CultureInfo.InvariantCulture)
            : DefaultKills;
        var root = Directory.CreateTempSubdirectory("quorvath-crash-");
        try
        {
            // Independent data directories side by side keep the run short; each lane is checked on its own.
            var lanes = Enumerable.Range(0, Lanes)
                .Select(lane => new CrashLane(Path.Combine(root.FullName, $"lane{lane}"), seed: 14 + lane))
                .ToArray();
            Parallel.For(0, Lanes, lane =>
            {
                for (var kill = lane; kill < kills; kill += Lanes)
                {
                    lanes[lane].KillOnce();
                }
            });

            // The kills landed everywhere: during start-up, between saves and around recorded matches.
            Assert.True(lanes.Sum(l => l.Matches) >= kills / 10, $"only {lanes.Sum(l => l.Matches)} matches were recorded");
            Assert.True(lanes.Sum(l => l.SaveCount) >= kills, $"only {lanes.Sum(l => l.SaveCount)} saves were made");
            output.WriteLine($"{kills} kills in {Lanes} data directories: {lanes.Sum(l => l.Matches)} matches recorded, {lanes.Sum(l => l.SaveCount)} saves, nothing lost");
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            root.Delete(recursive: true);
        }
    }

    /// <summary>One data directory, killed again and again, with what it must hold so far.</summary>
    private sealed class CrashLane(string directory, int seed)
    {
        private readonly Random _random = new(seed);
        private readonly List<(int Seed, int Score)> _history = [];

        public int SaveCount { get; private set; }

        public int Matches => _history.Count;

        public void KillOnce()
        {
            var lines = RunAndKill();
            var context = $"in {directory}, after kill with output [{string.Join(" | ", lines.TakeLast(6))}]";
            Assert.Empty(SetAside());
            CheckPreferences(lines, context);
            CheckHistory(lines, context);
            Assert.Empty(SetAside());
        }

        private List<string> RunAndKill()
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvath.CrashHarness.dll"));
            start.ArgumentList.Add(directory);
            var lines = new List<string>();
            var errors = new List<string>();
            using var process = new Process { StartInfo = start };
            using var firstSave = new ManualResetEventSlim();
            process.OutputDataReceived += (_, e) =>
            {
                Add(lines, e.Data);
                if (e.Data?.StartsWith(HarnessLines.Saved, StringComparison.Ordinal) == true)
                {
                    firstSave.Set();
                }
            };
            process.ErrorDataReceived += (_, e) => Add(errors, e.Data);
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var duringStart = _random.Next(4) == 0;
            if (!duringStart)
            {
                Assert.True(firstSave.Wait(StartLimit), $"no save within {StartLimit}: {string.Join(Environment.NewLine, errors)}");
            }

            var exitedByItself = process.WaitForExit(KillWindow * _random.NextDouble());
            if (!exitedByItself)
            {
                process.Kill(); // SIGKILL on Unix: no handler, no flush, no exit code path.
            }

            process.WaitForExit();
            Assert.False(exitedByItself, $"the harness stopped by itself: {string.Join(Environment.NewLine, errors)}");
            lock (lines)
            {
                return [.. lines];
            }
        }

        private static void Add(List<string> lines, string? line)
        {
            if (line is null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(line);
            }
        }

        private string[] SetAside() =>
            Directory.Exists(directory)
                ? [.. Directory.EnumerateFiles(directory).Where(f => Path.GetFileName(f).Contains(".corrupt-", StringComparison.Ordinal))]
                : [];

        // The store holds the last save the run printed, or the one after it when the kill came between
        // its rename and its line; every value must come from that one save.
        private void CheckPreferences(List<string> lines, string context)
        {
            var printed = lines.Where(l => l.StartsWith(HarnessLines.Saved + " ", StringComparison.Ordinal))
                .Select(l => int.Parse(l[(HarnessLines.Saved.Length + 1)..], CultureInfo.InvariantCulture))
                .DefaultIfEmpty(SaveCount)
                .Last();
            var store = PreferenceStore.Load(Path.Combine(directory, Prefs.FileName));
            var save = store.GetInt(HarnessLines.SaveCountKey);
            Assert.True(save == printed || save == printed + 1, $"the store holds save {save}, the run printed {printed} {context}");
            if (save > 0)
            {
                Assert.Equal(HarnessLines.SfxVolumeOf(save), store.GetFloat(ConfigHelper.SFX_VOLUME_KEY));
                Assert.Equal(1f - HarnessLines.SfxVolumeOf(save), store.GetFloat(ConfigHelper.MUSIC_VOLUME_KEY));
                Assert.Equal(save % 2, store.GetInt(ConfigHelper.LEFT_HAND_KEY));
                Assert.Equal(HarnessLines.TextOf(save), store.GetString(HarnessLines.SaveTextKey));
            }

            SaveCount = save;
        }

        // The history is what it was before this run, then every match the run printed, then at most one
        // match that was committed when the kill came before its line.
        private void CheckHistory(List<string> lines, string context)
        {
            var expected = _history.Concat(lines
                    .Where(l => l.StartsWith(HarnessLines.Reported + " ", StringComparison.Ordinal))
                    .Select(l => l.Split(' '))
                    .Select(p => (int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture))))
                .ToList();
            var path = TournamentServiceOptions.InDataDirectory(directory).DatabasePath;
            using var store = MatchHistoryStore.Open(path, TimeProvider.System);
            Assert.False(store.IsInMemory, $"the history could not be opened {context}");
            var actual = store.History(HarnessLines.Tournament).Select(m => (m.Seed, m.Score)).ToList();
            Assert.True(
                actual.Count == expected.Count || actual.Count == expected.Count + 1,
                $"the history has {actual.Count} matches, {expected.Count} were reported {context}");
            Assert.Equal(expected, actual.Take(expected.Count));
            _history.Clear();
            _history.AddRange(actual);
        }
    }
}
