namespace Quorvath.Platform.Tweening;

/// <summary>
/// A handle to a running tween or sequence. The settings extensions are generic over it so that
/// <c>SetEase</c> on a <see cref="Sequence"/> returns the sequence, without boxing the handle.
/// </summary>
public interface ITweenHandle
{
    /// <summary>The handle as a plain tween, for control and waiting.</summary>
    Tween Tween { get; }
}
