namespace Quorvath.Watching;

/// <summary>
/// One re-simulation of a replay from its first frame: a fresh engine running the game's own scenes on
/// the replay's clock and input. Seeking back throws it away and starts another.
/// </summary>
public interface IReplaySession : IDisposable
{
    /// <summary>The next frame to run (0-based).</summary>
    int Frame { get; }

    int FrameCount { get; }

    /// <summary>The recorded time step of frame <paramref name="frame"/>.</summary>
    double StepOf(int frame);

    /// <summary>Runs the next recorded frame without drawing it; false when none is left.</summary>
    bool Step();

    /// <summary>Draws the frame last run (once per window frame; nothing headless).</summary>
    void Draw();
}
