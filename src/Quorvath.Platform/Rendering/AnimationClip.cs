namespace Quorvath.Platform.Rendering;

/// <summary>
/// An animation written in code: a length and a callback that applies the pose at a normalized time
/// (0 at the start, 1 at the end). Looping clips wrap; others hold their last pose.
/// </summary>
public sealed class AnimationClip(float duration, Action<float> sample, bool loop = false)
{
    public float Duration { get; } = duration > 0f ? duration : throw new ArgumentOutOfRangeException(nameof(duration));

    public bool Loop { get; } = loop;

    public Action<float> Sample { get; } = sample;
}
