/*
 * Plays rounds through the real throw controller, board and message stream to check which kind of
 * bullet is loaded, and when. The constructor binds the throw line and the recorder, instantiates
 * the controller with its magazine display and subscribes to bullet messages. Firing lowers the
 * remaining count and may load the next bullet at once, but the last bullet waits for the flight
 * before it to publish its message and then for an announcement. Tests step the host's frames up
 * to just before and just after such moments.
 */
using System.Numerics;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Match.Throwing;
using Quorvath.Game.Services;
using Quorvath.Game.Tests.Match.Bullets;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Game.Tests.Match.Throwing;

public class ThrowControllerTests : BulletFixture
{
    /// <summary>
    /// Time from the message that wakes the reload until the last bullet waits at the line, 1.59 s
    /// in all. The tests check a little before and after it, since frames and the wake-up shift the
    /// exact moment.
    /// </summary>
    private const double LastChanceSeconds = 0.5 + 0.2 + 0.89;
    /// <summary>
    /// The same span for a special bullet, 1.3 s, counted from the same message.
    /// </summary>
    private const double SpecialChanceSeconds = 0.5 + 0.8;

    private readonly Recorder _recorder = new();
    private readonly ThrowController _throw;
    private readonly MagazineController _magazine;
    private readonly IDisposable _onMessage;

    public ThrowControllerTests()
    {
        var line = SceneObject.Create("ThrowLine");
        line.Transform.Position = ThrowLine;
        // These bindings must exist before the template is instantiated below, because the
        // controller receives them from the container at that point.
        Container.BindInstance(line.Transform, ThrowController.ThrowLineId);
        Container.BindInstance<IDoubleChanceGauge>(_recorder);
        Container.BindInstance<ILastChanceBackground>(_recorder);

        var root = Container.Instantiate(ThrowControllerTemplate.Create());
        _throw = root.GetComponent<ThrowController>()!;
        _magazine = root.GetComponent<MagazineController>()!;
        // Fills the display from the view model, which starts at three bullets in these tests.
        _magazine.Reload(ViewModel.RemainingBulletQuantity.Value);
        _onMessage = MessageBrokerHelper.Receive<BulletMessage>().Subscribe(this, static (message, self) => self.LikeTheGamePage(message));
    }

    [Fact]
    public void A_magazine_of_three_loads_ordinary_ordinary_then_last_after_the_flight_before_it_resolved()
    {
        // Loads the first bullet straight away; no frame has to run before it can be fired.
        _throw.BeginRound();
        Assert.Equal(BulletType.Bullet, _throw.WaitingBullet!.BulletType);

        Fire();
        Assert.Equal(2, ViewModel.RemainingBulletQuantity.Value);
        // With two bullets left the next one is ready at once, without waiting for the flight just
        // begun.
        Assert.Equal(BulletType.Bullet, _throw.WaitingBullet!.BulletType);

        // Fired quickly: the first bullet's message wakes the reload although the second is still flying.
        Fire();
        Assert.Equal(1, ViewModel.RemainingBulletQuantity.Value);
        // One bullet is left and it is the last, so the line stays empty until the reload has
        // finished waiting and announcing.
        Assert.Null(_throw.WaitingBullet);
        Assert.True(Host.RunUntil(() => Published.Count > 0, maxFrames: 100));
        Assert.Null(_throw.WaitingBullet);

        Host.RunFor(0.5 + 0.1);
        Assert.True(_throw.lastChanceAnimation.ActiveSelf);
        // A press while nothing waits at the line must not fire or speed up the loading.
        Press();
        Assert.Null(_throw.WaitingBullet);

        // 0.6 s have run since the message, so this stops at 1.53 s, just short of 1.59; the 0.1 s
        // run further on passes it.
        Host.RunFor(LastChanceSeconds - 0.6 - 0.06);
        Assert.Null(_throw.WaitingBullet);
        Assert.Equal(1, _recorder.LastChanceBegun);
        Assert.True(_throw.lastChanceLightAnimation.ActiveSelf);

        Host.RunFor(0.1);
        Assert.Equal(BulletType.LastBullet, _throw.WaitingBullet!.BulletType);
        Assert.False(_throw.lastChanceAnimation.ActiveSelf);
        // Loading the last bullet does not lower the count; firing it does, as the next lines
        // show.
        Assert.Equal(1, ViewModel.RemainingBulletQuantity.Value);

        Fire();
        Assert.Equal(0, ViewModel.RemainingBulletQuantity.Value);
        Host.RunFor(1.0);
        Assert.Null(_throw.WaitingBullet);
        // Exactly one round end is published, and only after the last bullet's flight has
        // resolved.
        Assert.Single(RoundEnds);

        _throw.EndRound();
        // The light outlives the announcement itself and goes out only when the round is ended,
        // which also tells the background once.
        Assert.False(_throw.lastChanceLightAnimation.ActiveSelf);
        Assert.Equal(1, _recorder.LastChanceEnded);
    }

    [Fact]
    public void A_combo_armed_during_the_flight_before_the_last_loads_a_special_then_the_last_bullet()
    {
        // Starting with two bullets makes the first shot the one before the last, so the reload is
        // already pending after a single Fire.
        ViewModel.RemainingBulletQuantity.Value = 2;
        _throw.BeginRound();
        Fire();
        for (var i = 0; i < 5; i++)
        {
            ViewModel.IncreaseCombo();
        }

        Assert.Null(_throw.WaitingBullet);
        Assert.True(Host.RunUntil(() => Published.Count > 0, maxFrames: 100));
        Host.RunFor(SpecialChanceSeconds - 0.06);
        Assert.Null(_throw.WaitingBullet);
        Assert.True(_throw.doubleBonusAnimation.ActiveSelf);
        // The flag is used up during the announcement, before the special bullet appears, so it
        // cannot arm a second one.
        Assert.False(ViewModel.EnabledSpecialBullet.CurrentValue);

        Host.RunFor(0.1);
        Assert.Equal(BulletType.SpecialBullet, _throw.WaitingBullet!.BulletType);

        Fire();
        // A special bullet is a bonus and costs nothing: the count was 1 before this shot and is
        // still 1. Firing it is also what resets the combo and ends the gauge's double chance.
        Assert.Equal(1, ViewModel.RemainingBulletQuantity.Value);
        Assert.Equal(0, ViewModel.ComboCount.CurrentValue);
        Assert.Equal(1, _recorder.DoubleChanceEnded);
        Assert.True(Host.RunUntil(() => _throw.WaitingBullet is not null, maxFrames: 200));
        Assert.Equal(BulletType.LastBullet, _throw.WaitingBullet!.BulletType);
        // Two messages by now show that the last bullet waited for the special bullet's flight
        // too.
        Assert.Equal(2, Published.Count);

        Fire();
        Assert.Equal(0, ViewModel.RemainingBulletQuantity.Value);
        Assert.True(Host.RunUntil(() => RoundEnds.Count > 0, maxFrames: 100));
    }

    [Fact]
    public void The_last_bullet_waits_for_the_flight_before_it_even_when_an_earlier_flight_already_resolved()
    {
        _throw.BeginRound();
        Fire();
        Assert.True(Host.RunUntil(() => Published.Count == 1 && _throw.WaitingBullet is not null, maxFrames: 200));

        // The first flight's message is old news: the reload for the last bullet waits for the second's.
        Fire();
        // The inner assertion runs on each check, so an announcement that shows up briefly before
        // the second message also fails the test.
        Assert.True(Host.RunUntil(
            () =>
            {
                Assert.False(_throw.lastChanceAnimation.ActiveSelf, "The last bullet was announced while the flight before it was in the air.");
                return Published.Count == 2;
            },
            maxFrames: 200));
        // Checks 0.05 s on each side of the delay, counted from the second flight's message and
        // not from the first.
        Host.RunFor(ThrowController.AnnouncementDelaySeconds - 0.05);
        Assert.False(_throw.lastChanceAnimation.ActiveSelf, "The announcement did not wait for the flight before it.");
        Host.RunFor(0.1);
        Assert.True(_throw.lastChanceAnimation.ActiveSelf);
    }

    [Fact]
    public void A_combo_completed_by_scoring_the_message_that_wakes_the_last_reload_loads_a_special_bullet()
    {
        ViewModel.RemainingBulletQuantity.Value = 2;
        _throw.BeginRound();
        Fire();

        // The combo completes after the reload woke to the message (between that frame and the next):
        // the kind is chosen a frame after the wake-up, so it still sees the armed special bullet.
        Assert.True(Host.RunUntil(() => Published.Count > 0, maxFrames: 100));
        for (var i = 0; i < GameConstant.ComboMax; i++)
        {
            ViewModel.IncreaseCombo();
        }

        // Runs 0.1 s past the 1.3 s a special bullet takes, so it has been loaded by the time it
        // is checked.
        Host.RunFor(SpecialChanceSeconds + 0.1);
        Assert.Equal(BulletType.SpecialBullet, _throw.WaitingBullet?.BulletType);
        // The special bullet goes first, so the last chance must not have begun yet.
        Assert.Equal(0, _recorder.LastChanceBegun);
    }

    [Fact]
    public void A_combo_completed_while_a_bullet_waits_turns_it_special_and_blocks_firing_for_0_8_s()
    {
        _throw.BeginRound();
        var waiting = _throw.WaitingBullet!;
        for (var i = 0; i < 5; i++)
        {
            ViewModel.IncreaseCombo();
        }

        // The waiting bullet itself changes kind, with no reload and no new object, and the flag
        // is used up in the same step.
        Assert.Equal(BulletType.SpecialBullet, waiting.BulletType);
        Assert.True(waiting.specialBulletEffect!.ActiveSelf);
        Assert.False(ViewModel.EnabledSpecialBullet.CurrentValue);

        // At 0.7 s the press is ignored and the same bullet still waits; after 0.12 s more, 0.82 s
        // in all, it can be fired.
        Host.RunFor(0.7);
        Press();
        Assert.Same(waiting, _throw.WaitingBullet);

        Host.RunFor(0.12);
        Fire();
        // Still three, because the special shot is not taken from the magazine; the next bullet is
        // therefore an ordinary one.
        Assert.Equal(3, ViewModel.RemainingBulletQuantity.Value);
        Assert.Equal(0, ViewModel.ComboCount.CurrentValue);
        Assert.False(waiting.specialBulletEffect!.ActiveSelf);
        Assert.Equal(BulletType.Bullet, _throw.WaitingBullet!.BulletType);
    }

    [Fact]
    public void Presses_of_a_button_that_is_not_interactable_are_ignored()
    {
        _throw.BeginRound();
        _throw.fireButton.interactable = false;
        Press();
        Assert.NotNull(_throw.WaitingBullet);
        Assert.Equal(3, ViewModel.RemainingBulletQuantity.Value);
    }

    [Fact]
    public void The_magazine_shows_the_count_left_once_each_flight_resolved()
    {
        var label = _magazine.quantityLabel;
        Assert.Equal("3", label.Value);
        _throw.BeginRound();

        Fire();
        // The view model already counts 2 here, but the label changes only when the flight's
        // message reaches LikeTheGamePage.
        Assert.Equal("3", label.Value);
        Assert.True(Host.RunUntil(() => Published.Count == 1, maxFrames: 100));
        Assert.Equal("2", label.Value);

        Fire();
        Assert.True(Host.RunUntil(() => Published.Count == 2, maxFrames: 100));
        Assert.Equal("1", label.Value);
    }

    [Fact]
    public void Hiding_the_controller_hides_the_waiting_bullet()
    {
        _throw.BeginRound();
        var waiting = _throw.WaitingBullet!;
        // The bullet must follow both ways of hiding, the controller's own Hide and Show and the
        // switching of its scene object below, and come back each time.
        _throw.Hide();
        Assert.False(waiting.SceneObject.ActiveSelf);
        _throw.Show();
        Assert.True(waiting.SceneObject.ActiveSelf);

        _throw.SceneObject.SetActive(false);
        Assert.False(waiting.SceneObject.ActiveSelf);
        _throw.SceneObject.SetActive(true);
        Assert.True(waiting.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_announcement_lights_stay_at_the_throw_line_while_the_controller_is_active_and_go_with_it()
    {
        var lights = _throw.announcementLights;
        // Moves the controller away to show that the lights do not follow its position, although
        // they share its active state and its destruction.
        _throw.Transform.Position = new Vector3(4f, 2f, 0f);
        Assert.Equal(ThrowLine, lights.Transform.Position);
        Assert.True(lights.ActiveInHierarchy);

        _throw.SceneObject.SetActive(false);
        Assert.False(lights.ActiveInHierarchy);
        _throw.SceneObject.SetActive(true);
        Assert.True(lights.ActiveInHierarchy);

        EngineObject.Destroy(_throw.SceneObject);
        Host.Step();
        Assert.False(EngineObject.IsAlive(lights));
    }

    [Fact]
    public void A_reload_waiting_when_the_match_ends_loads_and_announces_nothing()
    {
        _throw.BeginRound();
        Fire();
        Fire();

        // The match ends while the last bullet's reload waits for the flight before it.
        _throw.SceneObject.SetActive(false);
        // Longer than the whole last-chance sequence, so a reload that survived the deactivation
        // would have loaded or announced something by now.
        Host.RunFor(LastChanceSeconds + 1.0);

        Assert.Null(_throw.WaitingBullet);
        Assert.Equal(0, _recorder.LastChanceBegun);
        Assert.False(_throw.lastChanceAnimation.ActiveSelf);
    }

    /// <summary>
    /// Goes through the button rather than the controller, so the button's interactable state
    /// applies as it does for a player.
    /// </summary>
    private void Press() => _throw.fireButton.Press();

    /// <summary>Presses fire and asserts a bullet left the throw line.</summary>
    private void Fire()
    {
        var waiting = _throw.WaitingBullet;
        Assert.NotNull(waiting);
        Press();
        // Passes both when the next bullet is already loaded and when the line is left empty, so
        // callers assert which of the two they expect.
        Assert.NotSame(waiting, _throw.WaitingBullet);
    }

    // The magazine display takes each resolved non-special flight, as the game page does; and each
    // stuck bullet turns the still board 40 degrees so that the next throw meets the board, not a shaft
    // or a pin (pins start at 0, 120 and 240 degrees).
    private void LikeTheGamePage(BulletMessage message)
    {
        // Special bullets are skipped to match the view model, whose count they do not lower;
        // otherwise the label would fall behind the real number.
        if (message.Owner.BulletType != BulletType.SpecialBullet)
        {
            _magazine.Use();
        }

        if (message.Succeed)
        {
            Board.rotator.RotationTransform.Rotate(40f);
        }
    }

    public override void Dispose()
    {
        // Unsubscribes before the base class tears down, so that no later message reaches this
        // test's magazine and board.
        _onMessage.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Serves as both the gauge and the background and counts the calls it gets. Counts rather than
    /// flags let a test notice a call made twice.
    /// </summary>
    private sealed class Recorder : IDoubleChanceGauge, ILastChanceBackground
    {
        public int DoubleChanceEnded { get; private set; }

        public int LastChanceBegun { get; private set; }

        public int LastChanceEnded { get; private set; }

        public void EndDoubleChance() => DoubleChanceEnded++;

        public void BeginLastChanceAnimation() => LastChanceBegun++;

        public void EndLastChanceAnimation() => LastChanceEnded++;
    }
}
