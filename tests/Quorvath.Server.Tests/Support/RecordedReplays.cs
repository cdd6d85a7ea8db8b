using System.Collections.Concurrent;
using Quorvath.Platform.Replays;
using Quorvath.Replays;

namespace Quorvath.Server.Tests.Support;

/// <summary>Real replays, recorded once per test run by the game itself: the bot's "Novice" matches (the shortest).
/// A real server draws its seeds, so a test against one records the match of the seed it was given.</summary>
public static class RecordedReplays
{
    public const string Tournament = "Novice";

    public const int Seed = 7;

    private static readonly ConcurrentDictionary<int, Lazy<Replay>> Bots = new();

    private static readonly Lazy<Replay> Idle = new(() => HeadlessRecording.Play(GameStart.LoadContent(null), Tournament, Seed, bot: false));

    public static Replay Bot(int seed = Seed) =>
        Bots.GetOrAdd(seed, s => new Lazy<Replay>(() => HeadlessRecording.Play(GameStart.LoadContent(null), Tournament, s, bot: true))).Value;

    public static byte[] BotBytes(int seed = Seed) => ReplayFile.ToBytes(Bot(seed));

    /// <summary>The match of <see cref="Seed"/> with nobody throwing: the countdown runs out on a lower total than the bot's.</summary>
    public static byte[] IdleBytes() => ReplayFile.ToBytes(Idle.Value);

    /// <summary>The bot's match claiming <paramref name="extra"/> more points in its first round and total, header kept: a cheat's edit.</summary>
    public static byte[] ClaimingMore(int extra, int seed = Seed)
    {
        var replay = Bot(seed);
        var result = replay.Result;
        return ReplayFile.ToBytes(replay.With(result: result with
        {
            RoundScores = [.. result.RoundScores.Select((s, i) => i == 0 ? s + extra : s)],
            Total = result.Total + extra,
        }));
    }
}
