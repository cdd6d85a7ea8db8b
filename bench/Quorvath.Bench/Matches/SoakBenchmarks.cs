/*
 * Keeps one engine and one tournament service alive through all the matches, so that anything left
 * behind accumulates and shows. Event handlers only note that a scene loaded or a match was
 * recorded; the loop in Run steps the host and acts on those notes between frames. Census groups
 * object counts by scene name in load order, while the heap list doubles as the count of finished
 * matches. The printed lines and report values are computed after the loop.
 */
using System.Diagnostics;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.Storage;
using Quorvath.Tournament;

namespace Quorvath.Bench.Matches;

/// <summary>
/// Two hundred bot matches in one headless engine, each started from the service's result screen with
/// "play again": the scene objects alive one frame after every scene change (the same for every load
/// of a scene when nothing leaks) and the managed heap after a full collection at the end of each match.
/// </summary>
public sealed class SoakBenchmarks : IBenchmark
{
    private const int Matches = 200;

    /// <summary>
    /// One budget for the whole run, 7,200,000 frames or 36,000 per match on average, so a stalled
    /// match ends in an exception instead of an endless loop.
    /// </summary>
    private const int FrameLimit = Matches * 60 * 60 * 10;

    public string Name => "soak";

    public void Run(BenchReport report)
    {
        var content = GameStart.LoadContent(null);
        Prefs.DeleteAll();
        using var service = new LocalTournamentService();
        using var host = new HeadlessHost();
        var censuses = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        Scene? loaded = null;
        // Subscribed before Configure, so a scene loaded during set-up is noted too. Only the
        // latest scene is kept if several load before the next check.
        host.Engine.Scenes.SceneLoaded += scene => loaded = scene;
        var recorded = 0;
        service.MatchRecorded += _ => recorded++;
        GameStart.Configure(host.Engine, content, new GameSetup { Tournament = service, Match = HeadlessMatch.Tournament, Bot = true });

        var heaps = new List<long>(Matches);
        var matchTimes = new List<double>(Matches);
        var gen0Before = GC.CollectionCount(0);
        var matchStart = Stopwatch.GetTimestamp();
        for (var frame = 0; heaps.Count < Matches; frame++)
        {
            if (frame == FrameLimit)
            {
                throw new InvalidOperationException($"The soak had played {heaps.Count} matches after {FrameLimit} frames.");
            }

            host.Step();
            if (loaded is { } scene)
            {
                // Cleared before counting, so each noted load gives one count.
                loaded = null;
                Census(censuses, scene.Name, host.Engine.Scenes.CountObjects());
            }

            // True while a recorded match has no heap entry yet: after the first, recorded is 1
            // and heaps.Count 0, and the Add below evens them.
            if (recorded > heaps.Count)
            {
                // Read before the forced collection, and the clock restarts after it, so match
                // times leave that collection out.
                matchTimes.Add(Stopwatch.GetElapsedTime(matchStart).TotalMilliseconds);
                heaps.Add(GC.GetTotalMemory(forceFullCollection: true));
                matchStart = Stopwatch.GetTimestamp();
                // Skipped after the last match, as the loop is about to end.
                if (heaps.Count < Matches)
                {
                    service.PlayAgain();
                }
            }
        }

        foreach (var (sceneName, counts) in censuses)
        {
            // The first load is printed separately; a single value here means that every later
            // load left the same number of objects.
            var distinct = counts.Skip(1).Distinct().Order().ToList();
            Console.WriteLine($"scene {sceneName}: loaded {counts.Count} times; objects one frame after loading: first {counts[0]}, then {string.Join(" / ", distinct)}");
        }

        // The indexes are zero-based and fixed, so they need at least 200 matches.
        Console.WriteLine($"heap after matches 1, 50, 100, 150, 200: {string.Join(" / ", new[] { 0, 49, 99, 149, 199 }.Select(i => $"{heaps[i] / 1024.0:F0} KB"))}");
        report.Samples("soak match wall time", matchTimes);
        report.Value("managed heap after the first match (full collection)", heaps[0] / (1024.0 * 1024.0), "MB");
        report.Value("managed heap after the last match (full collection)", heaps[^1] / (1024.0 * 1024.0), "MB");
        // The maximum includes the first heap, so this is never negative; growth from 40 MB to 42
        // MB gives 5 %.
        report.Value("largest heap after a match, against the first (target <= 5 %)", 100.0 * (heaps.Max() - heaps[0]) / heaps[0], "%");
        // Each forced full collection also raises the gen-0 count, so this is at least 1.
        report.Value("gen-0 collections per match, forced ones included", (GC.CollectionCount(0) - gen0Before) / (double)Matches, "");
        report.Value("peak working set, headless soak", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), "MB");
    }

    private static void Census(Dictionary<string, List<int>> censuses, string sceneName, int count)
    {
        if (!censuses.TryGetValue(sceneName, out var counts))
        {
            counts = [];
            censuses[sceneName] = counts;
        }

        counts.Add(count);
    }
}
