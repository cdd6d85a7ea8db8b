/*
 * Exercises a component that builds and drives a tween from settings such as kind, end value,
 * delay and ease. A test adds the component, changes its settings, and then runs the loop; the
 * tween is built later, on the loop or at the first command, so settings must be in place before
 * that. The component keeps its tween after completion, which lets it be restarted, rewound or
 * played backwards. All but the fade test go through AddMove, whose linear move covers four units
 * of X per second.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.Tweening;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Tweening;

public class TweenAnimationTests : EngineFixture
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void Restarting_with_its_delay_waits_the_delay_again_and_without_it_moves_at_once()
    {
        var obj = SceneObject.Create("Magazine");
        var completions = 0;
        var animation = AddMove(obj, delay: 0.5f);
        animation.Completed += () => completions++;

        // Half a second of delay and half of the move: X = 4 × 0.5 = 2.
        Host.RunFor(1.0);
        Assert.Equal(2f, obj.Transform.LocalPosition.X, Tolerance);
        Host.RunFor(0.5);
        Assert.Equal(4f, obj.Transform.LocalPosition.X);
        Assert.Equal(1, completions);

        animation.Restart();
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        Host.RunFor(0.5);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, Tolerance);
        Host.RunFor(0.5);
        Assert.Equal(2f, obj.Transform.LocalPosition.X, Tolerance);

        animation.Restart(includeDelay: false);
        Host.RunFor(0.25);
        Assert.Equal(1f, obj.Transform.LocalPosition.X, Tolerance);
        Host.RunFor(0.75);
        // The run that the second Restart cut off halfway raised no completion, so the count is 2,
        // not 3.
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Playing_backwards_returns_it_to_its_start_value()
    {
        var obj = SceneObject.Create("PlayUi");
        obj.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var animation = AddMove(obj, delay: 0.3f);
        animation.IsRelative = true;
        Host.RunFor(1.5);
        // Relative, so the end is the starting 1 plus 4.
        Assert.Equal(5f, obj.Transform.LocalPosition.X);

        animation.PlayBackwards();
        Host.RunFor(0.5);
        Assert.Equal(3f, obj.Transform.LocalPosition.X, Tolerance);
        Host.RunFor(0.5);

        Assert.Equal(1f, obj.Transform.LocalPosition.X);
        Assert.True(animation.HasTween);
        // One second is enough to reach the end again, so the 0.3 s delay is not repeated.
        animation.PlayForwards();
        Host.RunFor(1.0);
        Assert.Equal(5f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void Without_auto_play_it_waits_for_its_first_use_and_rewind_goes_back_paused()
    {
        var obj = SceneObject.Create("Gauge");
        var animation = AddMove(obj, delay: 0f);
        animation.AutoPlay = false;
        Host.RunFor(0.5);
        // With AutoPlay off, running the loop does not build a tween; Play does.
        Assert.False(animation.HasTween);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);

        animation.Play();
        Host.RunFor(0.5);
        Assert.Equal(2f, obj.Transform.LocalPosition.X, Tolerance);

        animation.Rewind();
        // Rewind pauses as well, so half a second of running leaves X at 0.
        Host.RunFor(0.5);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        animation.RewindAndPlay();
        Host.RunFor(0.25);
        Assert.Equal(1f, obj.Transform.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void The_animations_of_one_object_are_found_and_driven_together_by_id()
    {
        var obj = SceneObject.Create("Total");
        var other = SceneObject.Create("Other");
        var move = AddMove(obj, delay: 0f, id: "pulse");
        var scale = obj.AddComponent<TweenAnimation>();
        scale.Kind = TweenAnimationKind.ScaleY;
        scale.EndFloat = 3f;
        scale.Ease = Ease.Linear;
        scale.AutoPlay = false;
        // Same id on another object: it must be neither found nor driven, since the search is
        // limited to obj.
        var elsewhere = AddMove(other, delay: 0f, id: "pulse");
        elsewhere.AutoPlay = false;
        move.AutoPlay = false;
        Host.Step();

        var found = new List<TweenAnimation>();
        TweenAnimation.FindAll(obj, found, "pulse");
        Assert.Equal([move], found);

        Assert.Equal(1, TweenAnimation.ForEach(obj, TweenAnimationCommand.Restart, "pulse"));
        Host.RunFor(0.5);
        Assert.Equal(2f, obj.Transform.LocalPosition.X, Tolerance);
        Assert.Equal(1f, obj.Transform.LocalScale.Y);
        Assert.Equal(0f, other.Transform.LocalPosition.X);

        // Without an id both components on obj take the command. The scale keeps its default
        // duration, which has to fit in the one second run below.
        Assert.Equal(2, TweenAnimation.ForEach(obj, TweenAnimationCommand.RestartWithoutDelay));
        Host.RunFor(1.0);
        Assert.Equal((4f, 3f), (obj.Transform.LocalPosition.X, obj.Transform.LocalScale.Y));

        TweenAnimation.ForEach(obj, TweenAnimationCommand.PlayBackwards);
        Host.RunFor(1.0);
        Assert.Equal((0f, 1f), (obj.Transform.LocalPosition.X, obj.Transform.LocalScale.Y));
    }

    [Fact]
    public void A_fade_finds_the_alpha_target_on_its_object_or_drives_the_tint_of_the_given_target()
    {
        var popup = SceneObject.Create("Popup");
        var group = popup.AddComponent<FadingGroup>();
        var fade = popup.AddComponent<TweenAnimation>();
        fade.Kind = TweenAnimationKind.Fade;
        fade.EndFloat = 0f;
        fade.Duration = 0.5f;

        var label = SceneObject.Create("Label").AddComponent<TintedPart>();
        var tint = popup.AddComponent<TweenAnimation>();
        tint.Kind = TweenAnimationKind.Fade;
        tint.Target = label;
        tint.EndFloat = 0.25f;
        // A from tween begins at EndFloat and ends at the current value, so alpha goes from 0.25
        // to 1.
        tint.IsFrom = true;
        tint.Duration = 0.5f;
        Host.RunFor(0.5);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, label.Color.A);
        tint.Restart();
        Assert.Equal(0.25f, label.Color.A);
    }

    [Fact]
    public void A_copied_object_plays_its_own_tween_and_a_missing_target_is_reported()
    {
        var original = SceneObject.Create("Label");
        AddMove(original, delay: 0f).AutoPlay = false;
        var copy = EngineObject.Instantiate(original);
        var copied = copy.GetComponent<TweenAnimation>()!;

        copied.Restart();
        Host.RunFor(0.5);
        Assert.Equal(2f, copy.Transform.LocalPosition.X, Tolerance);
        Assert.Equal(0f, original.Transform.LocalPosition.X);

        copied.Kind = TweenAnimationKind.AnchoredMove;
        // Kill drops the tween already built; Restart then has to build one from the new Kind and
        // fails, as this object has no rectangle transform.
        copied.Kill();
        var error = Assert.Throws<InvalidOperationException>(() => copied.Restart());
        Assert.Contains("rectangle transform", error.Message);
    }

    [Fact]
    public void Destroying_the_object_kills_its_tween()
    {
        var obj = SceneObject.Create("Effect");
        var animation = AddMove(obj, delay: 0f);
        Host.RunFor(0.25);
        // Taken before the destroy, so the check uses the handle and not the destroyed component.
        var tween = animation.Tween;

        EngineObject.Destroy(obj);
        Host.Step();

        Assert.False(tween.IsActive);
        Assert.Empty(Logged);
    }

    /// <summary>
    /// The tween does not exist yet on return, so callers can still change settings such as
    /// AutoPlay or IsRelative.
    /// </summary>
    private static TweenAnimation AddMove(SceneObject obj, float delay, string id = "")
    {
        var animation = obj.AddComponent<TweenAnimation>();
        animation.Kind = TweenAnimationKind.LocalMove;
        animation.EndValue = new Vector3(4f, 0f, 0f);
        animation.Duration = 1f;
        animation.Delay = delay;
        animation.Ease = Ease.Linear;
        animation.Id = id;
        return animation;
    }
}
