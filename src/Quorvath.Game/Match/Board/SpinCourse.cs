namespace Quorvath.Game.Match.Board;

/// <summary>One course of a round's spin programme as the rotator drew it when the course started.</summary>
/// <param name="Round">The zero-based round whose programme it belongs to.</param>
/// <param name="RevolvingPerSeconds">Seconds per full turn.</param>
/// <param name="Duration">Seconds of steady spin.</param>
/// <param name="AcceleratorDuration">Seconds of the speed-up that follows the course's slow-down.</param>
/// <param name="DeceleratorDuration">Seconds of the slow-down that ends the course.</param>
/// <param name="Direction">+1 counter-clockwise, −1 clockwise.</param>
public readonly record struct SpinCourse(int Round, float RevolvingPerSeconds, float Duration, float AcceleratorDuration, float DeceleratorDuration, float Direction);
