using Quorvath.CommandLine;
using Quorvath.Framework.Navigation;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Audio;
using Quorvath.Platform.Desktop.Haptics;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Rendering.Painting;
using Quorvath.Platform.Services.Haptics;
using Quorvath.Platform.Storage;
using Quorvath.Replays;
using Quorvath.Watching;

namespace Quorvath;

/// <summary>
/// Runs the game in a window through the desktop backend, with sound where a device exists; the window
/// opens where it was last closed (or fitted to the monitor) and its geometry is kept with the settings.
/// </summary>
public static class WindowRun
{
    public static int Run(GameOptions options, GameContent content, GameSetup setup)
    {
        RaylibAudioDevice? audio = null;
        MatchRecording? recording = null;
        LobbyWatch? watching = null;
        Func<bool>? firstScreen = null;
        try
        {
            return DesktopHost.Run(new DesktopOptions
            {
                Fullscreen = options.Fullscreen,
                // A screenshot run keeps the design's window size, so pictures compare across machines.
                FitToMonitor = options.ScreenshotPath is null,
                Remembered = options.ScreenshotPath is null ? RememberedGeometry(options) : null,
                Closing = geometry => WindowGeometryStore.Save(Prefs.Store, geometry),
                IconPng = GameIcon.Png(),
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                // A run that opens a scene of its own shows it at once: only the title and a match wait for their screen.
                ShowWhen = setup.Scene is null ? () => firstScreen?.Invoke() ?? true : null,
                Setup = engine =>
                {
                    audio = new RaylibAudioDevice();
                    AudioManager.DefaultDevice = audio;
                    HapticsService.Shared.Output = new DesktopHapticsOutput();
                    if (setup.Tournament is { } service)
                    {
                        recording = new MatchRecording(engine, setup, service, new Lazy<ReplayIdentity>(ReplayIdentity.Of(options.ContentDirectory)), options.RecordPath);
                        watching = new LobbyWatch(service, file => WatchProcess.Run(file, options.ContentDirectory), service.ReturnFromWatch);
                    }

                    firstScreen = FirstScreen.ReadyWhen(TreeNavigation.Instance, PainterQueue.Shared);
                    GameStart.Configure(engine, content, setup);
                    _ = WindowWarmUp.Start((DesktopBackend)engine.Backend, content, setup.Tournament);
                },
            });
        }
        finally
        {
            watching?.Dispose();
            recording?.Dispose();
            AudioManager.DefaultDevice = null;
            HapticsService.Shared.Output = null;
            audio?.Dispose();
        }
    }

    // --windowed opens a window even when the game was left fullscreen.
    private static WindowGeometry? RememberedGeometry(GameOptions options)
    {
        var remembered = WindowGeometryStore.Load(Prefs.Store);
        return options.Windowed && remembered is { } geometry ? geometry with { Fullscreen = false } : remembered;
    }
}
