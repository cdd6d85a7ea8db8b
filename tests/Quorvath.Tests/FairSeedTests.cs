using Quorvath.Framework.Navigation;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Match.Throwing;
using Quorvath.Platform.Hosting;
using Quorvath.Tests.Support;
using Quorvath.Tournament;

namespace Quorvath.Tests;

public sealed class FairSeedTests : WholeGameFixture
{
    private static readonly GameContent Content = GameStart.LoadContent(null);

    public enum Player
    {
        Bot,
        NeverThrows,
        ThrowsAtRandom,
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(4242)]
    [InlineData(-90210)]
    [InlineData(int.MaxValue)]
    public void The_bot_a_player_who_never_throws_and_a_random_player_meet_the_same_programme_in_every_round_they_reach(int seed)
    {
        // The bot's match is the device's first (the tutorial shows); the others come after it.
        var bot = Play(seed, Player.Bot);
        var idle = Play(seed, Player.NeverThrows);
        var random = Play(seed, Player.ThrowsAtRandom);

        // The players really played differently: the bot cleared every round, the idle player none,
        // the random player threw, failed and broke boards in its own way.
        Assert.Equal(Content.RoundDataSet.values.Length, bot.Programme.Count);
        Assert.Empty(idle.Landings);
        Assert.Equal([0], idle.Programme.Keys);
        Assert.NotEmpty(random.Landings);
        Assert.NotEqual(bot.Landings, random.Landings);

        foreach (var other in new[] { idle, random })
        {
            foreach (var (round, courses) in other.Programme)
            {
                // A round played for longer draws more of the same courses: the shorter list begins the longer.
                var reference = bot.Programme[round];
                var common = Math.Min(reference.Count, courses.Count);
                Assert.True(common > 0, $"Round {round} started no course.");
                Assert.Equal(reference[..common], courses[..common]);
            }
        }
    }

    private static RecordedMatch Play(int seed, Player player)
    {
        using var host = new HeadlessHost();
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = seed });
        var recorded = false;
        service.MatchRecorded += _ => recorded = true;
        GameStart.Configure(host.Engine, Content, new GameSetup { Tournament = service, Match = "Rookie", Bot = player == Player.Bot, PagesThroughTutorial = true });

        // After the engine's start, whose navigator it watches.
        using var recorder = new MatchRecorder(TreeNavigation.Instance);

        var dice = new Random(seed);
        Assert.True(
            host.RunUntil(
                () =>
                {
                    if (player == Player.ThrowsAtRandom && dice.Next(25) == 0 && host.Engine.Scenes.FindFirst<ThrowController>() is { CanFire: true } thrower)
                    {
                        thrower.fireButton.Press();
                    }

                    return recorded;
                },
                60 * 60 * 5),
            $"The {player}'s match of seed {seed} did not end.");
        Assert.True(TutorialPopupController.CheckTutorialReview());
        return Assert.Single(recorder.Matches);
    }
}
