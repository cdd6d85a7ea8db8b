using System.Diagnostics;
using System.Globalization;
using Quorvath.CommandLine;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;
using Quorvath.Replays;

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

    public static int Run(GameOptions options, GameContent content, GameSetup setup, TextWriter output)
    {
        using var host = new HeadlessHost();
        using var recording = setup.Tournament is { } service
            ? new MatchRecording(host.Engine, setup, service, ReplayIdentity.Of(options.ContentDirectory), options.RecordPath)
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
            return ExitCodes.Success;
        }

        var limit = options.Frames ?? MatchFrameLimit;
        var startFrame = host.Engine.Time.FrameCount;
        host.RunUntil(() => watcher.Summary is not null, limit);
        watch.Stop();
        if (watcher.Summary is not { } summary)
        {
            EngineLog.Error($"The match of \"{setup.Match}\" had not ended after {limit} frames.");
            return ExitCodes.Failure;
        }

        var frameCount = host.Engine.Time.FrameCount - startFrame;
        output.WriteLine(summary.ToJson(frameCount, host.Engine.Time.Elapsed, watch.Elapsed.TotalSeconds));
        // A match waiting in the outbox is kept (the writer's warning said so); one kept nowhere is a failure.
        return setup.Tournament!.FlushHistory().Lost > 0 ? ExitCodes.Failure : ExitCodes.Success;
    }
}
