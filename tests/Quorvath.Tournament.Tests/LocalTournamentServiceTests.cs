/*
 * Tests the local tournament service from the game's side: launching, starting and replaying
 * matches, reporting scores, leaving, and the records this produces. A launch hands the service
 * the game it talks to and opens the lobby; starting a match seeds the engine's random numbers and
 * hides the interface; a reported score ends the match, is recorded and brings the interface back.
 * Most tests fix the seed, which makes the opponent's score and the random draws repeatable, and
 * move the fixture's clock by hand.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Tournament;
using Quorvath.Tournament.Lobby;
using Quorvath.Tournament.Storage;
using Quorvath.Tournament.Tests.Support;

namespace Quorvath.Tournament.Tests;

public class LocalTournamentServiceTests : ServiceFixture
{
    [Fact]
    public void Starting_a_match_seeds_the_engine_random_hides_the_interface_and_tells_the_game()
    {
        var service = OpenService(seed: 1234);
        var drawsAtBegin = new List<int>();
        // The draws are taken inside the game's begin callback, so they match the seed only if the
        // service seeded the engine before calling the game.
        Game.OnBegin = _ => drawsAtBegin.AddRange(Draws());
        service.Launch(Game);
        Assert.True(service.IsInterfaceOpen);

        var match = service.StartMatch("Pro");

        Assert.Equal(new TournamentMatch("Pro", 1234), match);
        Assert.Equal([match], Game.Matches);
        Assert.False(service.IsInterfaceOpen);
        Assert.Equal(match, service.CurrentMatch);
        // Drawing moved the generator on, so it is put back to the seed before the same five
        // values are drawn for comparison.
        EngineRandom.InitState(1234);
        Assert.Equal(Draws(), drawsAtBegin);
    }

    [Fact]
    public void Drawn_seeds_differ_from_match_to_match_and_each_replays_its_draws()
    {
        // No seed is given here, so the service draws a new one for each match.
        var service = OpenService();
        service.Launch(Game);
        var first = service.StartMatch("Rookie");
        var firstDraws = Draws();
        service.ReportFinalScore(100);
        var second = service.StartMatch("Rookie");
        var secondDraws = Draws();

        Assert.NotEqual(first.Seed, second.Seed);
        Assert.NotEqual(firstDraws, secondDraws);
        EngineRandom.InitState(first.Seed);
        Assert.Equal(firstDraws, Draws());
    }

    [Fact]
    public void The_reported_score_is_recorded_as_given_and_the_best_moves_only_when_beaten()
    {
        var service = OpenService(seed: 7);
        service.Launch(Game);
        // Traced in order: 5,000 is the first best, 4,000 is below it, the second 5,000 only
        // equals it and does not count as new, 7,250 beats it, and 0 leaves it standing.
        int[] scores = [5_000, 4_000, 5_000, 7_250, 0];
        var newBests = new List<bool>();
        var bests = new List<int?>();
        foreach (var score in scores)
        {
            service.StartMatch("Novice");
            // Time passes between start and report; the last record must carry the clock's value
            // at the report.
            Clock.Now = Clock.Now.AddMinutes(5);
            service.ReportFinalScore(score);
            newBests.Add(service.LastResult!.IsNewBest);
            bests.Add(service.LastResult.BestScore);
        }

        Assert.Equal([true, false, false, true, false], newBests);
        Assert.Equal([5_000, 5_000, 5_000, 7_250, 7_250], bests);
        var history = service.History("Novice");
        // The service lists its history oldest first, in the order the scores were reported.
        Assert.Equal(scores, history.Select(m => m.Score));
        Assert.All(history, m => Assert.Equal(7, m.Seed));
        Assert.Equal(Clock.Now, history[^1].PlayedAt);
        Assert.Equal(new TournamentStats(7_250, 5), service.Stats("Novice"));
        // A tournament nobody has played has a null best, which keeps it apart from a best of 0.
        Assert.Equal(new TournamentStats(null, 0), service.Stats("Pro"));
    }

    [Fact]
    public void The_opponent_follows_from_the_seed_and_decides_the_outcome()
    {
        var service = OpenService(seed: 99);
        var recorded = new List<MatchResult>();
        service.MatchRecorded += recorded.Add;
        service.Launch(Game);
        // The three matches below share seed 99 and so one opponent score; reporting one above,
        // level with and one below it yields a win, a tie and a loss. A tie does not count as won.
        var opponent = SimulatedOpponent.ScoreFor(service.Find("Master")!, 99);

        service.StartMatch("Master");
        service.ReportFinalScore(opponent + 1);
        service.PlayAgain();
        service.ReportFinalScore(opponent);
        service.PlayAgain();
        service.ReportFinalScore(opponent - 1);

        Assert.Equal([opponent, opponent, opponent], recorded.Select(r => r.Match.OpponentScore));
        Assert.Equal([true, false, false], recorded.Select(r => r.Match.Won));
        Assert.Equal([false, true, false], recorded.Select(r => r.IsTie));
        // The history numbers its matches as the writer stores them, after the results are handed back.
        Assert.Equal(recorded.Select(r => r.Match), service.History("Master").Select(m => m with { Id = 0 }));
    }

    [Fact]
    public void A_score_with_no_match_in_play_is_not_recorded()
    {
        var service = OpenService(seed: 3);
        service.Launch(Game);
        service.ReportFinalScore(500);
        service.StartMatch("Pro");
        service.ReportFinalScore(900);
        // The game's submit button may be pressed again after the first report.
        service.ReportFinalScore(900);

        Assert.Equal([900], service.History("Pro").Select(m => m.Score));
        // One warning is for the report made in the lobby, the other for the repeated 900; neither
        // adds a match.
        Assert.Equal(2, Warnings.Count(w => w.Contains("no tournament match in play", StringComparison.Ordinal)));
    }

    [Fact]
    public void Closing_the_game_mid_match_records_nothing_and_logs_one_calm_line()
    {
        var service = OpenService(seed: 11);
        service.Launch(Game);
        service.StartMatch("Rookie");
        int before;
        lock (Logged)
        {
            // Remembers how much was logged so far, so that the lines compared below come from
            // closing alone.
            before = Logged.Count;
        }

        Close(service);

        List<LogEntry> closing;
        lock (Logged)
        {
            closing = Logged.Skip(before).ToList();
        }

        var line = Assert.Single(closing);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal("Tournament match \"Rookie\" (seed 11) was left unfinished as the game closed; it is not recorded.", line.Message);
        // A newly opened service reads the stored history, which shows that the abandoned match
        // did not reach it.
        Assert.Empty(OpenService().History("Rookie"));
    }

    [Fact]
    public void Play_again_starts_the_same_tournament_and_leaving_tells_the_game_once()
    {
        var service = OpenService(seed: 5);
        service.Launch(Game);
        service.StartMatch("Rookie");
        service.ReportFinalScore(1_000);
        Assert.True(service.IsInterfaceOpen);

        service.PlayAgain();
        Assert.Equal(["Rookie", "Rookie"], Game.Matches.Select(m => m.Name));
        service.ReportFinalScore(2_000);
        service.Leave();
        // Once the game has been left, leaving again does not tell it a second time, and playing
        // again starts nothing.
        service.Leave();
        service.PlayAgain();

        Assert.Equal(1, Game.Exits);
        Assert.False(service.IsInterfaceOpen);
        Assert.Equal(2, Game.Matches.Count);
    }

    [Fact]
    public void Escape_leaves_the_lobby()
    {
        var service = OpenService();
        service.Launch(Game);
        Host.Step();

        KeyTap(KeyCode.Escape);

        Assert.Equal(1, Game.Exits);
        Assert.False(service.IsInterfaceOpen);
        // With the interface closed, Escape belongs to the game again and must not produce another
        // exit.
        KeyTap(KeyCode.Escape);
        Assert.Equal(1, Game.Exits);
    }

    [Fact]
    public void Launching_straight_into_a_match_never_shows_the_lobby()
    {
        var service = OpenService(seed: 11);

        var match = service.LaunchMatch(Game, "Master");

        Assert.Equal(new TournamentMatch("Master", 11), match);
        Assert.False(service.IsInterfaceOpen);
        // The lobby was skipped, but the result still opens the interface.
        service.ReportFinalScore(12_345);
        Assert.True(service.IsInterfaceOpen);
        Assert.Equal(12_345, service.LastResult!.Match.Score);
    }

    [Fact]
    public void Unknown_tournaments_and_matches_before_a_launch_are_refused()
    {
        var service = OpenService();

        // A match needs a game to be played on, so starting one before a launch is an invalid
        // operation, whereas a wrong name is an invalid argument.
        Assert.Throws<InvalidOperationException>(() => service.StartMatch("Pro"));
        service.Launch(Game);
        // Names are case-sensitive. The message quotes the proper name, "Pro", which helps whoever
        // mistyped it.
        var unknown = Assert.Throws<ArgumentException>(() => service.StartMatch("pro"));
        Assert.Contains("\"Pro\"", unknown.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => service.LaunchMatch(Game, "Grandmaster"));
        Assert.Empty(Game.Matches);
    }

    [Fact]
    public void The_interface_outlives_a_scene_change()
    {
        Host.Engine.Scenes.Register("Other", _ => { });
        var service = OpenService();
        service.Launch(Game);

        Host.Engine.Scenes.LoadSceneAsync("Other");
        // The scene loads asynchronously, so a few frames are run before looking at the interface.
        Host.Step(3);

        Assert.True(service.IsInterfaceOpen);
        // Escape still being answered shows that the interface is working in the new scene and not
        // merely marked as open.
        KeyTap(KeyCode.Escape);
        Assert.Equal(1, Game.Exits);
    }

    /// <summary>
    /// Takes five values from the engine's random numbers. This moves the shared generator on, so a
    /// comparison needs the seed set again first.
    /// </summary>
    private static List<int> Draws() => [.. Enumerable.Range(0, 5).Select(_ => EngineRandom.Range(0, 1_000_000))];
}
