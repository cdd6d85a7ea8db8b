/*
 * Lets the automatic thrower play the board gallery on a headless host and judges it by what it
 * threw and what stuck. Play opens the gallery with a seed, attaches the bot to the driver's throw
 * controller and board, and runs simulated time while events fill a Run record. The tests then
 * read that record for success rate, for repeatability per seed and for the choice to hold back
 * when a pin stands in the way. Errors logged during the run are collected alongside.
 */
using Quorvath.Gallery.Board;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Match.Autoplay;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;
using R3;

namespace Quorvath.Game.Tests.Match.Autoplay;

public class AutoThrowerTests
{
    private const double PlaySeconds = 120;

    [Fact]
    public void The_bot_plays_the_designed_rounds_and_most_of_its_throws_stick()
    {
        var run = Play(seed: 7);

        Assert.Empty(run.Failures);
        Assert.True(run.Rounds >= 3, $"the bot finished only {run.Rounds} rounds in {PlaySeconds} s");
        Assert.True(run.Resolved >= 25, $"only {run.Resolved} throws were resolved");
        // One throw may still be in flight when time runs out, so throws may exceed outcomes by
        // one at most.
        Assert.InRange(run.Frames.Count - run.Resolved, 0, 1);
        // The cast avoids integer division, and the check for 25 outcomes above rules out dividing
        // by zero. With 25 resolved, at least 22 must stick.
        var rate = (double)run.Stuck / run.Resolved;
        Assert.True(rate >= 0.85, $"{run.Stuck} of {run.Resolved} throws stuck ({rate:P0})");
    }

    [Fact]
    public void The_same_seed_gives_the_same_throws_and_another_seed_other_ones()
    {
        var first = Play(seed: 11, seconds: 40);
        var again = Play(seed: 11, seconds: 40);
        var other = Play(seed: 12, seconds: 40);

        Assert.NotEmpty(first.Frames);
        Assert.Equal(first.Frames, again.Frames);
        Assert.Equal(first.Outcomes, again.Outcomes);
        Assert.NotEqual(first.Frames, other.Frames);
    }

    /// <summary>
    /// Widths 180 and 180 put pins at 0° and 180°, the second straight below, so nothing is thrown.
    /// With 170 and 190 the lower pin is 10° aside and one throw fits. That bullet then blocks the
    /// same spot on the still board, so the other bullets of the round stay unthrown.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 360f }, 1)]
    [InlineData(new float[] { 180f, 180f }, 0)]
    [InlineData(new float[] { 170f, 190f }, 1)]
    public void On_a_board_standing_still_the_bot_throws_only_when_no_pin_is_below_the_centre(float[] widths, int throws)
    {
        // Pins stand on the sector edges, from the top counter-clockwise: 180 puts one straight below.
        var round = new RoundData
        {
            name = "Still",
            sectorDegrees = widths,
            bulletQuantity = 3,
            courses = [new RotationCourse()],
        };
        // Only the round set is replaced in the copy; the bot still gets the loaded game settings.
        var content = GameContent.Load() with { RoundDataSet = new RoundDataSet { values = [round] } };

        var run = Play(seed: 1, seconds: 3, content);

        Assert.Empty(run.Failures);
        Assert.Equal(throws, run.Frames.Count);
        // This also passes on an empty list, which is the case where no throw is expected.
        Assert.All(run.Outcomes, Assert.True);
    }

    private static Run Play(int seed, double seconds = PlaySeconds, GameContent? content = null)
    {
        var failures = new List<LogEntry>();
        // A named local function gives the same delegate to subscribe and unsubscribe. It is
        // attached before the host exists and removed after the host is disposed, so errors in
        // start-up and shutdown count too.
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
            content ??= GameContent.Load();
            BoardGallery.Open(host.Engine, content, seed);
            // The driver is looked up only after these frames have given the opened gallery time
            // to come up; the lookup below relies on finding it.
            host.Step(5);
            var driver = host.Engine.Scenes.FindFirst<BoardGalleryDriver>()!;
            var bot = AutoThrower.AttachTo(driver.ThrowController, driver.Board, content.GameSettings.bullet);
            var run = new Run(failures);
            bot.Thrown += run.Frames.Add;
            var rounds = 0;
            // Outcomes arrive through the message broker, not from the bot, so throws and results
            // are recorded independently. A round counts as finished when its last bullet
            // resolves, whether it stuck or not.
            using var outcomes = MessageBrokerHelper.Receive<BulletMessage>().Subscribe(message =>
            {
                run.Outcomes.Add(message.Succeed);
                if (message.Owner.BulletType == BulletType.LastBullet)
                {
                    rounds++;
                }
            });
            host.RunFor(seconds);
            run.Rounds = rounds;
            return run;
        }
        finally
        {
            EngineLog.MessageLogged -= Capture;
        }
    }

    private sealed class Run(List<LogEntry> failures)
    {
        public List<LogEntry> Failures { get; } = failures;

        public List<int> Frames { get; } = [];

        public List<bool> Outcomes { get; } = [];

        public int Rounds { get; set; }

        public int Resolved => Outcomes.Count;

        public int Stuck => Outcomes.Count(static o => o);
    }
}
