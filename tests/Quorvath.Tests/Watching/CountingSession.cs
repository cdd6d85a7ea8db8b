using Quorvath.Watching;

namespace Quorvath.Tests.Watching;

/// <summary>A replay session of fixed 1/60 s frames that counts what it ran and drew.</summary>
public sealed class CountingSession(int frameCount) : IReplaySession
{
    public int Frame { get; private set; }

    public int FrameCount { get; } = frameCount;

    public int Draws { get; private set; }

    public bool Disposed { get; private set; }

    public double StepOf(int frame) => 1.0 / 60.0;

    public bool Step()
    {
        if (Frame >= FrameCount)
        {
            return false;
        }

        Frame++;
        return true;
    }

    public void Draw() => Draws++;

    public void Dispose() => Disposed = true;
}
