using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Quorvath.Platform.Replays;

namespace Quorvath.OnlineLoad;

/// <summary>
/// The replays simulated players submit: a bot match per seed recorded by the game (--headless --bot
/// --record), a hand-edited copy of each that claims more than it scores, and the verdict the game's own
/// --verify gives every file. Seeds are recorded up front; one a server hands out beyond them is recorded
/// when a player first needs it.
/// </summary>
public sealed class ReplayPool
{
    public const string Tournament = "Novice";

    /// <summary>What the edited copies add to the last round and the total.</summary>
    private const int ClaimedExtra = 1_000;

    private static readonly TimeSpan RecordLimit = TimeSpan.FromMinutes(2);

    private readonly string _folder;
    private readonly int _parallel;
    private readonly SemaphoreSlim _recorders;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<int, Lazy<Task<(PoolReplay Played, PoolReplay Edited)>>> _seeds = new();
    private readonly ConcurrentDictionary<string, string> _verdicts = new(StringComparer.Ordinal);

    public ReplayPool(string folder, int parallel)
    {
        _folder = folder;
        _parallel = parallel;
        _recorders = new SemaphoreSlim(parallel);
        Directory.CreateDirectory(folder);
    }

    private int _recordedLater;

    /// <summary>Seeds recorded because a server handed them out, not up front.</summary>
    public int RecordedLater => _recordedLater;

    /// <summary>Records <paramref name="seeds"/> and verifies them locally.</summary>
    public async Task RecordAsync(IReadOnlyList<int> seeds, TextWriter log)
    {
        await Task.WhenAll(seeds.Select(seed => ReplaysOf(seed, later: false)));
        log.WriteLine($"recorded {seeds.Count} bot matches of \"{Tournament}\" and a hand-edited copy of each in {_folder}");
        await VerifyAsync(log);
    }

    /// <summary>The replay a player submits for an entry on <paramref name="seed"/>, recorded now if the pool lacks the seed; null when that does not finish by <paramref name="until"/>.</summary>
    public async Task<PoolReplay?> PickAsync(int seed, bool edited, DateTimeOffset until)
    {
        var replays = ReplaysOf(seed, later: true);
        var left = until - DateTimeOffset.UtcNow;
        if (left <= TimeSpan.Zero || await Task.WhenAny(replays, Task.Delay(left)) != replays || !replays.IsCompletedSuccessfully)
        {
            return null;
        }

        var (played, copy) = replays.Result;
        return edited ? copy : played;
    }

    /// <summary>Ends the recordings still waiting or running (their game processes are killed) and waits for them.</summary>
    public async Task StopRecordingAsync()
    {
        await _stop.CancelAsync();
        foreach (var seed in _seeds.Values.Where(s => s.IsValueCreated))
        {
            try
            {
                await seed.Value;
            }
            catch (OperationCanceledException)
            {
            }
        }
    }

    /// <summary>Runs the game's --verify on every file not verified yet.</summary>
    public async Task VerifyAsync(TextWriter log)
    {
        var files = _seeds.Values.Where(s => s.IsValueCreated && s.Value.IsCompletedSuccessfully)
            .SelectMany(s => new[] { s.Value.Result.Played.Path, s.Value.Result.Edited.Path })
            .Where(p => !_verdicts.ContainsKey(p))
            .Order(StringComparer.Ordinal)
            .ToList();
        if (files.Count == 0)
        {
            return;
        }

        var (_, lines) = await GameProcess.RunAsync(
            ["--verify", .. files, "--workers", _parallel.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(_folder, "data", "verify")],
            TimeSpan.FromMinutes(10));
        foreach (var line in lines)
        {
            var verdict = JsonDocument.Parse(line).RootElement;
            _verdicts[Path.GetFullPath(verdict.GetProperty("file").GetString()!)] = verdict.GetProperty("verdict").GetString()!;
        }

        var missing = files.FirstOrDefault(f => !_verdicts.ContainsKey(f));
        if (missing is not null)
        {
            throw new InvalidOperationException($"the game's --verify said nothing of {missing}");
        }

        log.WriteLine($"local --verify of {files.Count} files: {string.Join(", ", files.GroupBy(f => _verdicts[f]).Select(g => $"{g.Count()} {g.Key}"))}");
    }

    /// <summary>The game's own --verify verdict for <paramref name="replay"/>'s file.</summary>
    public string LocalVerdict(PoolReplay replay) => _verdicts[replay.Path];

    private Task<(PoolReplay Played, PoolReplay Edited)> ReplaysOf(int seed, bool later) =>
        _seeds.GetOrAdd(seed, s => new Lazy<Task<(PoolReplay, PoolReplay)>>(() => RecordOneAsync(s, later))).Value;

    private async Task<(PoolReplay Played, PoolReplay Edited)> RecordOneAsync(int seed, bool later)
    {
        if (later)
        {
            Interlocked.Increment(ref _recordedLater);
        }

        var name = seed.ToString(CultureInfo.InvariantCulture);
        var played = Path.GetFullPath(Path.Combine(_folder, $"seed-{name}{ReplayFile.Extension}"));
        var edited = Path.GetFullPath(Path.Combine(_folder, $"edited-seed-{name}{ReplayFile.Extension}"));
        await _recorders.WaitAsync(_stop.Token);
        try
        {
            var (code, _) = await GameProcess.RunAsync(
                ["--headless", "--bot", "--match", Tournament, "--seed", name, "--record", played, "--data-dir", Path.Combine(_folder, "data", name)],
                RecordLimit,
                _stop.Token);
            if (code != 0)
            {
                throw new InvalidOperationException($"the game's bot match on seed {seed} exited {code}");
            }
        }
        finally
        {
            _recorders.Release();
        }

        var replay = ReplayFile.ReadFile(played);
        var claimed = replay.Result with
        {
            RoundScores = [.. replay.Result.RoundScores.SkipLast(1), replay.Result.RoundScores[^1] + ClaimedExtra],
            Total = replay.Result.Total + ClaimedExtra,
        };
        ReplayFile.WriteFile(edited, replay.With(result: claimed));
        return (Read(played, seed, false), Read(edited, seed, true));
    }

    private static PoolReplay Read(string path, int seed, bool edited)
    {
        var bytes = File.ReadAllBytes(path);
        return new PoolReplay(path, bytes, seed, ReplayFile.Read(bytes).Result.Total, edited);
    }
}
