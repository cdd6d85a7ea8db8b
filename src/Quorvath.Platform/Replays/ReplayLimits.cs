namespace Quorvath.Platform.Replays;

/// <summary>The bounds a replay file must keep to be read at all; they keep a hostile file from costing much.</summary>
public static class ReplayLimits
{
    /// <summary>The largest file read (a 210 s match takes some tens of kilobytes).</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The most bytes the compressed payload may unpack to.</summary>
    public const int MaxPayloadBytes = 32 * 1024 * 1024;

    /// <summary>About 4.6 hours at 60 frames a second, paused time included.</summary>
    public const int MaxFrames = 1_000_000;

    public const int MaxEventsPerFrame = 64;

    /// <summary>The longest frame step read; the engine itself cuts frames to a third of a second.</summary>
    public const double MaxStepSeconds = 1.0;

    /// <summary>How far outside the canvas a pointer may be (letterbox bars of a wide window), in canvas sizes.</summary>
    public const float MaxCanvasReach = 4f;

    public const int MaxTextLength = 256;

    public const int MaxRounds = 256;
}
