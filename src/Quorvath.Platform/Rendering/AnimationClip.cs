namespace Quorvath.Platform.Rendering;

/// <summary>
/// An animation written in code: a length and a callback that applies the pose at a normalized time
/// (0 at the start, 1 at the end). Looping clips wrap; others hold their last pose. Named events at
/// normalized times go to the <see cref="IAnimationEventHandler"/> components of the animator's object.
/// </summary>
public sealed class AnimationClip(float duration, Action<float> sample, bool loop = false)
{
    private readonly List<(float Time, string Name)> _events = [];

    public float Duration { get; } = duration > 0f ? duration : throw new ArgumentOutOfRangeException(nameof(duration));

    public bool Loop { get; } = loop;

    public Action<float> Sample { get; } = sample;

    /// <summary>The clip's events in time order.</summary>
    public IReadOnlyList<(float Time, string Name)> Events => _events;

    /// <summary>Adds an event fired when playback passes <paramref name="normalizedTime"/> (0 fires on entry).</summary>
    public AnimationClip AddEvent(float normalizedTime, string name)
    {
        var at = Math.Clamp(normalizedTime, 0f, 1f);
        var index = 0;
        while (index < _events.Count && _events[index].Time <= at)
        {
            index++;
        }

        _events.Insert(index, (at, name));
        return this;
    }
}
