namespace Quorvath.Platform.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks placed on one timeline, played as one tween. Entries
/// are added before the sequence starts (it starts at the next tween pass after it was made); a tween
/// keeps the settings it had when it was added. Sequences play their timeline linearly (ease is not used).
/// </summary>
public readonly struct Sequence : ITweenHandle
{
    internal Sequence(TweenCore core) => Tween = new Tween(core);

    public Tween Tween { get; }

    /// <summary>Adds <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Edit(tween, static (sequence, child, _) => sequence.Append(child));

    /// <summary>Adds <paramref name="tween"/> at the start of the entry added last, so that both run together.</summary>
    public Sequence Join(Tween tween) => Edit(tween, static (sequence, child, _) => sequence.Join(child));

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float time, Tween tween) => Edit(tween, static (sequence, child, at) => sequence.Insert(at, child), time);

    /// <summary>Leaves a gap of <paramref name="interval"/> seconds after everything placed so far.</summary>
    public Sequence AppendInterval(float interval)
    {
        Tween.Live?.AppendInterval(interval);
        return this;
    }

    /// <summary>Moves everything placed so far <paramref name="interval"/> seconds later.</summary>
    public Sequence PrependInterval(float interval)
    {
        Tween.Live?.PrependInterval(interval);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Tween.Live?.AppendCallback(callback);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at the start of the sequence, before anything else there.</summary>
    public Sequence PrependCallback(Action callback)
    {
        Tween.Live?.PrependCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        Tween.Live?.InsertCallback(time, callback);
        return this;
    }

    public static implicit operator Tween(Sequence sequence) => sequence.Tween;

    private Sequence Edit(Tween tween, Action<TweenCore, TweenCore, float> edit, float time = 0f)
    {
        if (Tween.Live is { } sequence)
        {
            var child = tween.Live ?? throw new ArgumentException("The tween has already ended.", nameof(tween));
            edit(sequence, child, time);
        }

        return this;
    }
}
