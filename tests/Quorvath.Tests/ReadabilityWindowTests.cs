/*
 * Walks a real window from the title through settings, dialogs, lobby, tutorial, match, pause and
 * result, measuring the labels on each screen. A second test does the same for the online screens
 * through OnlineScreenWalk. Each step depends on the one before: Until waits for a screen to
 * appear, Settle lets its opening animation end, and the check runs before the next button is
 * pressed. Problems are gathered in a list and asserted once at the end, so one run reports them
 * from all the screens.
 */
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Dialogs;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Flow.Result;
using Quorvath.Game.Flow.Settings;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;
using Quorvath.Testing.Window;
using Quorvath.Tests.Support;
using static Quorvath.Tests.Support.WindowScreens;

namespace Quorvath.Tests;

/// <summary>
/// Every screen reads in a 540 x 960 window: no text under 14 px but the captions, and each label
/// against what it is drawn on at 4.5 : 1 (3 : 1 for large text), measured on the window's own
/// pictures (<see cref="LabelReadability"/>). The screens are walked as a player meets them.
/// </summary>
public sealed class ReadabilityWindowTests
{
    // The version line in the settings is a caption.
    private static readonly HashSet<string> Captions = new(StringComparer.Ordinal) { "Version" };

    [DisplayFact]
    public void Every_screen_s_labels_are_big_enough_and_stand_out_from_what_they_are_drawn_on()
    {
        // With the tutorial marked as unseen, starting the match later opens it, which puts that
        // screen on the path too.
        using var game = WindowGame.StartAtTitle(tutorialSeen: false);
        var (host, backend, service, title) = (game.Host, game.Backend, game.Service, game.Title);
        var problems = new List<string>();
        void Check(string screen, params SceneObject[] roots) => problems.AddRange(LabelReadability.Check(host, backend, screen, roots, Captions));

        Check("title", title.SceneObject);

        title.settingsButton.OnClick.Invoke();
        Check("settings", Settle(host, Until(host, Top<SettingsPopupController>, "the settings")).SceneObject);
        TreeNavigationHelper.BackKey();
        Until(host, Top<TitlePageController>, "the title again");

        title.quitButton.OnClick.Invoke();
        var ask = Settle(host, Until(host, Top<DialogPopupController>, "the quit question"));
        Check("message", ask.SceneObject);
        // Cancelling returns to the title; accepting the quit question would cut the walk short.
        ask.CancelButton_Click();
        Until(host, Top<TitlePageController>, "the title again");

        TreeNavigationHelper.WaitForPopSystemPopupAsync(LocalizeHelper.FromSystemMessage("SERVICE_UNREACHABLE")).Forget();
        // The quit question and the alert have the same controller type, so the earlier one is
        // ruled out by reference. Otherwise a dialog still closing could be measured as the alert.
        var alert = Settle(host, Until(host, () => host.Engine.Scenes.FindFirst<DialogPopupController>() is { Showed: true } shown && shown != ask ? shown : null, "the alert"));
        Check("alert", alert.SceneObject);
        alert.OkButton_Click();
        host.RunFor(1);

        title.startButton.OnClick.Invoke();
        Assert.True(host.RunUntil(() => service.IsInterfaceOpen, 600), "the lobby did not open");
        host.Step(30);
        // This one object holds the lobby, the service's result screen and the history, so it is
        // looked up once and checked three times.
        var overlay = host.Engine.Scenes.FindObject("Tournament Service")!;
        Check("lobby", overlay);

        service.StartMatch("Rookie");
        var tutorial = Settle(host, Until(host, Top<TutorialPopupController>, "the tutorial"));
        Check("tutorial", tutorial.SceneObject);
        // Presses on until the popup has left the stack, so the number of tutorial pages is not
        // fixed here. The pause between clicks lets each page change finish.
        while (tutorial.Pushed)
        {
            tutorial.ActionButton_Click();
            host.RunFor(0.6);
        }

        var page = Until(host, Top<GamePageController>, "the game page");
        host.RunFor(4);
        Check("match", page.SceneObject);

        page.pauseButton.OnClick.Invoke();
        var pause = Settle(host, Until(host, Top<PausePopupController>, "the pause popup"));
        Check("pause", pause.SceneObject);
        // Quitting from the pause popup ends the match early and leads straight to the result
        // popup, so the walk need not play to the end.
        pause.quitButton.OnClick.Invoke();

        var result = Until(host, Top<GameResultPopupController>, "the result popup");
        host.RunFor(2.5);
        Check("result", result.SceneObject);
        result.submitButton.button.OnClick.Invoke();
        Assert.True(host.RunUntil(() => service.IsInterfaceOpen, 600), "the service's result screen did not open");
        host.RunFor(3);
        Check("service-result", overlay);

        // The history is opened directly on the service and replaces the result screen in the same
        // overlay, so the result had to be checked first.
        service.ShowHistory(0);
        host.Step(30);
        Check("history", overlay);

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [DisplayFact]
    public void The_online_screens_labels_are_big_enough_and_stand_out_from_what_they_are_drawn_on()
    {
        // Declared before the game so that it is disposed after it: using variables are released
        // in reverse order, and the window closes while the walk's resources still exist.
        using var walk = new OnlineScreenWalk();
        using var game = WindowGame.Open();
        var problems = new List<string>();
        walk.Walk(game.Host, (screen, root) => problems.AddRange(LabelReadability.Check(game.Host, game.Backend, screen, [root], Captions)));
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    // A popup pops in over a few frames; it is measured once it stands still.
    private static T Settle<T>(HeadlessHost host, T view)
        where T : ViewController
    {
        host.RunFor(0.6);
        return view;
    }
}
