namespace Quorvath.Platform.Tweening;

/// <summary>What <see cref="TweenAnimation.ForEach"/> does to every authored tween of an object.</summary>
public enum TweenAnimationCommand
{
    Play,
    PlayForwards,
    PlayBackwards,
    Pause,

    /// <summary>Restart from the start value, waiting the delay again.</summary>
    Restart,

    /// <summary>Restart from the start value at once, skipping the delay.</summary>
    RestartWithoutDelay,

    /// <summary>Back to the start value, paused, the delay to be waited again.</summary>
    Rewind,
    Complete,
}
