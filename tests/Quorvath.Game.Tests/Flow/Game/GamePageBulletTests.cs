/*
 * Drives a real match page to a known state and then resolves single bullets against it. The
 * constructor, which runs anew for each test case, opens the match, waits for the first round,
 * builds a combo and lowers the model's bullet count. Tests then call ResolveBullet and read the
 * result from the view model, which holds score, combo and rounds, and from the scene objects that
 * display it. Where an effect takes time, the host is run forward before the check.
 */
using System.Numerics;
using Quorvath.Game.Content.Scenes;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Match.Throwing;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Tests.Flow.Game;

/// <summary>
/// What the page makes of each resolved bullet, fed as the bullets' own messages while the first round
/// is in play: points, combo, the magazine display, the score effect's pool and the round's end.
/// </summary>
public sealed class GamePageBulletTests : MatchFlowFixture
{
    /// <summary>
    /// Must equal the number of IncreaseCombo calls in the constructor.
    /// </summary>
    private const int ComboBefore = 2;

    // The magazine display only changes when the page uses a slot; the model already holds one less.
    private const int RemainingInModel = 1;

    /// <summary>
    /// The order matters: the tutorial is marked as seen before the match opens, and the combo and
    /// bullet count are set only once the round is in play, so that starting it cannot overwrite
    /// them.
    /// </summary>
    public GamePageBulletTests()
    {
        TutorialSeen();
        OpenMatch();
        RunUntilRoundInPlay();
        ViewModel.IncreaseCombo();
        ViewModel.IncreaseCombo();
        ViewModel.RemainingBulletQuantity.Value = RemainingInModel;
    }

    /// <summary>
    /// A plain hit raises the combo from 2 to 3 and a plain miss clears it, while special and last
    /// bullets leave it at 2. A last bullet that sticks earns three times the sector's score, and
    /// the special bullet is the one kind that uses no slot.
    /// </summary>
    [Theory]
    [InlineData(BulletType.Bullet, true, 1, ComboBefore + 1, true, false)]
    [InlineData(BulletType.Bullet, false, 0, 0, true, false)]
    [InlineData(BulletType.SpecialBullet, true, 2, ComboBefore, false, true)]
    [InlineData(BulletType.LastBullet, true, 3, ComboBefore, true, true)]
    [InlineData(BulletType.LastBullet, false, 0, ComboBefore, true, false)]
    public void A_resolved_bullet_scores_counts_the_combo_and_uses_a_slot_by_its_kind(
        BulletType kind, bool succeed, int pointFactor, int comboAfter, bool usesSlot, bool specialEffect)
    {
        ResolveBullet(kind, succeed, out var color);

        Assert.Equal(pointFactor * ViewModel.GetScore(color), ViewModel.CurrentRoundScore.CurrentValue);
        Assert.Equal(comboAfter, ViewModel.ComboCount.CurrentValue);
        // The label tells whether a slot was used: it reads 1, the model's value, once the page
        // refreshes it, and otherwise still shows the full BulletsPerRound.
        Assert.Equal(usesSlot ? RemainingInModel : BulletsPerRound, int.Parse(Find<MagazineController>().quantityLabel.Value, System.Globalization.CultureInfo.InvariantCulture));
        var effects = ActiveScoreEffects();
        Assert.Equal(succeed ? 1 : 0, effects.Count);
        if (succeed)
        {
            // The effect's object name begins with the id of its pool, which shows which pool it
            // was spawned from.
            Assert.Equal(specialEffect, effects[0].SceneObject.Name.StartsWith(ScoreEffectController.SpecialPoolId, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_miss_that_breaks_a_combo_shakes_the_gauge_red_and_lets_it_settle_back(bool hadCombo)
    {
        if (!hadCombo)
        {
            // Drops the combo built in the constructor, so the miss has nothing to break.
            ViewModel.ResetCombo();
        }

        var gauge = Find<ComboController>();
        // Read before the miss, because the shake moves the gauge and it must come back to exactly
        // this position.
        var rest = ((RectTransform)gauge.Transform).AnchoredPosition;
        ResolveBullet(BulletType.Bullet, false, out _);
        // Looks a quarter of the way into the loss display; the full LostSeconds run afterwards
        // brings the total to 1.25 times its length, past its end.
        Host.RunFor(ComboController.LostSeconds / 4);

        Assert.Equal(hadCombo, gauge.IsShowingLoss);
        Assert.Equal(hadCombo, gauge.gaugeFill.Color != Color.White);
        Host.RunFor(ComboController.LostSeconds);
        Assert.False(gauge.IsShowingLoss);
        Assert.Equal(Color.White, gauge.gaugeFill.Color);
        Assert.Equal(rest, ((RectTransform)gauge.Transform).AnchoredPosition);
    }

    [Theory]
    [InlineData(BulletType.Bullet, false)]
    [InlineData(BulletType.SpecialBullet, true)]
    public void Only_the_last_bullet_ends_the_round(BulletType kind, bool succeed)
    {
        ResolveBullet(kind, succeed, out _);
        // Gives a delayed round end time to happen, so the unchanged round index 0 and the empty
        // score list mean that none was started.
        Host.RunFor(3);

        Assert.Equal(0, ViewModel.CurrentRound);
        Assert.Empty(ViewModel.RoundScores);
        Assert.True(GamePage.pauseButton.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_bullet_ends_the_round_and_breaks_the_board_only_when_it_sticks(bool succeed)
    {
        // The board and the finish effect are fetched before the bullet resolves, since a hit
        // deactivates the board.
        var board = Find<TargetBoardController>();
        var finish = FinishEffect();

        ResolveBullet(BulletType.LastBullet, succeed, out _);
        // Kept now, because the next round is in play by the time the recorded round score and the
        // total are compared with it.
        var points = ViewModel.CurrentRoundScore.CurrentValue;

        // These three checks run before the host advances again, so the pause button, finish
        // effect and board must have changed as the bullet resolved.
        Assert.False(GamePage.pauseButton.Interactable);
        Assert.Equal(succeed, finish.ActiveSelf);
        Assert.Equal(!succeed, board.SceneObject.ActiveSelf);
        RunUntilRoundInPlay();
        Assert.Equal(1, ViewModel.CurrentRound);
        Assert.Equal([points], ViewModel.RoundScores);
        Assert.Equal(points, ViewModel.TotalScore.CurrentValue);
    }

    private SceneObject FinishEffect() =>
        ChildOf(GamePage.SceneObject, "FinishEffect");

    /// <summary>
    /// Throws with both names when the child is absent, so a renamed object fails with a clear
    /// message instead of a null reference.
    /// </summary>
    private static SceneObject ChildOf(SceneObject root, string name) =>
        root.Transform.Find(name)?.SceneObject ?? throw new InvalidOperationException("No " + name + " under " + root.Name);

    [Fact]
    public void The_score_label_rises_from_where_the_bullet_stuck()
    {
        ResolveBullet(BulletType.Bullet, succeed: true, out _);
        Host.Step();

        var board = Find<TargetBoardController>();
        // The expected sticking point lies 2 units below the board's centre; it is projected to
        // the screen to be comparable with the label's position.
        var stuck = board.Transform.Position + new Vector3(0f, -2f, 0f);
        var bulletOnScreen = Camera.Main!.WorldToScreenPoint(stuck);
        // Layout is brought up to date first, so the centre read below reflects where the effects'
        // parent was just moved.
        Canvas.ForceUpdateCanvases();
        // The position is measured on the ScoreEffects parent that holds the labels, not on a
        // single label.
        var parent = ChildOf(GamePage.SceneObject, "ScoreEffects").RectTransform!;
        var labelOnScreen = RectTransformUtility.WorldCenter(parent);

        Assert.Single(ActiveScoreEffects());
        Assert.True(
            Vector2.Distance(labelOnScreen, new Vector2(bulletOnScreen.X, bulletOnScreen.Y)) < 20f,
            $"The score label rises at {labelOnScreen}, the bullet stuck at {bulletOnScreen}.");
    }

    private List<ScoreEffectController> ActiveScoreEffects()
    {
        var effects = new List<ScoreEffectController>();
        ChildOf(GamePage.SceneObject, "ScoreEffects").GetComponentsInChildren(effects);
        return effects;
    }

}
