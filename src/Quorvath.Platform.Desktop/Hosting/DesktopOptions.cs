using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed class DesktopOptions
{
    /// <summary>Borderless fullscreen on the current monitor instead of a window.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Window size in pixels (portrait, like the design).</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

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

    /// <summary>Where the one-line failure reasons go.</summary>
    public TextWriter Error { get; set; } = Console.Error;
}
