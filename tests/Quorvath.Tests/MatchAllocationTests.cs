using Quorvath.Framework.Navigation;
using Quorvath.Game.Match.Autoplay;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Storage;
using Quorvath.Testing;
using Quorvath.Tournament;

namespace Quorvath.Tests;

/// <summary>
/// Two bot matches in one headless engine, the second started from the service's result screen as a
/// player's next match is: from the second match's first spin until its last round is over (throws,
/// bounces, special and last bullets, round ends and starts included) no frame allocates anything of the
/// game's, with or without the draw pass a window runs after each frame. The physics library's own copies inside its step are measured apart and held to what its
/// time-of-impact pass was measured to copy.
/// </summary>
public sealed class MatchAllocationTests
{
    // The library's time-of-impact pass copies both shapes' corners into new arrays for every pair it
    // checks, 32 B for a circle and 56 B for a box: measured on this match, at most this much in a frame
    // and this much in all (200 B is two pairs; 8,904 B the whole match). More means something new
    // allocates inside the step.
    private const long LibraryFrameBytes = 200;
    private const long LibraryMatchBytes = 8_904;

    [OptimizedFact]
    public void A_second_bot_match_allocates_nothing_of_its_own_from_the_first_spin_to_the_last_round_s_end() => PlaySecondMatch(drawWith: null);

    // The second match's scene is built anew, so its labels, the round cards among them, are drawn for
    // the first time in it, as in a window.
    [OptimizedFact]
    public void A_second_bot_match_drawn_every_frame_allocates_nothing_of_its_own_from_the_first_spin_to_the_last_round_s_end() =>
        PlaySecondMatch(new RecordingRenderer { Records = false });

    // From the frame that ends a first match to the one that shows the service's result screen: the page
    // hides, the result popup opens and submits, the result screen shows. The popup and the service's
    // interface are built before the match (39 KB and 300 KB when they were built here); what is left is
    // each frame's own work (the saved result, the score lines' formatted numbers, the popup's tweens).
    private const long AfterMatchFrameBytes = 8 * 1024;

    [OptimizedFact]
    public void A_match_s_end_its_result_popup_and_the_service_s_result_screen_build_nothing()
    {
        var level = EngineLog.MinimumLevel;
        var store = Prefs.Store;
        EngineLog.MinimumLevel = LogLevel.Info;
        Prefs.Store = PreferenceStore.CreateInMemory();
        try
        {
            using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = 7 });
            using var host = new HeadlessHost();
            var recorded = false;
            service.MatchRecorded += _ => recorded = true;
            GameStart.Configure(host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = service, Match = "Rookie", Bot = true, Seed = 7, PagesThroughTutorial = true });
            AutoThrower? bot = null;
            Assert.True(host.RunUntil(() => (bot ??= host.Engine.Scenes.FindFirst<AutoThrower>()) is { throwController.IsActiveAndEnabled: true }, maxFrames: 60 * 60), "the match did not start");
            Assert.True(host.RunUntil(() => !bot!.throwController.IsActiveAndEnabled, maxFrames: 60 * 60 * 5), "the match did not end");

            var frames = new List<long>();
            while (!recorded)
            {
                Assert.True(frames.Count < 60 * 60, "the score was not recorded");
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                frames.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }

            Assert.True(frames.Max() <= AfterMatchFrameBytes, $"a frame after the match allocated {frames.Max()} B: {string.Join(", ", frames.Where(b => b > 0))}");
        }
        finally
        {
            Prefs.Store = store;
            EngineLog.MinimumLevel = level;
        }
    }

    private static void PlaySecondMatch(IRenderer? drawWith)
    {
        var level = EngineLog.MinimumLevel;
        var store = Prefs.Store;
        EngineLog.MinimumLevel = LogLevel.Info;
        Prefs.Store = PreferenceStore.CreateInMemory();
        try
        {
            var allocating = new List<string>();
            var library = new List<long>();
            var played = PlayTwice(GameStart.LoadContent(null), seed: 7, drawWith, allocating, library);

            Assert.True(played > 4_000, $"only {played} frames of play were measured");
            Assert.Empty(allocating);
            Assert.True(library.Max() <= LibraryFrameBytes, $"the physics library allocated {library.Max()} B in a frame, more than the {LibraryFrameBytes} B measured");
            Assert.True(library.Sum() <= LibraryMatchBytes, $"the physics library allocated {library.Sum()} B in the match, more than the {LibraryMatchBytes} B measured");
        }
        finally
        {
            Prefs.Store = store;
            EngineLog.MinimumLevel = level;
        }
    }

    // Plays two matches of the seed in one engine; returns how many frames of the second were measured,
    // lists those that allocated of the game's own and gives the library's bytes of each.
    private static int PlayTwice(Game.Content.Data.GameContent content, int seed, IRenderer? drawWith, List<string> allocating, List<long> library)
    {
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = seed });
        using var host = new HeadlessHost();
        using var watcher = new MatchWatcher(service, TreeNavigation.Instance);
        var recorded = 0;
        service.MatchRecorded += _ => recorded++;
        GameStart.Configure(host.Engine, content, new GameSetup { Tournament = service, Match = "Rookie", Bot = true, Seed = seed, PagesThroughTutorial = true });
        AutoThrower? bot = null;
        var spinning = false;
        var played = 0;
        for (var frame = 0; recorded < 2; frame++)
        {
            Assert.True(frame < 2 * 60 * 60 * 10, "the matches did not end");
            bot ??= recorded == 1 ? host.Engine.Scenes.FindFirst<AutoThrower>() : null;
            spinning |= bot?.board is { IsActiveAndEnabled: true, rotator.IsRotating: true };

            // The last round is over once the throws are switched off.
            var measured = spinning && bot!.throwController.IsActiveAndEnabled;
            if (spinning && !measured)
            {
                break;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var libraryBefore = PhysicsLibrary.AllocatedBytes;
            var recordedBefore = recorded;
            host.Step();
            if (drawWith is not null)
            {
                host.Engine.Drawer.Draw(drawWith);
            }

            var libraryBytes = PhysicsLibrary.AllocatedBytes - libraryBefore;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before - libraryBytes;

            // The frame that switches the throws off ends the match: the page starts hiding for the result.
            if (measured && bot!.throwController.IsActiveAndEnabled)
            {
                played++;
                library.Add(libraryBytes);
                if (bytes != 0)
                {
                    allocating.Add($"frame {frame}: {bytes} B");
                }
            }

            if (recorded == 1 && recordedBefore == 0)
            {
                service.PlayAgain();
            }
        }

        return played;
    }
}
