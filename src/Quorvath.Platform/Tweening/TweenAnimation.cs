using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Tweening;

/// <summary>
/// A tween described by editor-set data, played by the object it sits on. The tween is built on first
/// use, or at start when <see cref="AutoPlay"/> is on; it does not kill itself on completing unless
/// <see cref="AutoKill"/> is set, so it can be restarted and played backwards any number of times
/// from the start value it read the first time it moved. Several of them on one object are usually
/// driven together with <see cref="ForEach"/>.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    private static readonly Stack<List<TweenAnimation>> ScratchLists = new();

    private readonly Action _raiseCompleted;

    [NonSerialized]
    private Tween _tween;

    public TweenAnimation() => _raiseCompleted = RaiseCompleted;

    /// <summary>Raised each time the tween completes.</summary>
    public event Action? Completed;

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.LocalMove;

    /// <summary>The component animated (a transform, or a colour or alpha target); null means this object's own.</summary>
    public Component? Target { get; set; }

    /// <summary>End of moves and scales, strength of a punch.</summary>
    public Vector3 EndValue { get; set; }

    /// <summary>End of one-axis scales, rotations (degrees) and fades.</summary>
    public float EndFloat { get; set; }

    public Color EndColor { get; set; } = Color.White;

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public bool IsRelative { get; set; }

    /// <summary>Plays from the end value to the current one (see <see cref="TweenSettingsExtensions.SetFrom"/>).</summary>
    public bool IsFrom { get; set; }

    /// <summary>An id to pick this animation among those of its object; empty for none.</summary>
    public string Id { get; set; } = "";

    public bool AutoPlay { get; set; } = true;

    public bool AutoKill { get; set; }

    public bool IgnoreTimeScale { get; set; }

    public bool Snapping { get; set; }

    public int Vibrato { get; set; } = 10;

    public float Elasticity { get; set; } = 1f;

    /// <summary>Whether the tween has been built and is still alive.</summary>
    public bool HasTween => _tween.IsActive;

    /// <summary>The tween, built now if it does not exist yet.</summary>
    public Tween Tween => EnsureTween();

    /// <summary>Appends every tween animation on <paramref name="obj"/> to <paramref name="results"/>, only those with <paramref name="id"/> when one is given.</summary>
    public static void FindAll(SceneObject obj, List<TweenAnimation> results, string? id = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var start = results.Count;
        obj.GetComponents(results);
        if (id is null)
        {
            return;
        }

        for (var i = results.Count - 1; i >= start; i--)
        {
            if (results[i].Id != id)
            {
                results.RemoveAt(i);
            }
        }
    }

    /// <summary>Runs <paramref name="command"/> on every tween animation on <paramref name="obj"/> (with <paramref name="id"/> when given); returns how many.</summary>
    public static int ForEach(SceneObject obj, TweenAnimationCommand command, string? id = null)
    {
        var animations = ScratchLists.Count > 0 ? ScratchLists.Pop() : [];
        try
        {
            FindAll(obj, animations, id);
            foreach (var animation in animations)
            {
                animation.Run(command);
            }

            return animations.Count;
        }
        finally
        {
            animations.Clear();
            ScratchLists.Push(animations);
        }
    }

    public void Run(TweenAnimationCommand command)
    {
        switch (command)
        {
            case TweenAnimationCommand.Play:
                Play();
                break;
            case TweenAnimationCommand.PlayForwards:
                PlayForwards();
                break;
            case TweenAnimationCommand.PlayBackwards:
                PlayBackwards();
                break;
            case TweenAnimationCommand.Pause:
                Pause();
                break;
            case TweenAnimationCommand.Restart:
                Restart();
                break;
            case TweenAnimationCommand.RestartWithoutDelay:
                Restart(includeDelay: false);
                break;
            case TweenAnimationCommand.Rewind:
                Rewind();
                break;
            case TweenAnimationCommand.Complete:
                Complete();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(command), command, null);
        }
    }

    /// <summary>Resumes in the direction it was going.</summary>
    public void Play() => EnsureTween().Play();

    public void PlayForwards() => EnsureTween().PlayForwards();

    /// <summary>Plays back to the start value and stops there.</summary>
    public void PlayBackwards() => EnsureTween().PlayBackwards();

    public void Pause() => _tween.Pause();

    /// <summary>From the start value again, waiting the delay first when <paramref name="includeDelay"/>.</summary>
    public void Restart(bool includeDelay = true) => EnsureTween().Restart(includeDelay);

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind(bool includeDelay = true) => EnsureTween().Rewind(includeDelay);

    /// <summary>Back to the start value and playing forwards, delay included.</summary>
    public void RewindAndPlay() => Restart(includeDelay: true);

    /// <summary>Jumps to the end value and raises <see cref="Completed"/>.</summary>
    public void Complete() => EnsureTween().Complete();

    /// <summary>Ends the tween; the next use builds a new one from the values shown then.</summary>
    public void Kill() => _tween.Kill();

    protected internal override void Start()
    {
        if (AutoPlay)
        {
            EnsureTween().Play();
        }
    }

    protected internal override void OnDestroy() => _tween.Kill();

    private Tween EnsureTween()
    {
        if (!_tween.IsActive)
        {
            _tween = Build();
        }

        return _tween;
    }

    private Tween Build()
    {
        var tween = Kind switch
        {
            TweenAnimationKind.Move => TargetTransform.TweenPosition(EndValue, Duration),
            TweenAnimationKind.LocalMove => TargetTransform.TweenLocalPosition(EndValue, Duration),
            TweenAnimationKind.AnchoredMove => (TargetTransform as RectTransform ?? throw NoTarget("a rectangle transform"))
                .TweenAnchoredPosition(new Vector2(EndValue.X, EndValue.Y), Duration),
            TweenAnimationKind.Scale => TargetTransform.TweenScale(EndValue, Duration),
            TweenAnimationKind.ScaleX => TargetTransform.TweenScaleX(EndFloat, Duration),
            TweenAnimationKind.ScaleY => TargetTransform.TweenScaleY(EndFloat, Duration),
            TweenAnimationKind.RotateZ => TargetTransform.TweenRotationZ(EndFloat, Duration),
            TweenAnimationKind.PunchScale => TargetTransform.TweenPunchScale(EndValue, Duration, Vibrato, Elasticity),
            TweenAnimationKind.Color => ColorTarget.TweenColor(EndColor, Duration),
            TweenAnimationKind.Fade => Fade(),
            _ => throw new InvalidOperationException($"Unknown tween animation kind {Kind}."),
        };

        tween.SetEase(Ease)
            .SetLoops(Loops, LoopType)
            .SetDelay(Delay)
            .SetRelative(IsRelative)
            .SetSnapping(Snapping)
            .SetIgnoreTimeScale(IgnoreTimeScale)
            .SetAutoKill(AutoKill)
            .SetId(Id.Length == 0 ? null : Id)
            .OnComplete(_raiseCompleted)
            .Pause();
        if (IsFrom)
        {
            tween.SetFrom();
        }

        return tween;
    }

    private Transform TargetTransform => Target?.Transform ?? Transform;

    private IColorTarget ColorTarget =>
        Target as IColorTarget ?? GetComponent<IColorTarget>() ?? throw NoTarget("a colour target");

    private Tween Fade()
    {
        if (Target is IAlphaTarget alpha)
        {
            return alpha.TweenAlpha(EndFloat, Duration);
        }

        if (Target is null && GetComponent<IAlphaTarget>() is { } own)
        {
            return own.TweenAlpha(EndFloat, Duration);
        }

        return ColorTarget.TweenAlpha(EndFloat, Duration);
    }

    private InvalidOperationException NoTarget(string what) =>
        new($"The tween animation on '{Name}' ({Kind}) needs {what} to animate.");

    private void RaiseCompleted() => Completed?.Invoke();
}
