using R3;

namespace Quorvath.Framework.Storage;

/// <summary>
/// A countdown the caller advances with <see cref="Update"/>; <see cref="onTimeOver"/> fires each
/// time the duration is reached. A repeating countdown restarts from 0 (any surplus is dropped);
/// one that does not repeat fires on every later update until it is set up again.
/// </summary>
public sealed class ElapsedTimeHelper : IDisposable
{
    private const float ShortDelay = 0.2f;

    /// <summary>Fired each time the duration is reached.</summary>
    public readonly ReactiveCommand<Unit> onTimeOver = new();

    private float _duration;
    private float _elapsedTime;
    private bool _isRepeat;

    public ElapsedTimeHelper()
    {
    }

    public ElapsedTimeHelper(float duration, bool repeat)
    {
        _duration = duration;
        _isRepeat = repeat;
    }

    public float Duration => _duration;

    public float ElapsedTime => _elapsedTime;

    public void Setup(float duration, bool repeat)
    {
        _duration = duration;
        _isRepeat = repeat;
        _elapsedTime = 0f;
    }

    public void Reset()
    {
        _duration = 0f;
        _elapsedTime = 0f;
    }

    /// <summary>Makes the next <see cref="Update"/> fire.</summary>
    public void ForceEnd() => _elapsedTime = _duration;

    /// <summary>Makes the countdown fire after 0.2 more seconds of delta (negative elapsed time for a shorter duration).</summary>
    public void SetShortDelay() => _elapsedTime = _duration - ShortDelay;

    /// <summary>Adds <paramref name="delta"/> seconds; true, after firing <see cref="onTimeOver"/>, when the duration is reached.</summary>
    public bool Update(float delta)
    {
        _elapsedTime += delta;
        if (_elapsedTime < _duration)
        {
            return false;
        }

        onTimeOver.Execute(Unit.Default);
        if (_isRepeat)
        {
            _elapsedTime = 0f;
        }

        return true;
    }

    /// <summary>Completes <see cref="onTimeOver"/> for its subscribers.</summary>
    public void Dispose() => onTimeOver.Dispose();
}
