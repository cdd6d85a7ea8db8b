using Quorvath.Framework.Navigation;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Storage;
using Quorvath.Tests.Support;
using Quorvath.Tournament;
using Quorvath.Tournament.Interface;

namespace Quorvath.Tests;

/// <summary>
/// The service's result screen waiting for the player is a still picture once its entrance (the
/// banner's pop, and on a win the turning rays and the confetti) is over: the window presents nothing
/// new until the player acts.
/// </summary>
public sealed class ResultScreenFrameTests
{
    private const int Seed = 7;

    [Fact]
    public void The_result_screen_presents_no_new_frames_once_its_celebration_is_over()
    {
        Prefs.DeleteAll();
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = Seed });
        var backend = new PresentingBackend();
        using var host = new HeadlessHost(backend: backend);
        backend.Engine = host.Engine;
        using var watcher = new MatchWatcher(service, TreeNavigation.Instance);
        var recorded = false;
        service.MatchRecorded += _ => recorded = true;
        GameStart.Configure(host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = service, Match = "Rookie", Bot = true, Seed = Seed, PagesThroughTutorial = true });
        Assert.True(host.RunUntil(() => recorded, maxFrames: 60 * 60 * 5), "The match's score was not recorded.");

        // Seed 7's first match is a win and a new best: the whole celebration plays.
        var celebration = service.Overlay().Result.Celebration;
        Assert.True(celebration.IsShowering);
        var presented = backend.FramesPresented;
        host.RunFor(ResultCelebration.ShowerSeconds / 2);
        Assert.True(backend.FramesPresented > presented, "the celebration presented nothing");

        host.RunFor(ResultCelebration.ShowerSeconds / 2);
        Assert.False(celebration.IsMoving);
        presented = backend.FramesPresented;
        host.RunFor(10);
        Assert.Equal(presented, backend.FramesPresented);
    }
}
