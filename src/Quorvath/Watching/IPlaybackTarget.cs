namespace Quorvath.Watching;

/// <summary>What the playback controls steer: a replay being played back.</summary>
public interface IPlaybackTarget
{
    /// <summary>Frames of the replay played so far.</summary>
    int Frame { get; }

    int FrameCount { get; }

    /// <summary>The replay's mean frame step, for showing frames as time.</summary>
    double SecondsPerFrame { get; }

    bool IsPaused { get; }

    /// <summary>×1, ×2 or ×4.</summary>
    int Speed { get; set; }

    void TogglePause();

    /// <summary>Moves the playback to <paramref name="frame"/> (clamped to the replay).</summary>
    void SeekTo(int frame);

    void Leave();
}
