namespace Quorvath.Platform.Tweening;

/// <summary>What a tween drives. One switch over this replaces a class per value kind, so every tween is the same pooled type.</summary>
internal enum TweenProperty
{
    /// <summary>Drives nothing itself: a sequence, whose children do the work.</summary>
    None,
    Position,
    LocalPosition,
    AnchoredPosition,
    Scale,
    ScaleX,
    ScaleY,
    ScaleZ,
    RotationZ,
    PunchScale,
    Color,
    ColorAlpha,
    Alpha,
    MaterialFloat,
    Float,
    Vector2,
    Vector3,
    ColorValue,
}
