using Quorvath.Platform.Input;
using Quorvath.Platform.UI.Events;
using Quorvath.Tournament.Tests.Support;

namespace Quorvath.Tournament.Tests.Interface;

public class KeyboardFocusTests : ServiceFixture
{
    [Fact]
    public void Tab_reaches_every_shown_button_of_the_lobby_and_the_history_in_reading_order_and_never_a_hidden_one()
    {
        var service = OpenService(seed: 5);
        for (var i = 1; i <= 7; i++)
        {
            service.LaunchMatch(Game, "Rookie");
            service.ReportFinalScore(i * 100);
            Clock.Now = Clock.Now.AddMinutes(1);
        }

        service.FlushHistory();
        service.StoreReplay(service.History("Rookie")[1], [1, 2, 3]);
        service.FlushHistory();
        service.Launch(Game);
        Host.RunFor(EventSystem.DefaultScreenGuardSeconds);
        var overlay = service.Overlay();

        Assert.Equal(
            ["Novice/Play", "Rookie/Play", "Pro/Play", "Master/Play", "Lobby/History", "Lobby/Leave"],
            Widgets());

        // Over to History and into it: one Watch (the second match, the only one kept with a replay), the older page and back.
        while (Focus.Focused != overlay.Lobby.HistoryButton)
        {
            Key(KeyCode.Tab);
        }

        Key(KeyCode.Enter);
        Assert.True(overlay.IsShowingHistory);
        Assert.Equal(["Row 5/Watch", "History/Older", "History/Back"], Widgets());
        Assert.Same(overlay.History.WatchButton(5), Focus.Focused);

        // Down from Watch goes to the paging button below it; Enter pages on, where Older is gone and Newer shows.
        Key(KeyCode.Down);
        Assert.Same(overlay.History.OlderButton, Focus.Focused);
        Key(KeyCode.Enter);
        Assert.Equal("Page 2 of 2", overlay.History.PageText);
        Assert.Equal(["History/Newer", "History/Back"], Widgets());

        Key(KeyCode.Escape);
        Assert.False(overlay.IsShowingHistory);
        Assert.True(overlay.IsShown);
    }

    private FocusNavigator Focus => Host.Engine.Focus;

    private List<string> Widgets() =>
        Focus.FocusableWidgets().Select(w => $"{w.Transform.Parent?.SceneObject.Name}/{w.Name}").ToList();

    private void Key(KeyCode key)
    {
        KeyTap(key);
        Host.Engine.Input.BeginFrame();
        Host.Step();
    }
}
