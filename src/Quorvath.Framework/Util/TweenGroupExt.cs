using Quorvath.Platform.Tweening;

namespace Quorvath.Framework.Util;

/// <summary>Drives every authored tween animation on the object of the given one at once.</summary>
public static class TweenGroupExt
{
    public static void DOPlayAll(this TweenAnimation animation) => Run(animation, TweenAnimationCommand.Play);

    /// <summary>Restarts them all, waiting each one's start delay again when <paramref name="includeDelay"/>.</summary>
    public static void DORestartAll(this TweenAnimation animation, bool includeDelay = true) =>
        Run(animation, includeDelay ? TweenAnimationCommand.Restart : TweenAnimationCommand.RestartWithoutDelay);

    /// <summary>Restarts, delay included, only the animations whose id is <paramref name="id"/>.</summary>
    public static void DORestartAllByIdEx(this TweenAnimation animation, string id) =>
        TweenAnimation.ForEach(animation.SceneObject, TweenAnimationCommand.Restart, id);

    /// <summary>Back to the start values, paused, the delays to be waited again.</summary>
    public static void DORewindAll(this TweenAnimation animation) => Run(animation, TweenAnimationCommand.Rewind);

    public static void DOPlayForwardsAll(this TweenAnimation animation) => Run(animation, TweenAnimationCommand.PlayForwards);

    public static void DOPlayBackwardsAll(this TweenAnimation animation) => Run(animation, TweenAnimationCommand.PlayBackwards);

    private static void Run(TweenAnimation animation, TweenAnimationCommand command) =>
        TweenAnimation.ForEach(animation.SceneObject, command);
}
