using Quorvath.CommandLine;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Desktop.Audio;
using Quorvath.Platform.Desktop.Hosting;

namespace Quorvath;

/// <summary>Runs the game in a window through the desktop backend, with sound where a device exists.</summary>
public static class WindowRun
{
    public static int Run(GameOptions options, string? dataDirectory)
    {
        RaylibAudioDevice? audio = null;
        try
        {
            return DesktopHost.Run(new DesktopOptions
            {
                Fullscreen = options.Fullscreen,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Setup = engine =>
                {
                    audio = new RaylibAudioDevice();
                    AudioManager.DefaultDevice = audio;
                    GameStart.Configure(engine, options.Scene, dataDirectory);
                },
            });
        }
        finally
        {
            AudioManager.DefaultDevice = null;
            audio?.Dispose();
        }
    }
}
