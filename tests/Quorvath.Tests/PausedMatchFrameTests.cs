/*
 * Plays a bot match without a window until it can be paused, with the last-chance light off in one
 * case and on in the other. It then opens the pause popup, lets it settle and compares the count
 * of presented frames before and after ten more seconds.
 */
using Quorvath.Framework.Widgets.Hints;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Match.Throwing;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Storage;
using Quorvath.Tests.Support;
using Quorvath.Tournament;

namespace Quorvath.Tests;

/// <summary>A paused match is a still picture: once the pause popup has settled, the window presents nothing new.</summary>
public sealed class PausedMatchFrameTests
{
    private const int Seed = 7;

    public static TheoryData<bool> LastChance => new() { false, true };

    [Theory]
    [MemberData(nameof(LastChance))]
    public void A_paused_match_presents_no_new_frames(bool atLastChance)
    {
        // Clears preferences left by earlier tests, so each case starts from the same state.
        Prefs.DeleteAll();
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = Seed });
        var backend = new PresentingBackend();
        using var host = new HeadlessHost(backend: backend);
        // The host needs the backend to be built and the backend needs the host's engine, so the
        // engine is handed over afterwards.
        backend.Engine = host.Engine;
        GameStart.Configure(host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = service, Match = "Rookie", Bot = true, Seed = Seed, PagesThroughTutorial = true });

        ThrowController? controller = null;
        // Allows 60 * 60 * 2 = 7,200 frames, two minutes at 60 a second. The light must match the
        // case, the pause button must take input and the key hint must be gone, since its later
        // disappearance would itself present a frame.
        Assert.True(
            host.RunUntil(
                () => (controller = host.Engine.Scenes.FindFirst<ThrowController>()) is not null
                    && controller.lastChanceLightAnimation.ActiveSelf == atLastChance
                    && host.Engine.Scenes.FindFirst<GamePageController>() is { pauseButton.Interactable: true, effector.canvasGroup.BlocksRaycasts: true } page
                    && !MatchHintShows(page),
                maxFrames: 60 * 60 * 2),
            $"The match never reached a moment to pause with the last-chance light {(atLastChance ? "on" : "off")}.");

        host.Engine.Scenes.FindFirst<GamePageController>()!.pauseButton.OnClick.Invoke();
        Assert.True(host.RunUntil(() => host.Engine.Scenes.FindFirst<PausePopupController>() is not null, maxFrames: 600), "The pause popup did not open.");
        host.RunFor(2);
        // The light must still be as it was when the pause was chosen, or the count below would be
        // measuring the other case.
        Assert.Equal(atLastChance, controller!.lastChanceLightAnimation.ActiveSelf);

        var presented = backend.FramesPresented;
        host.RunFor(10);
        Assert.Equal(presented, backend.FramesPresented);
    }

    // The match's key hint goes away by itself a few seconds into the match: a change of its own.
    private static bool MatchHintShows(GamePageController page) =>
        page.SceneObject.GetComponentInChildren<InputHint>() is { label.SceneObject.ActiveSelf: true };
}
