using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed class DesktopOptions
{
    /// <summary>Borderless fullscreen on the current monitor instead of a window.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Window size in pixels (portrait, like the design), unless the monitor or a remembered geometry decides.</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Size and place the window from its monitor (see <see cref="WindowGeometry.First"/>) instead of <see cref="Width"/> x <see cref="Height"/>.</summary>
    public bool FitToMonitor { get; set; }

    /// <summary>The geometry the window had when it last closed: it opens there again, fitted to the monitor (fullscreen too when it was).</summary>
    public WindowGeometry? Remembered { get; set; }

    /// <summary>Told the window's geometry as it closes, to remember for the next start.</summary>
    public Action<WindowGeometry>? Closing { get; set; }

    /// <summary>A PNG image for the window's icon (title bar, task bar), or null for the window system's default.</summary>
    public byte[]? IconPng { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>Frame-rate cap, handed to the engine's Time.TargetFrameRate (which game code may change); 0 runs uncapped (benchmarks).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Stop after this many frames (null: run until the window closes).</summary>
    public int? Frames { get; set; }

    /// <summary>Save the last frame (frame <see cref="Frames"/>, or the first when unset) as a PNG here, then stop.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Quorvath";

    /// <summary>Called once the engine exists, before the first frame: register and load scenes here.</summary>
    public Action<Engine>? Setup { get; set; }

    /// <summary>Told how long start-up took once the first frame is on screen.</summary>
    public Action<TimeSpan>? FirstFrameShown { get; set; }

    /// <summary>
    /// When set, the first frames run without being shown until it returns true and a frame then runs
    /// within two refreshes (for at most <see cref="DesktopHost.MaxHeldSeconds"/>): the window's first
    /// picture is a screen already built, not the frames that build it. Called on the loop thread.
    /// </summary>
    public Func<bool>? ShowWhen { get; set; }

    /// <summary>Where the one-line failure reasons go.</summary>
    public TextWriter Error { get; set; } = Console.Error;
}
