using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Flow.Result;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Services;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Tasks;
using Quorvath.Tournament;

namespace Quorvath;

/// <summary>
/// The <c>--show</c> option: walks the game to one screen the way a player would (pressing its buttons
/// after the screen before has settled), so a picture taken after a fixed number of frames shows it.
/// The match screens start from a match of <see cref="MatchName"/>; the others from the title.
/// </summary>
public static class ScreenStage
{
    /// <summary>The tournament the match screens are shot in.</summary>
    public const string MatchName = "Rookie";

    // Frames a screen is left to settle (its intro, a popup's pop) before the next button is pressed.
    private const int SettleFrames = 90;

    // The match runs a while before it is paused, so the board carries bullets and a score.
    private const int PlayFrames = 600;

    private static StagedScreen? _screen;
    private static LocalTournamentService? _service;

    /// <summary>Whether the screen is reached from a match (started at once) rather than from the title.</summary>
    public static bool StartsInMatch(StagedScreen screen) => screen is StagedScreen.Tutorial or StagedScreen.Match or StagedScreen.Pause or StagedScreen.Result or StagedScreen.TournamentResult;

    /// <summary>Whether the autoplayer plays the match on the way (the tutorial stays up for its picture).</summary>
    public static bool PlaysBot(StagedScreen screen) => StartsInMatch(screen) && screen != StagedScreen.Tutorial;

    /// <summary>Attaches to <paramref name="navigator"/> for <paramref name="screen"/>, or detaches with null.</summary>
    public static void Install(TreeNavigation navigator, StagedScreen? screen, LocalTournamentService? service)
    {
        ArgumentNullException.ThrowIfNull(navigator);
        navigator.Pushed -= OnPushed;
        _screen = screen;
        _service = service;
        if (screen is not null)
        {
            navigator.Pushed += OnPushed;
        }
    }

    private static void OnPushed(string viewName, ViewController view)
    {
        if (_screen is not { } screen)
        {
            return;
        }

        var step = (view, screen) switch
        {
            (TitlePageController title, _) => FromTitleAsync(title, screen),
            (GamePageController game, StagedScreen.Pause or StagedScreen.Result or StagedScreen.TournamentResult) => PressAsync(game, PlayFrames, () => game.pauseButton.OnClick.Invoke()),
            (PausePopupController pause, StagedScreen.Result or StagedScreen.TournamentResult) => PressAsync(pause, SettleFrames, pause.QuitButton_Click),
            (GameResultPopupController result, StagedScreen.TournamentResult) => PressAsync(result, SettleFrames * 2, result.submitButton.OnClick),
            _ => ValueTask.CompletedTask,
        };
        step.Forget();
    }

    private static async ValueTask FromTitleAsync(TitlePageController title, StagedScreen screen)
    {
        await Wait.Frames(SettleFrames, token: title.Token);
        switch (screen)
        {
            case StagedScreen.Settings:
                title.SettingsButton_Click();
                break;
            case StagedScreen.Message:
                title.QuitButton_Click();
                break;
            case StagedScreen.Alert:
                await TreeNavigationHelper.WaitForPopSystemPopupAsync(LocalizeHelper.FromSystemMessage("SERVICE_UNREACHABLE"));
                break;
            case StagedScreen.Lobby:
                title.StartButton_Click();
                break;
            case StagedScreen.History:
                title.StartButton_Click();
                _service?.ShowHistory(0);
                break;
            case StagedScreen.TournamentWin when _service is { } service:
                // A score far over any opponent's, reported as a match of the lobby's first tournament.
                title.StartButton_Click();
                service.StartMatch(service.Tournaments[0].Name);

                // The title goes with the match's scene change: this wait must outlive it.
                await Wait.Frames(SettleFrames);
                service.ReportFinalScore(99_999);
                break;
            default:
                break;
        }
    }

    private static async ValueTask PressAsync(ViewController view, int frames, Action press)
    {
        await Wait.Frames(frames, token: view.Token);
        if (view.Pushed)
        {
            press();
        }
        else
        {
            EngineLog.Warning($"--show: {view.SceneObject.Name} closed before its button was pressed.");
        }
    }
}
