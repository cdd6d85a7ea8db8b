using Quorvath.Framework.Navigation;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Services;
using Quorvath.Platform.Backends;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Replays;
using Quorvath.Platform.Storage;
using Quorvath.Tournament;

namespace Quorvath.Replays;

/// <summary>
/// A fresh engine on a manual clock that has started a replay's match as `--headless --match` would,
/// with a throwaway in-memory tournament service, and taken over the time readings of the frame the
/// match began in; <see cref="Step"/> then runs the recorded frames. Verifying and watching both start
/// a replay this way. The caller keeps <see cref="Prefs.Store"/> in memory while it runs.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    /// <summary>Frames the match may take to begin after the engine starts (loading the shared scene).</summary>
    public const int StartFrameLimit = 10_000;

    private readonly LocalTournamentService _service;

    private ReplayRun(HeadlessHost host, LocalTournamentService service, MatchWatcher watcher, ReplayPlayer player)
    {
        Host = host;
        _service = service;
        Watcher = watcher;
        Player = player;
    }

    public HeadlessHost Host { get; }

    public MatchWatcher Watcher { get; }

    public ReplayPlayer Player { get; }

    /// <summary>Whether the match began within <see cref="StartFrameLimit"/> frames.</summary>
    public bool Began { get; private set; }

    /// <param name="backend">Draws the replay (a window), or null for none.</param>
    /// <param name="attach">Told the engine before its first frame (a window backend attaches to it).</param>
    public static ReplayRun Start(GameContent content, Replay replay, IEngineBackend? backend = null, Action<HeadlessHost>? attach = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var header = replay.Header;
        var host = new HeadlessHost(backend: backend);
        var service = new LocalTournamentService(new TournamentServiceOptions { Seed = header.Seed });
        var run = new ReplayRun(host, service, new MatchWatcher(service, TreeNavigation.Instance), new ReplayPlayer(replay));
        try
        {
            attach?.Invoke(host);
            if (header.TutorialSeen)
            {
                Prefs.SetInt(ConfigHelper.TUTORIAL_REVIEW_KEY, 1);
            }

            ConfigHelper.LeftHand = header.LeftHand;
            host.Engine.InputHook = run.Player;
            service.MatchStarting += _ =>
            {
                run.Player.Start(host.Engine);
                run.Began = true;
            };
            GameStart.Configure(host.Engine, content, new GameSetup
            {
                Seed = header.Seed,
                Tournament = service,
                Match = header.Tournament,
                Bot = header.Bot,
                PagesThroughTutorial = header.PagesThroughTutorial,
            });
            host.RunUntil(() => run.Began, StartFrameLimit);
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    /// <summary>Runs the next recorded frame; false when none is left or the match never began.</summary>
    public bool Step() => Began && Player.Step(Host.Engine, Host.Clock);

    public void Dispose()
    {
        Watcher.Dispose();
        _service.Dispose();
        Host.Dispose();
    }
}
