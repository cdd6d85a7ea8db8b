/*
 * Checks how a sequence places tweens, intervals, callbacks and other sequences on one timeline
 * and plays them as a unit. The tests build a timeline, run the loop to a chosen moment and
 * compare transforms with values worked out from the entry times. Entries must be added before the
 * sequence first runs, since it refuses them afterwards. Once inside, a tween is driven by its
 * sequence and not by its own handle.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.Tweening;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Tweening;

public class SequenceTests : EngineFixture
{
    private const float Tolerance = 1e-3f;

    private readonly Transform _target;

    public SequenceTests() => _target = SceneObject.Create("Target").Transform;

    [Fact]
    public void Append_join_and_insert_place_tweens_and_callbacks_on_one_timeline()
    {
        var calls = new List<string>();
        // Moves run at 0–1 s and 1–2 s, scale Y at 0–0.5 s and scale Z at 0.25–0.75 s. At 1.5 s
        // the second move is halfway from 1 to 3, giving X = 2. The callback at 0.6 s reads the
        // position itself, which shows that the move has reached that moment but not run well past
        // it.
        var sequence = Tweens.Sequence()
            .Append(MoveX(1f, 1f))
            .Join(_target.TweenScaleY(2f, 0.5f).SetEase(Ease.Linear))
            .Append(MoveX(3f, 1f))
            .Insert(0.25f, _target.TweenScaleZ(2f, 0.5f).SetEase(Ease.Linear))
            .PrependCallback(() => calls.Add("start"))
            .InsertCallback(0.6f, () => calls.Add(_target.LocalPosition.X >= 0.59f && _target.LocalPosition.X < 0.62f ? "at 0.6" : "late"))
            .AppendCallback(() => calls.Add("end"));

        Host.RunFor(0.25);
        Assert.Equal((0.25f, 1.5f, 1f), Sample());
        Host.RunFor(0.25);
        Assert.Equal((0.5f, 2f, 1.5f), Sample());
        Host.RunFor(1.0);
        Assert.Equal((2f, 2f, 2f), Sample());
        Assert.Equal(["start", "at 0.6"], calls);
        Host.RunFor(0.5);

        Assert.Equal((3f, 2f, 2f), Sample());
        Assert.Equal(["start", "at 0.6", "end"], calls);
        Assert.False(sequence.Tween.IsActive);
    }

    [Fact]
    public void Delays_inside_a_sequence_hold_the_previous_value_and_a_parallel_fade_runs_alongside()
    {
        var label = _target.SceneObject.AddComponent<TintedPart>();
        var destination = new Vector3(0f, 4f, 0f);
        // Delays count as part of an entry: the scales run at 0–0.07 s and 0.12–0.15 s, the move
        // at 0.35–0.55 s and the fade at 0.3–0.6 s.
        Tweens.Sequence()
            .Append(_target.TweenScale(3f, 0.07f))
            .Append(_target.TweenScale(2.5f, 0.03f).SetDelay(0.05f))
            .Append(_target.TweenPosition(destination, 0.2f).SetDelay(0.2f))
            .Insert(0f, label.TweenAlpha(0f, 0.3f).SetDelay(0.3f));

        Host.Step(6);
        Assert.Equal(3f, _target.LocalScale.X, Tolerance);
        Assert.Equal(1f, label.Color.A);
        Host.Step(4);
        Assert.Equal(2.5f, _target.LocalScale.X, Tolerance);
        Assert.Equal(Vector3.Zero, _target.Position);
        Host.RunFor(0.5);

        Assert.Equal(destination, _target.Position);
        Assert.Equal(0f, label.Color.A);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Intervals_push_the_following_entries_later()
    {
        // The prepended interval shifts what is already there, so the move runs at 0.75–1.25 s.
        Tweens.Sequence().AppendInterval(0.5f).Append(MoveX(1f, 0.5f)).PrependInterval(0.25f);

        Host.RunFor(0.75);
        Assert.Equal(0f, _target.LocalPosition.X, Tolerance);
        Host.RunFor(0.25);
        Assert.Equal(0.5f, _target.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void A_restart_looped_sequence_starts_each_loop_from_its_first_values()
    {
        var starts = 0;
        Tweens.Sequence().Append(MoveX(1f, 0.5f)).Append(MoveX(2f, 0.5f)).PrependCallback(() => starts++).SetLoops(2);

        Host.RunFor(0.75);
        Assert.Equal(1.5f, _target.LocalPosition.X, Tolerance);
        // At 1.25 s the second loop is 0.25 s in. X is 0.5 because the first move starts again
        // from its recorded 0, not from the 2 where loop one ended.
        Host.RunFor(0.5);
        Assert.Equal(0.5f, _target.LocalPosition.X, Tolerance);
        Assert.Equal(2, starts);
        Host.RunFor(0.75);
        Assert.Equal(2f, _target.LocalPosition.X);
    }

    [Fact]
    public void A_yoyo_looped_sequence_plays_its_timeline_backwards_on_odd_loops()
    {
        var sequence = Tweens.Sequence().Append(MoveX(1f, 0.5f)).Append(MoveX(2f, 0.5f)).SetLoops(2, LoopType.Yoyo);

        // Time 1.25 s is 0.25 s into the backward loop, the same point as 0.75 s forwards.
        Host.RunFor(1.25);
        Assert.Equal(1.5f, _target.LocalPosition.X, Tolerance);
        Host.RunFor(0.5);
        Assert.Equal(0.5f, _target.LocalPosition.X, Tolerance);
        Host.RunFor(0.25);
        Assert.Equal(0f, _target.LocalPosition.X);
        Assert.False(sequence.Tween.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_completing_it_ends_them_all()
    {
        var first = MoveX(1f, 0.5f);
        var second = _target.TweenScaleX(3f, 0.5f);
        var killed = Tweens.Sequence().Append(first).Append(second);
        Host.RunFor(0.25);
        killed.Tween.Kill();
        Assert.False(first.IsActive || second.IsActive);

        var other = SceneObject.Create("Other").Transform;
        var completed = Tweens.Sequence().Append(other.TweenScaleX(2f, 0.5f)).Append(other.TweenScaleY(4f, 0.5f));
        Host.RunFor(0.25);
        completed.Tween.Kill(complete: true);
        Host.RunFor(0.5);

        Assert.Equal(0.5f, _target.LocalPosition.X, 0.1f);
        Assert.Equal(1f, _target.LocalScale.X);
        Assert.Equal(new Vector3(2f, 4f, 1f), other.LocalScale);
    }

    [Fact]
    public void Sequences_nest_and_a_tween_inside_one_ignores_its_own_controls()
    {
        var inner = MoveX(1f, 0.5f);
        var nested = Tweens.Sequence().Append(inner);
        // Inner plays at 0.5–1 s despite the Kill below, and the last move goes from 1 to 0 at
        // 1–1.5 s, so X is 0.5 both at 0.75 s and at 1.25 s.
        Tweens.Sequence().AppendInterval(0.5f).Append(nested).Append(MoveX(0f, 0.5f));

        inner.Kill();
        Host.RunFor(0.75);
        Assert.Equal(0.5f, _target.LocalPosition.X, Tolerance);
        Host.RunFor(0.5);
        Assert.Equal(0.5f, _target.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void A_sequence_goes_on_quietly_when_the_target_of_one_of_its_tweens_is_destroyed()
    {
        var doomed = SceneObject.Create("Doomed");
        // The joined tween lasts until 1 s, so the last move runs at 1–1.5 s. That slot stays in
        // place after its target is gone: at 1.25 s X is 1.5, not 2.
        var sequence = Tweens.Sequence().Append(MoveX(1f, 0.5f)).Join(doomed.Transform.TweenScaleX(2f, 1f)).Append(MoveX(2f, 0.5f));
        Host.RunFor(0.25);

        EngineObject.Destroy(doomed);
        Host.RunFor(1.0);

        Assert.Equal(1.5f, _target.LocalPosition.X, Tolerance);
        Assert.True(sequence.Tween.IsPlaying);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Endless_tweens_and_started_sequences_are_refused()
    {
        var sequence = Tweens.Sequence();
        // An endless tween has no end after which a following entry could be placed.
        Assert.Throws<ArgumentException>(() => sequence.Append(MoveX(1f, 1f).SetLoops(-1)));

        sequence.Append(MoveX(1f, 1f));
        Host.Step();
        Assert.Throws<InvalidOperationException>(() => sequence.Append(MoveX(1f, 1f)));
    }

    /// <summary>
    /// Linear easing makes X follow time directly, from wherever the target is when the move
    /// begins.
    /// </summary>
    private Tween MoveX(float x, float duration) =>
        _target.TweenLocalPosition(new Vector3(x, 0f, 0f), duration).SetEase(Ease.Linear);

    private (float X, float ScaleY, float ScaleZ) Sample() =>
        (Round(_target.LocalPosition.X), Round(_target.LocalScale.Y), Round(_target.LocalScale.Z));

    private static float Round(float value) => MathF.Round(value, 3);
}
