using System.Diagnostics;
using System.Globalization;
using System.Net;
using Quorvath.CommandLine;
using Quorvath.Game.Content.Data;
using Quorvath.Online;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;
using Quorvath.Replays;
using Quorvath.Tournament;
using Quorvath.Tournament.Online;

namespace Quorvath;

/// <summary>
/// Runs the game without a window. A match (--match) runs until its score is reported and prints the
/// match's result; otherwise the run lasts a number of frames and prints where it ended up. Either
/// way the summary is one JSON line.
/// </summary>
public static class HeadlessRun
{
    /// <summary>Frames run when no --frames is given: one minute of game time.</summary>
    public const int DefaultFrames = 3600;

    /// <summary>Frames a match may take at most when no --frames is given: an hour of game time.</summary>
    public const int MatchFrameLimit = 216_000;

    /// <summary>How long an online match waits for the server's verdict and outcome before its line says pending.</summary>
    public static readonly TimeSpan OutcomeWait = TimeSpan.FromSeconds(10);

    public static int Run(GameOptions options, GameContent content, GameSetup setup, TextWriter output)
    {
        using var host = new HeadlessHost();
        using var recording = setup.Tournament is { } service
            ? new MatchRecording(host.Engine, setup, service, new Lazy<ReplayIdentity>(() => ReplayIdentity.Of(options.ContentDirectory)), options.RecordPath)
            : null;
        var watcher = setup.Match is not null ? recording?.Watcher : null;
        GameStart.Configure(host.Engine, content, setup);

        var watch = Stopwatch.StartNew();
        if (watcher is null)
        {
            var frames = options.Frames ?? DefaultFrames;
            host.Step(frames);
            watch.Stop();
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{{\"scene\":\"{host.Engine.Scenes.ActiveScene.Name}\",\"frames\":{frames},\"gameSeconds\":{host.Engine.Time.Elapsed:F3},\"wallSeconds\":{watch.Elapsed.TotalSeconds:F3}}}"));
            // Results an earlier run left waiting get a bounded chance to reach the server before the run ends.
            setup.Tournament?.Online?.WaitUntilSent(OutcomeWait);
            return ExitCodes.Success;
        }

        var limit = options.Frames ?? MatchFrameLimit;
        var startFrame = host.Engine.Time.FrameCount;
        var tournament = setup.Tournament!;
        OnlineException? refused = null;
        tournament.OnlineFailed += problem => refused ??= problem;
        RunMatch(host, tournament, () => watcher.Summary is not null || refused is not null, limit);
        watch.Stop();
        if (refused is not null)
        {
            // A name refused or taken is the player's to change; a server away is not.
            Console.Error.WriteLine($"Quorvath: {refused.Message}");
            return refused.Status is HttpStatusCode.BadRequest or HttpStatusCode.Conflict ? ExitCodes.BadInput : ExitCodes.Failure;
        }

        if (watcher.Summary is not { } summary)
        {
            EngineLog.Error($"The match of \"{setup.Match}\" had not ended after {limit} frames.");
            return ExitCodes.Failure;
        }

        var frameCount = host.Engine.Time.FrameCount - startFrame;
        output.WriteLine(summary.ToJson(frameCount, host.Engine.Time.Elapsed, watch.Elapsed.TotalSeconds, OnlineFields(tournament)));
        // A match waiting in the outbox is kept (the writer's warning said so); one kept nowhere is a failure.
        return tournament.FlushHistory().Lost > 0 ? ExitCodes.Failure : ExitCodes.Success;
    }

    // Frames run while the server is asked to enter do not count towards the limit, and are paced, so the
    // limit stays one of game time however slow the server is (its calls are bounded by their timeout).
    private static void RunMatch(HeadlessHost host, LocalTournamentService tournament, Func<bool> done, int limit)
    {
        for (var frames = 0; frames < limit && !done();)
        {
            var waiting = tournament.IsWaitingForServer;
            host.Step();
            if (waiting)
            {
                Thread.Sleep(1);
            }
            else
            {
                frames++;
            }
        }
    }

    /// <summary>After an online match: waits a bounded time for the server to take the result and decide it; null for a local match.</summary>
    private static string? OnlineFields(LocalTournamentService service)
    {
        if (service.Online is not { } online || service.LastEntry is not { } entry)
        {
            return null;
        }

        // Not taken in time (the server is away): the result waits in the outbox, and all is pending.
        var decided = online.WaitForOutcome(entry.Id, OutcomeWait) ?? entry with { Outcome = Outcomes.Pending, Verdict = null };
        return OnlineSummary.Of(decided).ToJsonFields();
    }
}
