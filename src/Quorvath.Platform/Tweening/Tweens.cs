using System.Numerics;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Tweening;

/// <summary>
/// Entry point of the tweening engine: sequences, tweens of any value through a getter and setter,
/// and control of every tween of a target or id. Tweens of engine objects are made with the
/// extension methods of <see cref="TransformTweenExtensions"/> and <see cref="RenderTweenExtensions"/>.
/// Everything runs on the loop thread.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every tween that sets none: a project-wide setting, out-quad unless changed.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences the running engine is playing (those inside sequences are not counted).</summary>
    public static int RunningCount => TweenManager.Current.RunningCount;

    /// <summary>
    /// Readies the running engine for <paramref name="count"/> tweens running at once, so a scene that
    /// starts tweens all through its play (a match) allocates none for them once it has begun.
    /// </summary>
    public static void Prewarm(int count) => TweenManager.Current.Prewarm(count);

    /// <summary>An empty sequence; fill it before the next tween pass, when it starts.</summary>
    public static Sequence Sequence()
    {
        var core = TweenManager.Current.Rent();
        core.InitSequence();
        return new Sequence(core);
    }

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(TweenProperty.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(TweenProperty.Vector2, getter, setter, new Vector4(end, 0f, 0f), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(TweenProperty.Vector3, getter, setter, new Vector4(end, 0f), duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(TweenProperty.ColorValue, getter, setter, TweenCore.ToVector(end), duration);

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>, completing them first when asked; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        TweenManager.Current.ForEachMatch(targetOrId, complete ? TweenAction.KillCompleting : TweenAction.Kill);

    /// <summary>Pauses every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Pause(object targetOrId) => TweenManager.Current.ForEachMatch(targetOrId, TweenAction.Pause);

    /// <summary>Resumes every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Play(object targetOrId) => TweenManager.Current.ForEachMatch(targetOrId, TweenAction.Play);

    /// <summary>Starts a tween of <paramref name="property"/> on <paramref name="target"/>, moving from the next tween pass.</summary>
    internal static Tween Create(TweenProperty property, object target, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        var core = TweenManager.Current.Rent();
        core.InitTweener(property, target, duration);
        core.End = end;
        return new Tween(core);
    }

    private static Tween To(TweenProperty property, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        var core = TweenManager.Current.Rent();
        core.InitTweener(property, null, duration);
        core.Getter = getter;
        core.Setter = setter;
        core.End = end;
        return new Tween(core);
    }
}
