/*
 * Exercises the lobby and result screens as a player would, by clicking their buttons and reading
 * their labels. Clicks go through the overlay to the service, which starts matches on the game or
 * tells it to exit; the tests follow this through the matches and exits the game has noted. One
 * test also places a full-screen game button beneath the interface to see that clicks meant for
 * the interface do not fall through to it.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using Quorvath.Tournament.Interface;
using Quorvath.Tournament.Tests.Support;

namespace Quorvath.Tournament.Tests.Interface;

public class TournamentOverlayTests : ServiceFixture
{
    [Fact]
    public void The_lobby_shows_each_tournament_s_play_time_best_and_matches_played()
    {
        var service = OpenService(seed: 6);
        service.LaunchMatch(Game, "Rookie");
        service.ReportFinalScore(12_345);
        service.Leave();

        service.Launch(Game);
        Host.Step();

        var lobby = service.Overlay().Lobby;
        Assert.Equal(["Novice", "Rookie", "Pro", "Master"], lobby.PlayButtons.Keys);
        // The label sits beside the button in the same row, so it is found through the button's
        // parent. 210 seconds read as 3:30 and 180 as 3:00.
        Assert.Equal(
            ["Play time 3:30", "Play time 3:30", "Play time 3:00", "Play time 3:00"],
            lobby.PlayButtons.Keys.Select(name => Row(lobby, name).Transform.Find("Play Time")!.SceneObject.GetComponent<Text>()!.Value));
        // The best score and the count come from the match played before this launch; a tournament
        // without matches gets a sentence instead of zeros.
        Assert.Equal("Best 12,345    Played 1", lobby.StatsLabel("Rookie").Value);
        Assert.Equal("No matches yet", lobby.StatsLabel("Pro").Value);
    }

    [Fact]
    public void Play_play_again_and_leave_work_by_clicking()
    {
        var service = OpenService(seed: 42);
        service.Launch(Game);
        Host.Step();
        var overlay = service.Overlay();

        Click(overlay.Lobby.PlayButtons["Pro"]);
        Assert.Equal(["Pro"], Game.Matches.Select(m => m.Name));
        Assert.False(service.IsInterfaceOpen);

        // With seed 42, 20,000 points beat the Pro opponent, and as the first result it is also a
        // new best.
        service.ReportFinalScore(20_000);
        Host.Step();
        Assert.True(overlay.IsShowingResult);
        Assert.Equal(ResultView.WinText, overlay.Result.OutcomeText);
        Assert.True(overlay.Result.NewBestBadge.SceneObject.ActiveSelf);

        Click(overlay.Result.PlayAgainButton);
        Assert.Equal(["Pro", "Pro"], Game.Matches.Select(m => m.Name));
        // Zero points lose to the same opponent and stay below the best of 20,000, so the badge
        // must be gone from the reused result view.
        service.ReportFinalScore(0);
        Host.Step();
        Assert.Equal(ResultView.LossText, overlay.Result.OutcomeText);
        Assert.False(overlay.Result.NewBestBadge.SceneObject.ActiveSelf);

        Click(overlay.Result.LeaveButton);
        Assert.Equal(1, Game.Exits);
        Assert.False(service.IsInterfaceOpen);
    }

    [Fact]
    public void The_lobby_s_leave_button_exits_and_clicks_never_reach_the_game_beneath()
    {
        var gameClicks = 0;
        var gameButton = GameScreenButton();
        gameButton.OnClick.AddListener(() => gameClicks++);
        var service = OpenService();
        service.Launch(Game);
        Host.Step();

        Click(service.Overlay().Lobby.PlayButtons["Novice"]);
        service.ReportFinalScore(1);
        Host.Step();
        Click(service.Overlay().Result.LeaveButton);
        Assert.Equal(0, gameClicks);

        // The first exit came from the result screen; this second launch is there to try the
        // lobby's own leave button, which makes two exits.
        service.Launch(Game);
        Host.Step();
        Click(service.Overlay().Lobby.LeaveButton);

        Assert.Equal(2, Game.Exits);
        Assert.Equal(0, gameClicks);
        // With the interface closed the same button does react, which shows that the zero counts
        // above were not due to a button that could not be clicked.
        Click(gameButton);
        Assert.Equal(1, gameClicks);
    }

    private static SceneObject Row(LobbyView lobby, string name) => lobby.PlayButtons[name].Transform.Parent!.SceneObject;

    /// <summary>A button covering the whole screen of the scene under the interface, with the scene's own event system.</summary>
    private static Button GameScreenButton()
    {
        SceneObject.Create("EventSystem").AddComponent<EventSystem>();
        var canvasObject = SceneObject.Create("Game Canvas", rectTransform: true);
        // The canvas has an explicit sorting order of 100, and the interface must still take the
        // clicks ahead of it.
        canvasObject.AddComponent<Canvas>().SortingOrder = 100;
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var image = UiBuilder.ImageAt(canvasObject.RectTransform!, "Start", Vector2.Zero, Vector2.Zero, Platform.Rendering.Color.White);
        // The image is created with zero size and position; stretching makes it fill the canvas,
        // so a click anywhere on the screen would hit it if nothing lay above.
        image.RectTransform.Stretch();
        return image.SceneObject.AddComponent<Button>();
    }
}
