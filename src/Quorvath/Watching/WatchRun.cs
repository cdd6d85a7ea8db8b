/*
 * Loads the replay, opens a window and drives a WatchWindow, calling RunFrame once per pass with
 * the real seconds since the last. The file is read first, so a bad one returns BadInput before
 * any window opens. The loop ends on a close request, when the watcher leaves, or after the frame
 * limit.
 */
using System.Diagnostics;
using Quorvath.CommandLine;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Replays;
using Quorvath.Replays;

namespace Quorvath.Watching;

/// <summary>`--replay PATH`: watches a replay file in the window until the watcher leaves or closes it.</summary>
public static class WatchRun
{
    public static int Run(GameOptions options, string path, GameContent content, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        Replay replay;
        try
        {
            replay = ReplayFile.ReadFile(path);
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Quorvath: {path} is not a replay: {e.Message}");
            return ExitCodes.BadInput;
        }

        var identity = ReplayIdentity.Of(options.ContentDirectory);
        // A mismatch only warns, and playback goes on: frames are re-simulated with this build and
        // content.
        if (replay.Header.Build != identity.Build || replay.Header.ContentHash != identity.ContentHash)
        {
            error.WriteLine($"Quorvath: {path} was recorded with another build or other content: it may play differently here.");
        }

        using var window = DesktopWindow.TryOpen(new DesktopOptions
        {
            Fullscreen = options.Fullscreen,
            FitToMonitor = options.ScreenshotPath is null,
            IconPng = GameIcon.Png(),
            Title = "Quorvath",
        }, out var openError);
        if (window is null)
        {
            error.WriteLine($"Quorvath: cannot open a window: {openError}");
            return ExitCodes.Failure;
        }

        // Declared after the window, so it is disposed first, while the window is still open.
        using var watching = new WatchWindow(window, content, replay);
        // An explicit frame count wins; without one, a screenshot run lasts 1 frame and plain
        // watching has no limit.
        var frames = options.Frames ?? (options.ScreenshotPath is null ? (int?)null : 1);
        var last = Stopwatch.GetTimestamp();
        for (var frame = 1; !DesktopWindow.CloseRequested && !watching.Watch.HasLeft && (frames is null || frame <= frames); frame++)
        {
            // Set before RunFrame, which draws the frame to save: with 10 frames, the tenth. A
            // null limit never matches.
            if (frame == frames)
            {
                watching.PendingScreenshot = options.ScreenshotPath;
            }

            var now = Stopwatch.GetTimestamp();
            watching.RunFrame(Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
        }

        if (options.ScreenshotPath is not null && !watching.LastScreenshotSaved)
        {
            error.WriteLine($"Quorvath: could not save the screenshot to {Path.GetFullPath(options.ScreenshotPath)}");
            return ExitCodes.Failure;
        }

        return ExitCodes.Success;
    }
}
