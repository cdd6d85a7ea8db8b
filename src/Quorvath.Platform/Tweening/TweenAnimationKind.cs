namespace Quorvath.Platform.Tweening;

/// <summary>What an authored <see cref="TweenAnimation"/> animates, and which of its end values it uses.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position to <see cref="TweenAnimation.EndValue"/>.</summary>
    Move,

    /// <summary>Local position to <see cref="TweenAnimation.EndValue"/>.</summary>
    LocalMove,

    /// <summary>Anchored position of a rectangle transform to the x and y of <see cref="TweenAnimation.EndValue"/>.</summary>
    AnchoredMove,

    /// <summary>Local scale to <see cref="TweenAnimation.EndValue"/>.</summary>
    Scale,

    /// <summary>Horizontal scale to <see cref="TweenAnimation.EndFloat"/>.</summary>
    ScaleX,

    /// <summary>Vertical scale to <see cref="TweenAnimation.EndFloat"/>.</summary>
    ScaleY,

    /// <summary>Rotation about z to <see cref="TweenAnimation.EndFloat"/> degrees.</summary>
    RotateZ,

    /// <summary>Scale punch of strength <see cref="TweenAnimation.EndValue"/>.</summary>
    PunchScale,

    /// <summary>Tint colour to <see cref="TweenAnimation.EndColor"/>.</summary>
    Color,

    /// <summary>Alpha (of a canvas group, or of a tint colour) to <see cref="TweenAnimation.EndFloat"/>.</summary>
    Fade,
}
