using Quorvath.Replays;

namespace Quorvath.Watching;

/// <summary>A replay re-simulated for watching: a fresh <see cref="ReplayRun"/>, drawn by <c>draw</c> (none headless).</summary>
public sealed class ReplaySession(ReplayRun run, Action? draw = null) : IReplaySession
{
    public ReplayRun Run { get; } = run ?? throw new ArgumentNullException(nameof(run));

    // A match that never began has nothing to play: the watch sees it at its end.
    public int Frame => Run.Began ? Run.Player.Frame : FrameCount;

    public int FrameCount => Run.Player.Replay.FrameCount;

    public double StepOf(int frame) => Run.Player.Replay.StepOf(frame);

    public bool Step() => Run.Step();

    public void Draw() => draw?.Invoke();

    public void Dispose() => Run.Dispose();
}
