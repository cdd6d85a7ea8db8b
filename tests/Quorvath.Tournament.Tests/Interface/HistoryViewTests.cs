/*
 * Covers the history page of the tournament interface: its paging, the wording of a result, the
 * watch buttons and the way back to the lobby. The tests play matches through the service, flush
 * the history so its writer has stored them, then open the page from the lobby or directly and
 * read its row texts. Rows run newest first, whereas the service's own history list runs oldest
 * first, so the same match has a different index in the two.
 */
using Quorvath.Platform.Input;
using Quorvath.Platform.Localization;
using Quorvath.Tournament.Interface;
using Quorvath.Tournament.Storage;
using Quorvath.Tournament.Tests.Support;

namespace Quorvath.Tournament.Tests.Interface;

public class HistoryViewTests : ServiceFixture
{
    [Fact]
    public void The_history_lists_every_tournament_s_matches_newest_first_a_page_at_a_time()
    {
        var service = OpenService(seed: 3);
        // Eight matches a minute apart over two tournaments: 1,000 to 8,000 points.
        for (var i = 1; i <= 8; i++)
        {
            // Even rounds go to Pro and odd ones to Rookie, so the newest match (8,000 points) is
            // a Pro one and the next a Rookie one.
            service.LaunchMatch(Game, i % 2 == 0 ? "Pro" : "Rookie");
            service.ReportFinalScore(i * 1_000);
            // The clock moves after the report, so the last match is stamped one minute before the
            // final time; the date check below subtracts that minute.
            Clock.Now = Clock.Now.AddMinutes(1);
        }

        // The history's writer keeps the matches off the loop; the page lists what it has written.
        service.FlushHistory();
        service.Launch(Game);
        Host.Step();
        var overlay = service.Overlay();
        Click(overlay.Lobby.HistoryButton);

        Assert.True(overlay.IsShowingHistory);
        var history = overlay.History;
        Assert.Equal("Page 1 of 2", history.PageText);
        // Eight matches fill a page of six and leave two for the second. In a row's texts, index 0
        // is the date, 1 the tournament and 2 the score.
        Assert.Equal(["8,000", "7,000", "6,000", "5,000", "4,000", "3,000"], history.RowTexts.Select(r => r[2]));
        Assert.Equal(["Pro", "Rookie"], history.RowTexts.Take(2).Select(r => r[1]));
        Assert.Equal(HistoryView.DateText(Clock.Now.AddMinutes(-1)), history.RowTexts.First()[0]);
        Assert.False(history.NewerButton.SceneObject.ActiveSelf);

        Click(history.OlderButton);
        Assert.Equal("Page 2 of 2", history.PageText);
        Assert.Equal(["2,000", "1,000"], history.RowTexts.Select(r => r[2]));
        Assert.False(history.OlderButton.SceneObject.ActiveSelf);

        Click(history.NewerButton);
        Assert.Equal("Page 1 of 2", history.PageText);
    }

    /// <summary>
    /// The record's won flag is false for a loss and for a tie alike, so the two can be told apart
    /// by the scores: 3,000 against 4,000 is a loss, 4,000 against 4,000 a tie.
    /// </summary>
    [Theory]
    [InlineData(5_000, 4_000, "Win")]
    [InlineData(3_000, 4_000, "Loss")]
    [InlineData(4_000, 4_000, "Tie")]
    public void A_row_says_how_the_match_went_against_the_opponent(int score, int opponent, string expected) =>
        Assert.Equal(expected, Localize.Term(HistoryView.ResultTerm(new MatchRecord("Pro", 1, score, opponent, score > opponent, Clock.Now))));

    [Fact]
    public void Watch_hands_the_row_s_match_to_the_game_and_back_and_escape_return_to_the_lobby()
    {
        var service = OpenService(seed: 9);
        service.LaunchMatch(Game, "Novice");
        service.ReportFinalScore(111);
        service.PlayAgain();
        service.ReportFinalScore(222);
        service.FlushHistory();
        // The first flush gets both matches stored before one is looked up. Index 0 is the older
        // match (111 points), which the page shows as row 1. The second flush gets the replay
        // written before the page is opened.
        service.StoreReplay(service.History("Novice")[0], [1, 2, 3]);
        service.FlushHistory();
        var watched = new List<PastMatch>();
        service.WatchRequested += watched.Add;
        service.Launch(Game);
        Host.Step();
        var overlay = service.Overlay();

        Click(overlay.Lobby.HistoryButton);
        Click(overlay.History.WatchButton(1));
        Assert.Equal([111], watched.Select(m => m.Match.Score));

        // The newer match was kept without a replay: its row offers nothing to watch.
        Assert.False(overlay.History.WatchButton(0).SceneObject.ActiveSelf);
        Assert.True(overlay.History.WatchButton(1).SceneObject.ActiveSelf);

        Click(overlay.History.BackButton);
        Assert.True(overlay.IsShown);
        Assert.False(overlay.IsShowingHistory);
        Assert.True(overlay.Lobby.Root.SceneObject.ActiveSelf);

        Click(overlay.Lobby.HistoryButton);
        // Escape steps back one screen at a time: the first press closes the history without
        // telling the game, the second leaves the lobby and counts as an exit.
        KeyTap(KeyCode.Escape);
        Assert.True(overlay.Lobby.Root.SceneObject.ActiveSelf);
        Assert.Equal(0, Game.Exits);
        KeyTap(KeyCode.Escape);
        Assert.Equal(1, Game.Exits);
    }

    [Fact]
    public void An_empty_history_says_so_on_its_one_page()
    {
        var service = OpenService();
        service.Launch(Game);
        Host.Step();
        service.ShowHistory();

        var history = service.Overlay().History;
        Assert.True(history.IsEmptyShown);
        Assert.Empty(history.RowTexts);
        // No matches still make one page, not zero, and there is nothing older to go to.
        Assert.Equal("Page 1 of 1", history.PageText);
        Assert.False(history.OlderButton.SceneObject.ActiveSelf);
    }
}
