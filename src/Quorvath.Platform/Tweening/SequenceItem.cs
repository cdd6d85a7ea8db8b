namespace Quorvath.Platform.Tweening;

/// <summary>One entry of a sequence's timeline: a child tween or a callback, at a time from the sequence's start.</summary>
internal readonly record struct SequenceItem(float Time, TweenCore? Child, Action? Callback)
{
    /// <summary>When the entry is over: a child's delay and all its loops, or the instant of a callback.</summary>
    public float End => Child is null ? Time : Time + Child.Span;
}
