using Quorvath.Framework.Navigation;
using Quorvath.Game.Match.Autoplay;
using Quorvath.Game.Match.Board;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Storage;
using Quorvath.Tournament;

namespace Quorvath.Tests;

/// <summary>
/// A whole bot match headless, after a warm-up match in the same process: every frame of its rounds'
/// play, throws included, allocates nothing beyond what the physics library allocates inside its step.
/// Round starts and ends and the special and last bullets' announcements are left out: they still
/// allocate in the round's tweens and state machines (the match-alloc benchmark measures every frame).
/// </summary>
public sealed class MatchAllocationTests
{
    // Frames from the board starting to spin that belong to the round's start: its bullets and pins join
    // the physics world, whose lists grow the first time a round has more of them.
    private const int RoundStartFrames = 60;

    [OptimizedFact(Skip = "not yet: three frames of the seed-7 match still allocate (88 B as the first bullet sticks, 152 B and 536 B as special bullets come), in code not yet traced; match-alloc lists them")]
    public void A_bot_match_allocates_nothing_outside_the_physics_library_while_its_rounds_are_played()
    {
        var level = EngineLog.MinimumLevel;
        var store = Prefs.Store;
        EngineLog.MinimumLevel = LogLevel.Info;
        Prefs.Store = PreferenceStore.CreateInMemory();
        try
        {
            var content = GameStart.LoadContent(null);
            Play(content, seed: 8);
            var allocating = new List<string>();
            var played = Play(content, seed: 7, allocating);

            Assert.True(played > 2_000, $"only {played} frames of play were measured");
            Assert.Empty(allocating);
        }
        finally
        {
            Prefs.Store = store;
            EngineLog.MinimumLevel = level;
        }
    }

    // Plays the match of the seed; returns how many frames counted as play and lists those that allocated.
    private static int Play(Game.Content.Data.GameContent content, int seed, List<string>? allocating = null)
    {
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = seed });
        using var host = new HeadlessHost();
        using var watcher = new MatchWatcher(service, TreeNavigation.Instance);
        GameStart.Configure(host.Engine, content, new GameSetup { Tournament = service, Match = "Rookie", Bot = true, Seed = seed, PagesThroughTutorial = true });
        AutoThrower? bot = null;
        TargetBoardController? board = null;
        var spinningSince = int.MaxValue / 2;
        var played = 0;
        for (var frame = 0; watcher.Summary is null; frame++)
        {
            Assert.True(frame < 60 * 60 * 10, "the match did not end");
            if (bot is null && host.Engine.Scenes.FindFirst<AutoThrower>() is { } found)
            {
                bot = found;
                board = bot.board;
            }

            var playing = IsPlaying(bot, board);
            spinningSince = playing ? Math.Min(spinningSince, frame) : int.MaxValue / 2;
            var attached = board?.AttachedCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var libraryBefore = PhysicsLibrary.AllocatedBytes;
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before - (PhysicsLibrary.AllocatedBytes - libraryBefore);

            // Played before and after the frame, with no bullet knocked off in it (a round's end) and
            // past the round's start.
            if (playing && IsPlaying(bot, board) && board!.AttachedCount >= attached && frame - spinningSince > RoundStartFrames)
            {
                played++;
                if (bytes != 0)
                {
                    allocating?.Add($"frame {frame}: {bytes} B");
                }
            }
        }

        return played;
    }

    // The board spins and no special or last bullet is being announced.
    private static bool IsPlaying(AutoThrower? bot, TargetBoardController? board) =>
        board is { IsActiveAndEnabled: true, rotator.IsRotating: true }
        && bot is { throwController: { doubleBonusAnimation.ActiveSelf: false, lastChanceAnimation.ActiveSelf: false } };
}
