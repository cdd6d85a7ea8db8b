/*
 * Plays whole matches without a window and checks what the game, the tournament service and the
 * navigation agree on afterwards. A test builds a local service with a seed, passes it to the game
 * through a setup object, then steps frames until a page, score or summary appears. Two tests
 * compare repeated runs of one seed, so stored preferences and the state an earlier match leaves
 * behind matter there. Waits are bounded in frames, so a match that never ends fails the test
 * instead of hanging it.
 */
using System.Numerics;
using Quorvath.CommandLine;
using Quorvath.Framework.Navigation;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Result;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Match.Autoplay;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Storage;
using Quorvath.Platform.Tournament;
using Quorvath.Platform.UI;
using Quorvath.Tests.Support;
using Quorvath.Tournament;
using Quorvath.Tournament.Lobby;

namespace Quorvath.Tests;

public sealed class MatchFlowTests : WholeGameFixture
{
    [Fact]
    public void From_the_entry_scene_a_bot_plays_a_Rookie_match_whose_total_the_service_records_and_leaving_returns_to_the_title()
    {
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = Seed });
        GameStart.Configure(Host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = service, Bot = true });

        // Title -> the service's lobby.
        var title = Until(Top<TitlePageController>, "the title page");
        Tap(title.startButton);
        Assert.True(service.IsInterfaceOpen);

        // Lobby -> a match of Rookie, 210 seconds, played by the bot.
        Tap(Button("Rookie", "Play"));
        var timer = Until(() => Host.Engine.Scenes.FindFirst<TimerController>(), "the match's timer");
        // The timer object can be found before its countdown is set, so the full 210 is read on
        // the first check that finds it above zero.
        Assert.True(Host.RunUntil(() => timer.CurrentTime.CurrentValue > 0, 600));
        Assert.Equal(210, timer.CurrentTime.CurrentValue);
        Assert.Equal(new TournamentMatch("Rookie", Seed), service.CurrentMatch);
        Assert.NotNull(Host.Engine.Scenes.FindFirst<AutoThrower>());

        // The match ends; the result popup submits by itself and the service shows its result.
        Until(() => Top<GameResultPopupController>(), "the result popup", maxFrames: 60 * 60 * 5);
        var result = Until(() => service.LastResult, "the service's result", maxFrames: 60 * 30);
        // The model comes from the Game scene's own container, so it is resolved here, before
        // Leave brings the title back. It gives the game's total to hold against the one the
        // service recorded.
        var model = ProjectContext.Current.GetSceneContainer(Host.Engine.Scenes.GetSceneByName("Game")).Resolve<GameViewModel>();
        Assert.Equal(model.GetFinalTotalScore(), result.Match.Score);
        Assert.True(result.Match.Score > 0);
        // Assert.Single returns the only element, so this line proves both that one match was
        // recorded and that its score is the reported one.
        Assert.Equal(result.Match.Score, Assert.Single(service.History("Rookie")).Score);
        Assert.True(service.IsInterfaceOpen);

        // Leave -> the title again.
        Tap(Button("Result", "Leave"));
        Until(Top<TitlePageController>, "the title page again");
        Assert.Equal("Title", Host.Engine.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_match_quit_from_the_pause_popup_is_summed_up_as_quit_without_a_time_score()
    {
        // Marks the tutorial as seen, so that it does not stand between the start of the match and
        // the pause button.
        Prefs.SetInt("TUTORIAL_REVIEW_KEY", 1);
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = Seed });
        using var watcher = new MatchWatcher(service, TreeNavigation.Instance);
        // Naming the match in the setup leads straight to the game page, with no title or lobby to
        // tap through. No bot is asked for, so nothing is thrown before the pause.
        GameStart.Configure(Host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = service, Match = "Pro" });

        var page = Until(Top<GamePageController>, "the game page");
        // The page exists before its pause button accepts input; a tap made earlier would not open
        // the popup.
        Assert.True(Host.RunUntil(() => page.pauseButton.IsInteractable(), 600));
        Tap(page.pauseButton);
        Tap(Until(Top<Game.Flow.Pause.PausePopupController>, "the pause popup").quitButton);

        var summary = Until(() => watcher.Summary, "the match's summary", maxFrames: 60 * 30);
        Assert.Equal(MatchSummary.Quit, summary.Ended);
        Assert.Equal(0, summary.TimeScore);
        Assert.Single(summary.RoundScores);
        // With a time score of zero, the summed total must be exactly what was reported to the
        // service.
        Assert.Equal(summary.Total, summary.ReportedScore);

        // On past the end of the countdown the match was given, behind the service's result screen:
        // nothing ends the match a second time.
        var resultPushes = 0;
        // Subscribed only once the summary is in, so the count covers pushes made after the quit
        // and has to stay at zero.
        TreeNavigation.Instance.Pushed += (name, _) => resultPushes += name == nameof(Game.Flow.Navigation.Popup.ResultPopup) ? 1 : 0;
        Host.RunFor(PlayTimeRule.SecondsFor("Pro") + GamePageController.TimeUpSeconds + 5);
        Assert.Equal(0, resultPushes);
        Assert.Single(service.History("Pro"));
        Assert.Equal(1, Game.Services.ConfigHelper.PlayCount);
        Assert.Single(ProjectContext.Current.GetSceneContainer(Host.Engine.Scenes.GetSceneByName("Game")).Resolve<GameViewModel>().RoundScores);
        Assert.Null(FirstLogged(LogLevel.Warning));
    }

    [Fact]
    public void The_same_seed_plays_the_same_match_twice()
    {
        var content = GameStart.LoadContent(null);
        var options = new GameOptions { Headless = true, Match = "Rookie", Bot = true, Seed = Seed };

        string Play()
        {
            using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = Seed });
            using var output = new StringWriter();
            // Both runs must start from the same stored state; otherwise the second would find
            // what the first had saved, such as the tutorial being seen.
            Prefs.DeleteAll();
            Assert.Equal(0, HeadlessRun.Run(options, content, new GameSetup { Tournament = service, Match = "Rookie", Bot = true, Seed = Seed }, output));

            // The wall time differs from run to run; everything before it is the match.
            var line = output.ToString().Trim();
            // Keeps the text before the wall time field. If that field were missing, IndexOf would
            // give -1 and the slice would throw, failing the test.
            return line[..line.IndexOf(",\"wallSeconds\"", StringComparison.Ordinal)];
        }

        var first = Play();
        // Checks that the output really describes this match, so that two equal but meaningless
        // lines cannot pass.
        Assert.Contains("\"tournament\":\"Rookie\",\"seed\":4242", first, StringComparison.Ordinal);
        Assert.Equal(first, Play());
    }

    [Fact]
    public void The_same_seed_plays_the_same_match_on_a_device_s_first_match_on_later_ones_and_on_one_after_another_in_one_engine()
    {
        var content = GameStart.LoadContent(null);
        var matches = new List<RecordedMatch>();
        var scores = new List<int>();

        // Matches of the seed in a new engine, each after the one before and some time on the service's result screen.
        void PlayInANewEngine(int count)
        {
            using var host = new Platform.Hosting.HeadlessHost();
            using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = Seed });
            service.MatchRecorded += result => scores.Add(result.Match.Score);
            GameStart.Configure(host.Engine, content, new GameSetup { Tournament = service, Match = "Rookie", Bot = true, Seed = Seed });
            using var recorder = new MatchRecorder(TreeNavigation.Instance);
            for (var i = 0; i < count; i++)
            {
                // Scores accumulate across engines, so the target is relative: the second engine
                // starts with two scores and waits for the third.
                var expected = scores.Count + 1;
                Assert.True(host.RunUntil(() => scores.Count == expected, 60 * 60 * 5));
                // Waits 7 frames after the first match and 8 after the second, so the next one
                // starts after some idle time that must not affect its play.
                host.Step(7 + i);
                if (i + 1 < count)
                {
                    service.PlayAgain();
                }
            }

            // Runs before the using declarations dispose the recorder, the service and the host at
            // the end of the method.
            matches.AddRange(recorder.Matches);
        }

        // A device's first match (nothing stored: the tutorial shows), then a second in the same engine;
        // later a third in a new engine of the same process, the tutorial seen.
        Assert.False(TutorialPopupController.CheckTutorialReview());
        PlayInANewEngine(2);
        // Shows that the first engine really went through the tutorial, so the matches compared
        // below did start under different conditions.
        Assert.True(TutorialPopupController.CheckTutorialReview());
        PlayInANewEngine(1);

        Assert.Equal(3, matches.Count);
        var first = matches[0];
        // Without a landing, the comparison below would hold for empty lists and prove nothing.
        Assert.NotEmpty(first.Landings);
        Assert.All(matches.Skip(1), later => Assert.Equal(first.Landings, later.Landings));
        Assert.All(scores, score => Assert.Equal(scores[0], score));
    }

    [Fact]
    public void Matches_played_again_and_again_in_one_engine_find_the_same_scene_objects_at_every_load_of_the_game_scene()
    {
        const int matches = 3;
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = Seed });
        var counts = new List<int>();
        var gameLoaded = false;
        Host.Engine.Scenes.SceneLoaded += scene => gameLoaded |= scene.Name == "Game";
        var recorded = 0;
        service.MatchRecorded += _ => recorded++;
        GameStart.Configure(Host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = service, Match = "Rookie", Bot = true });

        var played = 0;
        Assert.True(Host.RunUntil(
            () =>
            {
                // The load handler only raises a flag; the objects are counted here, at the next
                // check of the run, and the flag is lowered so that each load is counted once.
                if (gameLoaded)
                {
                    gameLoaded = false;
                    counts.Add(Host.Engine.Scenes.CountObjects());
                }

                // Short-circuiting raises played only when a new result is in. After the first
                // match it goes from 0 to 1, below 3, so another starts; after the third it
                // reaches 3, none starts and the run ends.
                if (recorded > played && ++played < matches)
                {
                    service.PlayAgain();
                }

                return played == matches;
            },
            matches * 60 * 60 * 5));

        // The first load comes before the service has built its result screen; every later one finds what the one before left.
        Assert.Equal(matches, counts.Count);
        Assert.Single(counts.Skip(1).Distinct());
        Assert.Equal(matches, service.History("Rookie").Count);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }
}
