using System.Diagnostics;
using Quorvath.Framework.Navigation;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Throwing;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Storage;
using Quorvath.Tournament;

namespace Quorvath.Bench.Matches;

/// <summary>
/// One match of a tournament in a fresh headless host, started the way `--headless --match` starts it
/// (fresh preferences, so the first-match tutorial is paged through too), timed frame by frame.
/// </summary>
public static class HeadlessMatch
{
    public const string Tournament = "Rookie";

    /// <summary>The tournament whose match lasts the whole 180 s countdown when nobody throws.</summary>
    public const string FullLengthTournament = "Pro";

    private const int FrameLimit = 60 * 60 * 10;

    /// <summary>The frame from which a match counts as settled: scenes built, tutorial paged through, first round running.</summary>
    private const int SettledFrame = 60 * 10;

    /// <summary>Plays the match of <paramref name="seed"/>, by the bot or with no throws; <paramref name="frameTimes"/> receives each frame's milliseconds.</summary>
    /// <remarks>
    /// With <paramref name="drawWith"/>, every frame also runs the draw pass into that renderer, as a window
    /// would; <paramref name="frameBytes"/> receives the managed bytes of each frame from the one in which
    /// the first round's board begins to spin, the physics library's share of them, and whether the match
    /// was still being played (its throws switched on before and after the frame).
    /// </remarks>
    public static MatchRun Play(GameContent content, int seed, List<double>? frameTimes = null, string tournament = Tournament, bool bot = true, IRenderer? drawWith = null, List<(long Bytes, long Library, bool Playing)>? frameBytes = null)
    {
        Prefs.DeleteAll();
        var gen0Before = GC.CollectionCount(0);
        var gen0Settled = gen0Before;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = seed });
        using var host = new HeadlessHost();
        using var watcher = new MatchWatcher(service, TreeNavigation.Instance);
        TargetBoardController? board = null;
        ThrowController? throws = null;
        GameStart.Configure(host.Engine, content, new GameSetup { Tournament = service, Match = tournament, Bot = bot, Seed = seed, PagesThroughTutorial = true });
        for (var frame = 0; watcher.Summary is null; frame++)
        {
            if (frame == FrameLimit)
            {
                throw new InvalidOperationException($"The bot match of seed {seed} had not ended after {FrameLimit} frames.");
            }

            if (frame == SettledFrame)
            {
                gen0Settled = GC.CollectionCount(0);
            }

            if (frameBytes is not null && board is null && host.Engine.Scenes.FindFirst<TargetBoardController>() is { rotator.IsRotating: true } spinning)
            {
                board = spinning;
                throws = host.Engine.Scenes.FindFirst<ThrowController>();
            }

            var playingBefore = throws is { IsActiveAndEnabled: true };

            var libraryBefore = PhysicsLibrary.AllocatedBytes;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            if (drawWith is not null)
            {
                host.Engine.Drawer.Draw(drawWith);
            }

            frameTimes?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (board is not null)
            {
                frameBytes?.Add((GC.GetAllocatedBytesForCurrentThread() - bytesBefore, PhysicsLibrary.AllocatedBytes - libraryBefore, playingBefore && throws is { IsActiveAndEnabled: true }));
            }
        }

        wall.Stop();
        return new MatchRun(
            watcher.Summary,
            host.Engine.Time.FrameCount,
            host.Engine.Time.FrameCount * host.FrameDelta,
            wall.Elapsed.TotalSeconds,
            GC.GetAllocatedBytesForCurrentThread() - allocatedBefore,
            GC.CollectionCount(0) - gen0Before,
            GC.CollectionCount(0) - gen0Settled);
    }
}
