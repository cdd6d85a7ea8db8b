using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Flow.Title;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Storage;
using Quorvath.Platform.UI;
using Quorvath.Testing;
using Quorvath.Tournament;

namespace Quorvath.Tests.Support;

/// <summary>
/// The whole game on a headless engine, as the executable wires it, with a seeded tournament service
/// whose history lives in memory, and the moves a player makes: taps, the back key, and the way from
/// a match back to the title.
/// </summary>
public abstract class WholeGameFixture : EngineFixture
{
    protected const int Seed = 4242;

    protected WholeGameFixture() => Prefs.DeleteAll();

    protected LocalTournamentService Service { get; } = new(new TournamentServiceOptions { Seed = Seed });

    /// <summary>Starts the game at its entry scene, or straight into a match of <paramref name="match"/>.</summary>
    protected void StartGame(bool bot, string? match = null) =>
        GameStart.Configure(Host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = Service, Bot = bot, Match = match });

    /// <summary>The view in front when it is a <typeparamref name="T"/>, shown, with no navigation going on.</summary>
    protected static T? Top<T>()
        where T : ViewController
    {
        var navigator = TreeNavigation.Instance;
        return navigator.transitionProgressObject.ActiveSelf
            ? null
            : navigator.GetViewController<T>(navigator.GetTopMostViewName()) is { Showed: true } view ? view : null;
    }

    protected T Until<T>(Func<T?> find, string what, int maxFrames = 1200)
        where T : class
    {
        T? found = null;
        Assert.True(Host.RunUntil(() => (found = find()) is not null, maxFrames), $"No {what} after {maxFrames} frames.");
        return found!;
    }

    /// <summary>The active button named <paramref name="name"/> under an object named <paramref name="parentName"/>.</summary>
    protected Button Button(string parentName, string name) =>
        Until(
            () =>
            {
                var buttons = new List<Button>();
                Host.Engine.Scenes.FindAll(buttons);
                return buttons.Find(b => b.SceneObject.Name == name && b.Transform.Parent?.SceneObject.Name == parentName && b.IsInteractable());
            },
            $"{parentName}/{name} button");

    protected void Tap(Component target)
    {
        Canvas.ForceUpdateCanvases();
        var center = RectTransformUtility.WorldCenter(target.SceneObject.RectTransform!);
        Host.WaitUntilPressable(center);
        foreach (var held in new[] { true, false })
        {
            Host.Engine.Input.BeginFrame();
            Host.Engine.Input.FeedPointer(center, held);
            Host.Step();
        }

        Host.Step(2);
    }

    protected void PressBack()
    {
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedKeyTap(KeyCode.Escape);
        Host.Step();
    }

    /// <summary>From a match in play: pause, quit, let the result be submitted, leave the service's result screen; ends at the title.</summary>
    protected TitlePageController LeaveMatchToTitle()
    {
        var pause = Until(
            () =>
            {
                if (Top<GamePageController>() is { pauseButton.Interactable: true } page)
                {
                    Tap(page.pauseButton);
                }

                return Top<PausePopupController>();
            },
            "pause popup",
            maxFrames: 60 * 60);
        Tap(pause.quitButton);
        Until(() => Service.LastResult, "the service's result", maxFrames: 60 * 60);
        Tap(Button("Result", "Leave"));
        return Until(Top<TitlePageController>, "the title page");
    }

    /// <summary>The first entry at <paramref name="level"/> or above, or null.</summary>
    protected LogEntry? FirstLogged(LogLevel level)
    {
        lock (Logged)
        {
            return Logged.Find(e => e.Level >= level) is { Message: not null } entry ? entry : null;
        }
    }

    public override void Dispose()
    {
        Service.Dispose();
        base.Dispose();
    }
}
