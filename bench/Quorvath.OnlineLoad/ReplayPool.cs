using System.Globalization;
using System.Text.Json;
using Quorvath.Platform.Replays;

namespace Quorvath.OnlineLoad;

/// <summary>
/// The replays simulated players submit: one bot match per seed recorded by the game, a hand-edited copy
/// of each that claims more than it scores, and the verdict the game's own --verify gives every file.
/// </summary>
public sealed class ReplayPool
{
    public const string Tournament = "Novice";

    /// <summary>What the edited copies add to the last round and the total.</summary>
    private const int ClaimedExtra = 1_000;

    private readonly Dictionary<int, PoolReplay> _played = [];
    private readonly Dictionary<int, PoolReplay> _edited = [];

    private ReplayPool(IEnumerable<PoolReplay> replays)
    {
        foreach (var replay in replays)
        {
            (replay.Edited ? _edited : _played)[replay.Seed] = replay;
        }
    }

    public IReadOnlyCollection<int> Seeds => _played.Keys;

    public IEnumerable<PoolReplay> All => _played.Values.Concat(_edited.Values);

    /// <summary>Records <paramref name="seeds"/> into <paramref name="folder"/>, edits a copy of each and verifies them all locally.</summary>
    public static async Task<ReplayPool> RecordAsync(string folder, IReadOnlyList<int> seeds, int parallel, TextWriter log)
    {
        Directory.CreateDirectory(folder);
        var limit = TimeSpan.FromMinutes(2);
        await Parallel.ForEachAsync(seeds, new ParallelOptions { MaxDegreeOfParallelism = parallel }, async (seed, _) =>
        {
            var name = seed.ToString(CultureInfo.InvariantCulture);
            var (code, _) = await GameProcess.RunAsync(
                ["--headless", "--bot", "--match", Tournament, "--seed", name, "--record", PlayedPath(folder, seed), "--data-dir", Path.Combine(folder, "data", name)],
                limit);
            if (code != 0)
            {
                throw new InvalidOperationException($"the game's bot match on seed {seed} exited {code}");
            }

            var replay = ReplayFile.ReadFile(PlayedPath(folder, seed));
            var claimed = replay.Result with
            {
                RoundScores = [.. replay.Result.RoundScores.SkipLast(1), replay.Result.RoundScores[^1] + ClaimedExtra],
                Total = replay.Result.Total + ClaimedExtra,
            };
            ReplayFile.WriteFile(EditedPath(folder, seed), replay.With(result: claimed));
        });
        log.WriteLine($"recorded {seeds.Count} bot matches of \"{Tournament}\" and a hand-edited copy of each in {folder}");

        var (_, lines) = await GameProcess.RunAsync(
            ["--verify", folder, "--workers", parallel.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data", "verify")],
            TimeSpan.FromMinutes(5));
        var verdicts = lines.Select(line => JsonDocument.Parse(line).RootElement)
            .ToDictionary(e => Path.GetFullPath(e.GetProperty("file").GetString()!), e => e.GetProperty("verdict").GetString()!);

        var replays = new List<PoolReplay>();
        foreach (var seed in seeds)
        {
            foreach (var (path, edited) in new[] { (PlayedPath(folder, seed), false), (EditedPath(folder, seed), true) })
            {
                if (!verdicts.TryGetValue(Path.GetFullPath(path), out var verdict))
                {
                    throw new InvalidOperationException($"the game's --verify said nothing of {path}");
                }

                var bytes = await File.ReadAllBytesAsync(path);
                replays.Add(new PoolReplay(path, bytes, seed, ReplayFile.Read(bytes).Result.Total, edited, verdict));
            }
        }

        log.WriteLine($"local --verify: {string.Join(", ", replays.GroupBy(r => (r.Edited, r.LocalVerdict)).Select(g => $"{g.Count()} {(g.Key.Edited ? "edited" : "played")} {g.Key.LocalVerdict}"))}");
        return new ReplayPool(replays);
    }

    /// <summary>The replay a player submits for an entry on <paramref name="seed"/>, or null for a seed outside the pool.</summary>
    public PoolReplay? Pick(int seed, bool edited) =>
        (edited ? _edited : _played).GetValueOrDefault(seed);

    private static string PlayedPath(string folder, int seed) => Path.Combine(folder, $"seed-{seed}{ReplayFile.Extension}");

    private static string EditedPath(string folder, int seed) => Path.Combine(folder, $"edited-seed-{seed}{ReplayFile.Extension}");
}
