namespace Quorvath.Platform.Tweening;

/// <summary>What <see cref="Tweens"/> does to every tween of a target or id.</summary>
internal enum TweenAction
{
    Kill,
    KillCompleting,
    Pause,
    Play,
}
