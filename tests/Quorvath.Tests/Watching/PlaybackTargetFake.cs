using Quorvath.Watching;

namespace Quorvath.Tests.Watching;

/// <summary>A replay of a given length that writes down what the controls asked of it.</summary>
public sealed class PlaybackTargetFake(int frameCount) : IPlaybackTarget
{
    public int Frame { get; set; }

    public int FrameCount { get; } = frameCount;

    public double SecondsPerFrame => 1.0 / 60.0;

    public bool IsPaused { get; private set; }

    public int Speed { get; set; } = 1;

    public List<int> Seeks { get; } = [];

    public int Leaves { get; private set; }

    public void TogglePause() => IsPaused = !IsPaused;

    public void SeekTo(int frame) => Seeks.Add(frame);

    public void Leave() => Leaves++;
}
