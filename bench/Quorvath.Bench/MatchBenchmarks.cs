using System.Diagnostics;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Storage;
using Quorvath.Tournament;

namespace Quorvath.Bench;

/// <summary>
/// Whole headless matches from the tournament service's start to the reported score: a full 180 s
/// "Pro" match that runs out of time (nobody throws), and the bot's matches of "Pro" and "Rookie".
/// Reports the wall time and the simulated frames per wall second.
/// </summary>
public sealed class MatchBenchmarks : IBenchmark
{
    private const int Seed = 2024;

    public string Name => "match";

    public void Run(BenchReport report)
    {
        var content = GameStart.LoadContent(null);

        // A first match warms the JIT and the painted sprites up.
        Play(content, "Rookie", bot: true);
        foreach (var (tournament, bot) in new[] { ("Pro", false), ("Pro", true), ("Rookie", true) })
        {
            var (summary, frames, wall) = Play(content, tournament, bot);
            var label = $"{tournament} {(bot ? "bot" : "no throws")} ({summary.Ended}, {frames / 60.0:F1} s simulated)";
            report.Value($"{label}: wall time", wall, "s");
            report.Value($"{label}: simulated frames per wall second", frames / wall, "frames/s");
        }
    }

    private static (MatchSummary Summary, int Frames, double Wall) Play(Game.Content.Data.GameContent content, string tournament, bool bot)
    {
        Prefs.DeleteAll();
        Prefs.SetInt("TUTORIAL_REVIEW_KEY", 1);
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = Seed });
        using var host = new HeadlessHost();
        using var watcher = new MatchWatcher(service, Framework.Navigation.TreeNavigation.Instance);
        GameStart.Configure(host.Engine, content, new GameSetup { Tournament = service, Match = tournament, Bot = bot, Seed = Seed });
        var start = host.Engine.Time.FrameCount;
        var watch = Stopwatch.StartNew();
        host.RunUntil(() => watcher.Summary is not null, HeadlessRun.MatchFrameLimit);
        watch.Stop();
        var summary = watcher.Summary ?? throw new InvalidOperationException($"The {tournament} match did not end.");
        return (summary, host.Engine.Time.FrameCount - start, watch.Elapsed.TotalSeconds);
    }
}
