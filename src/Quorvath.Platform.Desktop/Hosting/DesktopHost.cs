using System.Diagnostics;
using System.Runtime;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Services.App;

namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>
/// Runs the game in a window: opens it, builds a real-time engine on the desktop backend, lets the
/// caller set up scenes, then runs frames until the window closes or the game quits (or for a fixed number of frames,
/// optionally saving the last one as a screenshot). The executable's whole use of the desktop layer.
/// </summary>
public static class DesktopHost
{
    /// <summary>The longest the first screen is held back (<see cref="DesktopOptions.ShowWhen"/>) before the window shows it anyway.</summary>
    public const double MaxHeldSeconds = 5.0;

    /// <summary>Exit code: 0 on success, 1 when the window cannot be opened or the screenshot cannot be saved.</summary>
    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var started = Stopwatch.GetTimestamp();
        if (options.Frames is < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "Frames must be at least 1.");
        }

        using var window = DesktopWindow.TryOpen(options, out var error);
        if (window is null)
        {
            options.Error.WriteLine($"Quorvath: cannot open a window: {error}");
            return 1;
        }

        // A blocking full collection would stop a frame for tens of milliseconds; the window's collections run in the background.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        var backend = new DesktopBackend(window);
        using var engine = new Engine(new StopwatchClock(), backend);
        engine.Time.TargetFrameRate = options.TargetFrameRate;
        backend.Attach(engine);
        options.Setup?.Invoke(engine);

        var frames = options.Frames ?? (options.ScreenshotPath is null ? (int?)null : 1);
        Application.ClearQuitRequest();
        if (options.ShowWhen is { } ready)
        {
            Hold(engine, backend, ready);
        }
        while (!DesktopWindow.CloseRequested && !Application.IsQuitRequested)
        {
            if (frames is not null && backend.FramesRendered == frames - 1)
            {
                backend.PendingScreenshot = options.ScreenshotPath;
            }

            engine.RunFrame();
            if (backend.FramesRendered == 1)
            {
                // The log counts from the process start (runtime start-up and content loading too); the
                // callback gets the time since this call, which an in-process benchmark can compare.
                var sinceProcessStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                EngineLog.Info($"First frame shown {sinceProcessStart.TotalMilliseconds:F0} ms after the process started.");
                options.FirstFrameShown?.Invoke(Stopwatch.GetElapsedTime(started));
            }

            if (frames is not null && backend.FramesRendered >= frames)
            {
                break;
            }
        }

        options.Closing?.Invoke(window.Geometry);
        if (options.ScreenshotPath is not null && !backend.LastScreenshotSaved)
        {
            options.Error.WriteLine($"Quorvath: could not save the screenshot to {Path.GetFullPath(options.ScreenshotPath)}");
            return 1;
        }

        return 0;
    }

    private static void Hold(Engine engine, DesktopBackend backend, Func<bool> ready)
    {
        var inTime = TimeSpan.FromSeconds(2.0 / (engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : 60));
        var held = Stopwatch.GetTimestamp();
        backend.Holding = true;
        try
        {
            while (!DesktopWindow.CloseRequested && !Application.IsQuitRequested && Stopwatch.GetElapsedTime(held).TotalSeconds < MaxHeldSeconds)
            {
                var started = Stopwatch.GetTimestamp();
                engine.RunFrame();
                if (ready() && Stopwatch.GetElapsedTime(started) < inTime)
                {
                    break;
                }
            }
        }
        finally
        {
            backend.Holding = false;
        }

        EngineLog.Info($"The first screen was built unseen in {Stopwatch.GetElapsedTime(held).TotalMilliseconds:F0} ms.");
    }
}
