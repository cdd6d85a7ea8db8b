namespace Quorvath.Platform.Tweening;

/// <summary>
/// Fluent settings for tweens and sequences, each returning the handle it was given. Settings are
/// read as the tween plays, so they are meant to be made right after creation; on a stale handle
/// they do nothing.
/// </summary>
public static class TweenSettingsExtensions
{
    /// <summary>The curve of the tween's progress (the default is <see cref="Tweens.DefaultEase"/>).</summary>
    public static T SetEase<T>(this T handle, Ease ease) where T : struct, ITweenHandle
    {
        if (handle.Tween.Live is { } core)
        {
            core.Ease = ease;
        }

        return handle;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever), each loop restarting or reversing the last.</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are a positive count, or -1 for ever.");
        }

        if (handle.Tween.Live is { } core)
        {
            core.Loops = loops;
            core.LoopType = loopType;
        }

        return handle;
    }

    /// <summary>Waits <paramref name="seconds"/> before the tween starts moving (and before it reads its start value).</summary>
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        if (handle.Tween.Live is { } core)
        {
            core.Delay = seconds;
        }

        return handle;
    }

    /// <summary>Treats the end value as an amount added to the start value.</summary>
    public static T SetRelative<T>(this T handle, bool relative = true) where T : struct, ITweenHandle
    {
        if (handle.Tween.Live is { } core)
        {
            core.IsRelative = relative;
        }

        return handle;
    }

    /// <summary>
    /// Plays from the given value to the current one, showing the given value at once; with
    /// <paramref name="relative"/> the given value is added to the current one. A punch plays in reverse.
    /// </summary>
    public static T SetFrom<T>(this T handle, bool relative = false) where T : struct, ITweenHandle
    {
        handle.Tween.Live?.MakeFrom(relative);
        return handle;
    }

    /// <summary>Rounds every written value to whole numbers.</summary>
    public static T SetSnapping<T>(this T handle, bool snapping = true) where T : struct, ITweenHandle
    {
        if (handle.Tween.Live is { } core)
        {
            core.Snapping = snapping;
        }

        return handle;
    }

    /// <summary>Plays on unscaled time, so the tween runs while the game's time scale is near zero.</summary>
    public static T SetIgnoreTimeScale<T>(this T handle, bool ignoreTimeScale = true) where T : struct, ITweenHandle
    {
        if (handle.Tween.Live is { } core)
        {
            core.IgnoreTimeScale = ignoreTimeScale;
        }

        return handle;
    }

    /// <summary>An id that <see cref="Tweens.Kill"/>, <see cref="Tweens.Pause"/> and <see cref="Tweens.Play"/> can find the tween by.</summary>
    public static T SetId<T>(this T handle, object? id) where T : struct, ITweenHandle
    {
        if (handle.Tween.Live is { } core)
        {
            core.Id = id;
        }

        return handle;
    }

    /// <summary>
    /// The object the tween belongs to: found by target in <see cref="Tweens"/>, and when it is a
    /// destroyed engine object the tween is killed quietly. Tweens made on a target set it already.
    /// </summary>
    public static T SetTarget<T>(this T handle, object? target) where T : struct, ITweenHandle
    {
        if (handle.Tween.Live is { } core)
        {
            core.Target = target;
        }

        return handle;
    }

    /// <summary>Whether the tween kills itself on completing (the default); one that does not stays at its end, ready to restart.</summary>
    public static T SetAutoKill<T>(this T handle, bool autoKill) where T : struct, ITweenHandle
    {
        if (handle.Tween.Live is { } core)
        {
            core.AutoKill = autoKill;
        }

        return handle;
    }

    /// <summary>Runs when the tween first moves, after its delay and after it read its start value.</summary>
    public static T OnStart<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Tween.Live is { } core)
        {
            core.OnStart = callback;
        }

        return handle;
    }

    /// <summary>Runs every time the tween writes its value.</summary>
    public static T OnUpdate<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Tween.Live is { } core)
        {
            core.OnUpdate = callback;
        }

        return handle;
    }

    /// <summary>Runs when the tween reaches its end, replacing any completion callback set before.</summary>
    public static T OnComplete<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Tween.Live is { } core)
        {
            core.OnComplete = callback;
        }

        return handle;
    }

    /// <summary>Runs when the tween is killed, by a call or by completing with auto-kill (not when its target was destroyed).</summary>
    public static T OnKill<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Tween.Live is { } core)
        {
            core.OnKill = callback;
        }

        return handle;
    }
}
