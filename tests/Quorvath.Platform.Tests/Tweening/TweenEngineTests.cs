/*
 * Covers the tween engine as seen through its handles and the static Tweens calls: values over
 * time, easing, delays, loops, relative and from modes, control by handle, target or id,
 * callbacks, and reuse of pooled cores. A test creates a target, starts a tween and chains its
 * settings, then advances the loop and compares the target with a value worked out by hand.
 * Nothing moves between Host calls except where a command such as Kill, Goto, Rewind or SetFrom
 * writes to the target at once. A tween is released when it completes unless SetAutoKill(false)
 * keeps it.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.Tweening;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Tweening;

public class TweenEngineTests : EngineFixture
{
    /// <summary>
    /// Allows for rounding in accumulated frame times. Many end values are compared without it,
    /// because a tween that ends writes its end value exactly.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Names used by both switches in StartLinearTweenFromZeroToOne. A new name needs an arm in
    /// each of them, or it falls through to the colour value case.
    /// </summary>
    public static TheoryData<string> Drivers() =>
    [
        "position", "local position", "anchored position", "scale", "scale x", "scale y", "rotation",
        "colour", "colour alpha", "group alpha", "material", "float", "vector2", "vector3", "colour value",
    ];

    [Theory]
    [MemberData(nameof(Drivers))]
    public void A_linear_tween_is_a_quarter_half_and_all_the_way_at_25_50_and_100_percent(string driver)
    {
        var (tween, read) = StartLinearTweenFromZeroToOne(driver);

        Host.RunFor(0.25);
        Assert.Equal(0.25f, read(), Tolerance);
        Host.RunFor(0.25);
        Assert.Equal(0.5f, read(), Tolerance);
        Assert.True(tween.IsPlaying);
        Host.RunFor(0.5);
        Assert.Equal(1f, read(), Tolerance);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_scaled_tween_hardly_moves_at_a_tiny_time_scale_and_an_unscaled_one_finishes_on_time()
    {
        var scaled = SceneObject.Create("Scaled").Transform;
        var unscaled = SceneObject.Create("Unscaled").Transform;
        // Half a second at this scale is 0.000005 s of tween time, a hundred-thousandth of the 0.5
        // s duration, so X ends near 0.00001 and within the 0.0001 limit.
        Time.TimeScale = 0.00001f;
        scaled.TweenLocalPosition(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear);
        var fast = unscaled.TweenLocalPosition(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetIgnoreTimeScale();

        Host.RunFor(0.25);
        Assert.Equal(0.5f, unscaled.LocalPosition.X, Tolerance);
        Host.RunFor(0.25);

        Assert.Equal(1f, unscaled.LocalPosition.X);
        Assert.False(fast.IsActive);
        Assert.InRange(scaled.LocalPosition.X, 0f, 1e-4f);
    }

    [Fact]
    public void Tweens_use_the_default_ease_out_quad_unless_told_otherwise()
    {
        var target = SceneObject.Create("Target").Transform;
        target.TweenLocalPosition(new Vector3(1f, 0f, 0f), 1f);

        Host.RunFor(0.5);

        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Assert.Equal(0.75f, target.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void A_delayed_tween_waits_then_reads_its_start_value_when_it_begins()
    {
        var target = SceneObject.Create("Target").Transform;
        var started = 0;
        target.TweenLocalPosition(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        Host.RunFor(0.25);
        // Moved while the delay is running: the start is read at 0.5 s as 1, so half of the way to
        // 2 is 1.5. A start read at creation would give 1.
        target.LocalPosition = new Vector3(1f, 0f, 0f);
        Host.RunFor(0.25);
        Assert.Equal(1f, target.LocalPosition.X, Tolerance);
        Assert.Equal(1, started);

        Host.RunFor(0.5);
        Assert.Equal(1.5f, target.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void A_yoyo_loop_alternates_direction_each_loop()
    {
        var group = SceneObject.Create("Warning").AddComponent<FadingGroup>();
        group.Alpha = 0f;
        var tween = group.TweenAlpha(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // One sample per quarter second, two to each 0.5 s loop: up in the first and third loop,
        // down in the second and fourth.
        float[] expected = [0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f];
        foreach (var alpha in expected)
        {
            Host.RunFor(0.25);
            Assert.Equal(alpha, group.Alpha, Tolerance);
        }

        // The last sample was halfway down; another 0.1 s is a fifth of the loop, so 0.5 - 0.2 =
        // 0.3.
        Host.RunFor(0.1);
        Assert.Equal(0.3f, group.Alpha, Tolerance);
        tween.Kill();
        Host.RunFor(0.5);
        Assert.Equal(0.3f, group.Alpha, Tolerance);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Yoyo)]
    [InlineData(LoopType.Restart)]
    public void Killing_an_endless_loop_with_completion_jumps_to_the_end_value_and_completes(LoopType loopType)
    {
        var group = SceneObject.Create("Warning").AddComponent<FadingGroup>();
        group.Alpha = 0f;
        var completed = 0;
        var tween = group.TweenAlpha(1f, 0.5f).SetLoops(-1, loopType).OnComplete(() => completed++);
        // Reaches into the second loop, where a yoyo is heading back to 0. Completing must still
        // give 1, the end value, and not the end of the current loop.
        Host.RunFor(0.6);

        tween.Kill(complete: true);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Finite_restart_loops_start_over_and_end_on_the_end_value()
    {
        var target = SceneObject.Create("Target").Transform;
        var tween = target.TweenScaleX(3f, 1f).SetEase(Ease.Linear).SetLoops(2);

        Host.RunFor(0.5);
        Assert.Equal(2f, target.LocalScale.X, Tolerance);
        Host.RunFor(0.75);
        Assert.Equal(1.5f, target.LocalScale.X, Tolerance);
        Host.RunFor(0.75);

        Assert.Equal(3f, target.LocalScale.X);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Halfway is start plus half the turn: 30 + 180 = 210, and 350 + 10 = 360, which is 0. The
    /// full turn ends where it began, so a tween taking the shortest way between the two rotations
    /// would not move at all.
    /// </summary>
    [Theory]
    [InlineData(30f, 360f, 210f, 30f)]
    [InlineData(30f, 90f, 75f, 120f)]
    [InlineData(350f, 20f, 0f, 10f)]
    public void A_relative_rotation_turns_by_the_given_degrees_from_where_it_is(float startAngle, float by, float halfway, float end)
    {
        var target = SceneObject.Create("Icon").Transform;
        target.LocalRotation = Rotations.FromZ(startAngle);
        target.TweenRotationZ(by, 1f).SetRelative().SetEase(Ease.Linear);

        Host.RunFor(0.5);
        Assert.Equal(0f, AngleFrom(halfway, target), 0.05f);
        Host.RunFor(0.5);
        Assert.Equal(0f, AngleFrom(end, target), 0.05f);
    }

    [Fact]
    public void A_relative_move_adds_the_end_value_to_the_start()
    {
        var target = SceneObject.Create("Target").Transform;
        target.Position = new Vector3(1f, 2f, 0f);
        target.TweenPosition(new Vector3(3f, -1f, 0f), 0.2f).SetRelative();

        Host.RunFor(0.2);

        Assert.Equal(new Vector3(4f, 1f, 0f), target.Position);
    }

    [Fact]
    public void A_from_tween_shows_the_given_value_at_once_and_plays_back_to_the_current_one()
    {
        var target = SceneObject.Create("Panel", rectTransform: true).RectTransform!;
        target.AnchoredPosition = new Vector2(100f, 50f);

        target.TweenAnchoredPosition(new Vector2(-300f, 50f), 1f).SetEase(Ease.Linear).SetFrom();
        // No step has run yet, so SetFrom itself must write the value; otherwise the panel would
        // still show its resting place here.
        Assert.Equal(new Vector2(-300f, 50f), target.AnchoredPosition);

        Host.RunFor(0.5);
        Assert.Equal(-100f, target.AnchoredPosition.X, 0.1f);
        Host.RunFor(0.5);
        Assert.Equal(new Vector2(100f, 50f), target.AnchoredPosition);
    }

    [Fact]
    public void A_relative_from_tween_starts_offset_from_the_current_value()
    {
        var target = SceneObject.Create("Target").Transform;
        target.LocalPosition = new Vector3(5f, 0f, 0f);

        target.TweenLocalPosition(new Vector3(-2f, 0f, 0f), 0.5f).SetFrom(relative: true);
        Assert.Equal(3f, target.LocalPosition.X);

        Host.RunFor(0.5);
        Assert.Equal(5f, target.LocalPosition.X);
    }

    [Fact]
    public void A_snapping_tween_writes_whole_numbers_only()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 7f, 1f).SetEase(Ease.Linear).SetSnapping();

        Host.RunFor(0.25);
        // The unsnapped value is 7 × 0.25 = 1.75, so 2 shows rounding to the nearest whole number,
        // not cutting off.
        Assert.Equal(2f, value);
        Host.RunFor(0.75);
        Assert.Equal(7f, value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_punch_scale_swings_away_and_returns_to_the_original_scale(bool reversed)
    {
        var target = SceneObject.Create("Icon").Transform;
        target.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var punch = target.TweenPunchScale(new Vector3(1f, 1f, 0f), 0.3f, vibrato: 2, elasticity: 1f);
        if (reversed)
        {
            punch.SetFrom();
        }

        var largest = 0f;
        var smallest = 1f;
        // Runs until the punch releases itself. The Z check holds throughout because the punch
        // vector has 0 there.
        while (punch.IsActive)
        {
            Host.Step();
            largest = Math.Max(largest, target.LocalScale.X);
            smallest = Math.Min(smallest, target.LocalScale.X);
            Assert.Equal(1f, target.LocalScale.Z);
        }

        Assert.True(largest > 1f, $"largest {largest}");
        Assert.True(smallest < 0.7f, $"smallest {smallest}");
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), target.LocalScale);
    }

    [Fact]
    public void Kill_by_target_ends_only_that_targets_tweens_and_can_complete_them()
    {
        var bullet = SceneObject.Create("Bullet");
        var sprite = bullet.AddComponent<TintedPart>();
        sprite.Color = Color.White.WithAlpha(0.2f);
        var other = SceneObject.Create("Other").Transform;
        var slide = bullet.Transform.TweenPosition(new Vector3(0f, 5f, 0f), 1f);
        var fade = sprite.TweenAlpha(1f, 1f);
        var untouched = other.TweenPosition(new Vector3(0f, 5f, 0f), 1f);
        var faded = 0;
        fade.OnComplete(() => faded++);
        Host.RunFor(0.5);
        var slidTo = bullet.Transform.Position;

        // The transform and the sprite are separate targets although they share an object, so this
        // ends the slide and leaves the fade running. The return value is the number of tweens
        // ended.
        Assert.Equal(1, Tweens.Kill(bullet.Transform));
        Assert.Equal(1, Tweens.Kill(sprite, complete: true));
        Host.RunFor(0.5);

        Assert.Equal(slidTo, bullet.Transform.Position);
        Assert.Equal(1f, sprite.Color.A);
        Assert.Equal(1, faded);
        Assert.False(slide.IsActive || fade.IsActive);
        Assert.False(untouched.IsActive);
        Assert.Equal(5f, other.Position.Y);
    }

    [Fact]
    public void Pause_and_play_by_id_or_target_stop_and_resume_the_clock()
    {
        var group = SceneObject.Create("Popup").AddComponent<FadingGroup>();
        group.Alpha = 0f;
        var tween = group.TweenAlpha(1f, 1f).SetEase(Ease.Linear).SetId("fade");
        Host.RunFor(0.25);

        Assert.Equal(1, Tweens.Pause(group));
        Host.RunFor(0.5);
        Assert.Equal(0.25f, group.Alpha, Tolerance);
        Assert.False(tween.IsPlaying);

        // Pausing by the component and playing by the id reach the same tween. The 0.5 s spent
        // paused does not count: 0.25 s before plus 0.25 s after gives 0.5.
        Assert.Equal(1, Tweens.Play("fade"));
        Host.RunFor(0.25);
        Assert.Equal(0.5f, group.Alpha, Tolerance);
        Assert.Equal(0, Tweens.Pause("other"));
    }

    [Fact]
    public void Pausing_a_target_from_another_tweens_callback_finds_each_of_its_tweens_once()
    {
        var target = SceneObject.Create("Target").Transform;
        var trigger = SceneObject.Create("Trigger").Transform;
        target.TweenScaleX(2f, 0.1f);
        var first = target.TweenScaleY(2f, 1f);
        var paused = -1;
        // The target's 0.1 s tween ends in the same frame as the trigger, so this callback pauses
        // while the set of running tweens is changing. The count must be 2: first and second, once
        // each, without the one that has ended.
        trigger.TweenScaleX(2f, 0.1f).OnComplete(() => paused = Tweens.Pause(target));
        var second = target.TweenScaleZ(2f, 1f);

        Host.RunFor(0.1);

        Assert.Equal(2, paused);
        Assert.False(first.IsPlaying || second.IsPlaying);
        // Paused tweens still count as running.
        Assert.Equal(2, Tweens.RunningCount);
    }

    [Fact]
    public void A_tween_killed_by_its_own_update_callback_does_not_complete()
    {
        var target = SceneObject.Create("Target").Transform;
        var completed = 0;
        var tween = default(Tween);
        // With a duration of 0 the first update is also the last, so the kill comes between the
        // update callback and the completion that would follow.
        tween = target.TweenScaleX(2f, 0f).OnUpdate(() => tween.Kill()).OnComplete(() => completed++);

        Host.Step();

        Assert.False(tween.IsActive);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_completion_handler_that_restarts_the_tween_keeps_it_playing()
    {
        var target = SceneObject.Create("Target").Transform;
        var completed = 0;
        var tween = default(Tween);
        // Auto-kill is off so that completing does not release the tween. Completions fall at 0.5
        // s and 1 s, and at 1.25 s the third run is halfway from 1 to 2.
        tween = target.TweenScaleX(2f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() =>
        {
            completed++;
            tween.Restart();
        });

        Host.RunFor(1.25);

        Assert.Equal(2, completed);
        Assert.True(tween.IsPlaying);
        Assert.Equal(1.5f, target.LocalScale.X, Tolerance);
    }

    [Fact]
    public void Goto_shows_a_moment_of_the_tween_paused_and_play_goes_on_from_there_without_the_delay()
    {
        var target = SceneObject.Create("Target").Transform;
        var tween = target.TweenScaleX(3f, 1f).SetEase(Ease.Linear).SetDelay(1f);

        // The time given to Goto is counted after the delay: 0.5 s of 1 s puts X halfway from 1 to
        // 3.
        tween.Goto(0.5f);
        Assert.Equal(2f, target.LocalScale.X, Tolerance);
        Host.RunFor(0.5);
        Assert.Equal(2f, target.LocalScale.X, Tolerance);

        tween.Play();
        // Play carries on from 0.5 s to 0.75 s; had the 1 s delay still applied, X would have
        // stayed at 2.
        Host.RunFor(0.25);
        Assert.Equal(2.5f, target.LocalScale.X, Tolerance);
    }

    [Fact]
    public void A_tween_kept_alive_can_be_played_backwards_restarted_and_rewound()
    {
        var target = SceneObject.Create("Target").Transform;
        var tween = target.TweenLocalPosition(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetAutoKill(false).SetDelay(0.5f);
        Host.RunFor(1.5);
        Assert.True(tween.IsComplete);
        Assert.Equal(4f, target.LocalPosition.X);

        tween.PlayBackwards();
        Host.RunFor(0.25);
        Assert.Equal(3f, target.LocalPosition.X, Tolerance);
        Host.RunFor(1);
        Assert.Equal(0f, target.LocalPosition.X);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        // Skips the delay, so 0.5 s is half the move. After the Rewind below, Play waits the 0.5 s
        // again, and of 0.75 s just 0.25 s moves the target, to X = 1.
        tween.Restart(includeDelay: false);
        Host.RunFor(0.5);
        Assert.Equal(2f, target.LocalPosition.X, Tolerance);

        tween.Rewind();
        Assert.Equal(0f, target.LocalPosition.X);
        tween.Play();
        Host.RunFor(0.75);
        Assert.Equal(1f, target.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_is_killed_quietly()
    {
        var bullet = SceneObject.Create("Bullet");
        var tween = bullet.Transform.TweenPosition(new Vector3(0f, 5f, 0f), 1f);
        var killed = false;
        // Losing the target ends the tween without calling OnKill, so clean-up placed there does
        // not run in this case.
        tween.OnKill(() => killed = true);
        Host.RunFor(0.25);

        EngineObject.Destroy(bullet);
        Host.Step(2);

        Assert.False(tween.IsActive);
        Assert.False(killed);
        Assert.Empty(Logged);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_pooled_core()
    {
        var target = SceneObject.Create("Target").Transform;
        var first = target.TweenScaleX(2f, 0.1f);
        Host.RunFor(0.2);
        Assert.False(first.IsActive);

        var second = target.TweenScaleY(2f, 1f).SetEase(Ease.Linear);
        first.Kill();
        first.Pause();
        // Had this 5 s delay reached the second tween, Y would still be 1 after half a second;
        // calls through an ended handle have no effect.
        first.SetDelay(5f);
        Host.RunFor(0.5);

        Assert.True(second.IsPlaying);
        Assert.NotEqual(first, second);
        Assert.Equal(1.5f, target.LocalScale.Y, Tolerance);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_kills_only_its_own_tween()
    {
        var broken = SceneObject.Create("Broken").Transform;
        var healthy = SceneObject.Create("Healthy").Transform;
        // The exception is caught by the engine and logged, so the loop carries on and the healthy
        // tween finishes in the same run.
        var failing = broken.TweenScaleX(2f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        healthy.TweenScaleX(2f, 0.5f);

        Host.RunFor(0.5);

        Assert.False(failing.IsActive);
        Assert.Equal(2f, healthy.LocalScale.X);
        Assert.Contains(Logged, entry => entry.Message.Contains("boom"));
    }

    [Fact]
    public void A_new_engine_starts_with_no_tweens()
    {
        SceneObject.Create("Target").Transform.TweenScaleX(2f, 1f);
        Assert.Equal(1, Tweens.RunningCount);

        // Tweens is static, but the count belongs to the engine now running, so the one tween of
        // the fixture's engine is not seen here.
        using (new Hosting.HeadlessHost())
        {
            Assert.Equal(0, Tweens.RunningCount);
        }
    }

    /// <summary>The shortest turn from <paramref name="expected"/> degrees to the transform's z angle.</summary>
    private static float AngleFrom(float expected, Transform transform)
    {
        // Comparing raw angles would fail at the wrap: 359.98 against an expected 0 differs by
        // 359.98, which is folded to -0.02.
        var difference = Rotations.NormalizeDegrees(transform.LocalEulerAngles.Z - expected);
        return difference > 180f ? difference - 360f : difference;
    }

    /// <summary>
    /// Starts a one-second linear tween of the named kind and returns it with a reader scaled so
    /// that its result runs from 0 to 1. This lets one test check all kinds against the same three
    /// numbers. The locals are captured by the lambdas, so they live on after the method returns.
    /// </summary>
    private static (Tween Tween, Func<float> Read) StartLinearTweenFromZeroToOne(string driver)
    {
        var obj = SceneObject.Create(driver, rectTransform: driver == "anchored position");
        var t = obj.Transform;
        // A new transform has scale 1, so it is set to 0 to make the readings start there; the
        // tint and group below are reset for the same reason.
        t.LocalScale = Vector3.Zero;
        var tint = obj.AddComponent<TintedPart>();
        tint.Color = Color.Clear;
        var group = obj.AddComponent<FadingGroup>();
        group.Alpha = 0f;
        var material = new Material("Blur");
        var number = 0f;
        var vector2 = Vector2.Zero;
        var vector3 = Vector3.Zero;
        var colour = Color.Black;
        var tween = driver switch
        {
            "position" => t.TweenPosition(new Vector3(1f, 2f, 0f), 1f),
            "local position" => t.TweenLocalPosition(new Vector3(1f, 0f, 0f), 1f),
            "anchored position" => obj.RectTransform!.TweenAnchoredPosition(new Vector2(1f, 0f), 1f),
            "scale" => t.TweenScale(1f, 1f),
            "scale x" => t.TweenScaleX(1f, 1f),
            "scale y" => t.TweenScaleY(1f, 1f),
            "rotation" => t.TweenRotationZ(90f, 1f),
            "colour" => tint.TweenColor(new Color(1f, 0.5f, 0f, 1f), 1f),
            "colour alpha" => tint.TweenAlpha(1f, 1f),
            "group alpha" => group.TweenAlpha(1f, 1f),
            "material" => material.TweenFloat("_Size", 1f, 1f),
            "float" => Tweens.To(() => number, v => number = v, 1f, 1f),
            "vector2" => Tweens.To(() => vector2, v => vector2 = v, new Vector2(0f, 1f), 1f),
            "vector3" => Tweens.To(() => vector3, v => vector3 = v, new Vector3(0f, 0f, 1f), 1f),
            _ => Tweens.To(() => colour, v => colour = v, Color.Blue, 1f),
        };
        // Replaces the default OutQuad, with which the quarter and half readings would not match.
        tween.SetEase(Ease.Linear);
        // Each reader looks at a component that ends at 1. Scale reads Z to show that the single
        // factor reaches that axis as well, and rotation divides by its 90 degree end angle.
        Func<float> read = driver switch
        {
            "position" => () => t.Position.X,
            "local position" => () => t.LocalPosition.X,
            "anchored position" => () => obj.RectTransform!.AnchoredPosition.X,
            "scale" => () => t.LocalScale.Z,
            "scale x" => () => t.LocalScale.X,
            "scale y" => () => t.LocalScale.Y,
            "rotation" => () => t.LocalEulerAngles.Z / 90f,
            "colour" => () => tint.Color.R,
            "colour alpha" => () => tint.Color.A,
            "group alpha" => () => group.Alpha,
            "material" => () => material.GetFloat("_Size"),
            "float" => () => number,
            "vector2" => () => vector2.Y,
            "vector3" => () => vector3.Z,
            _ => () => colour.B,
        };
        return (tween, read);
    }
}
