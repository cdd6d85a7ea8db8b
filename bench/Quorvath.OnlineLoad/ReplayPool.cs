using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Quorvath.Platform.Replays;

namespace Quorvath.OnlineLoad;

/// <summary>
/// The replays simulated players submit: a bot match per seed recorded by the game (--headless --bot
/// --record), a hand-edited copy of each that claims more than it scores, and the verdict the game's own
/// --verify gives every file. The seeds are recorded up front and the servers draw from them (--seed-pool);
/// a seed handed out beyond them is counted, and its entry left unplayed.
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
    private readonly ConcurrentDictionary<int, Task<(PoolReplay Played, PoolReplay Edited)>> _seeds = new();
    private readonly ConcurrentDictionary<int, byte> _outside = new();
    private readonly ConcurrentDictionary<string, string> _verdicts = new(StringComparer.Ordinal);

    public ReplayPool(string folder, int parallel)
    {
        _folder = folder;
        _parallel = parallel;
        _recorders = new SemaphoreSlim(parallel);
        Directory.CreateDirectory(folder);
    }

    /// <summary>Seeds a server handed out that are not in the pool (it does not draw from --seed-pool).</summary>
    public int OutsideSeeds => _outside.Count;

    /// <summary>Records <paramref name="seeds"/> and verifies them locally.</summary>
    public async Task RecordAsync(IReadOnlyList<int> seeds, TextWriter log)
    {
        await Task.WhenAll(seeds.Select(seed => _seeds.GetOrAdd(seed, RecordOneAsync)));
        log.WriteLine($"recorded {seeds.Count} bot matches of \"{Tournament}\" and a hand-edited copy of each in {_folder}");
        await VerifyAsync(log);
    }

    /// <summary>The replay a player submits for an entry on <paramref name="seed"/>; null for a seed outside the pool.</summary>
    public PoolReplay? Pick(int seed, bool edited)
    {
        if (!_seeds.TryGetValue(seed, out var replays) || !replays.IsCompletedSuccessfully)
        {
            _outside.TryAdd(seed, 0);
            return null;
        }

        var (played, copy) = replays.Result;
        return edited ? copy : played;
    }

    /// <summary>Runs the game's --verify on every file not verified yet.</summary>
    public async Task VerifyAsync(TextWriter log)
    {
        var files = _seeds.Values.Where(s => s.IsCompletedSuccessfully)
            .SelectMany(s => new[] { s.Result.Played.Path, s.Result.Edited.Path })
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

    private async Task<(PoolReplay Played, PoolReplay Edited)> RecordOneAsync(int seed)
    {
        var name = seed.ToString(CultureInfo.InvariantCulture);
        var played = Path.GetFullPath(Path.Combine(_folder, $"seed-{name}{ReplayFile.Extension}"));
        var edited = Path.GetFullPath(Path.Combine(_folder, $"edited-seed-{name}{ReplayFile.Extension}"));
        await _recorders.WaitAsync();
        try
        {
            var (code, _) = await GameProcess.RunAsync(
                ["--headless", "--bot", "--match", Tournament, "--seed", name, "--record", played, "--data-dir", Path.Combine(_folder, "data", name)],
                RecordLimit);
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
