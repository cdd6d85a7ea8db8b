namespace Quorvath.Platform.Tweening;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Each loop runs the previous one backwards, so the value goes back and forth.</summary>
    Yoyo,
}
