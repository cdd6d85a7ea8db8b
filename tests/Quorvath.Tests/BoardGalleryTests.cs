/*
 * Runs the board gallery scene headless with a fixed seed, taps space over and over through the
 * engine's input, and gathers logged errors through a handler on the static EngineLog event.
 */
using Quorvath.Gallery.Board;
using Quorvath.Game.Match.Throwing;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Input;
using Quorvath.Platform.Logging;

namespace Quorvath.Tests;

public class BoardGalleryTests
{
    [Fact]
    public void Throwing_with_space_on_the_board_page_plays_rounds_without_a_failure()
    {
        var failures = new List<LogEntry>();
        void Capture(LogEntry entry)
        {
            if (entry.Level >= LogLevel.Error)
            {
                failures.Add(entry);
            }
        }

        EngineLog.MessageLogged += Capture;
        try
        {
            using var host = new HeadlessHost();
            GameStart.Configure(host.Engine, GameStart.LoadContent(null), BoardGallery.SceneName, seed: 7);
            host.Step(30);
            var driver = host.Engine.Scenes.FindFirst<BoardGalleryDriver>()!;
            var throwController = host.Engine.Scenes.FindFirst<ThrowController>();
            Assert.NotNull(driver);
            Assert.NotNull(throwController);

            for (var i = 0; i < 120; i++)
            {
                // The tap lasts one frame: the second BeginFrame starts fresh input before the
                // other 29 steps. That makes 30 frames a throw and 3,600 in all.
                host.Engine.Input.BeginFrame();
                host.Engine.Input.FeedKeyTap(KeyCode.Space);
                host.Step();
                host.Engine.Input.BeginFrame();
                host.Step(29);
            }

            Assert.Empty(failures);
            // The space after the 1 keeps "Round 10" from matching.
            Assert.DoesNotContain("Round 1 ", driver.scoreLabel.Value, StringComparison.Ordinal);
        }
        finally
        {
            // The event outlives the test, so the handler must come off even after a failed
            // assertion.
            EngineLog.MessageLogged -= Capture;
        }
    }
}
