/*
 * Plays one throw on the board gallery and checks what it sets off. The test owns its host instead
 * of using a fixture, starts a seeded session, waits for a clear landing spot, and presses and
 * releases the pointer above the viewport's middle. It then follows the bullet count, the stuck
 * bullet and the floating score.
 */
using System.Numerics;
using Quorvath.Gallery.Board;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Match.Feedback;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Tests.Board;

public class BoardGalleryTests
{
    [Fact]
    public void A_click_on_the_page_throws_and_the_timer_background_and_floating_score_react()
    {
        using var host = new HeadlessHost();
        var session = BoardGallerySession.Start(host, GameContent.Load(), seed: 4);
        // With the bot off, the test's click is the only throw; its landing check is still used
        // below.
        session.Bot.Enabled = false;
        var driver = session.Driver;
        var timer = host.Engine.Scenes.FindFirst<TimerController>()!;
        var background = host.Engine.Scenes.FindFirst<BackgroundController>()!;
        // Read before the throw, because the later check compares against this count.
        var remaining = driver.ViewModel.RemainingBulletQuantity.Value;

        Assert.True(background.SceneObject.ActiveInHierarchy);
        Assert.NotNull(background.spriteRenderer.Sprite);
        host.RunFor(1.0);
        Assert.True(timer.CurrentTime.CurrentValue < GameContent.Load().GameData.playTime, "the timer does not count down");

        // Clicked when the spot below the board will be clear, so the bullet sticks.
        Assert.True(host.RunUntil(() => driver.ThrowController.CanFire && session.Bot.IsLandingClear(), maxFrames: 600));

        Canvas.ForceUpdateCanvases();
        var middle = host.Engine.Drawer.ViewportSize / 2f;
        host.Engine.Input.BeginFrame();
        host.Engine.Input.FeedPointer(middle + new Vector2(0f, 100f), held: true);
        host.Step();
        host.Engine.Input.BeginFrame();
        host.Engine.Input.FeedPointer(middle + new Vector2(0f, 100f), held: false);
        host.Step();

        // The magazine drops within the two click frames, while sticking takes flight time and
        // gets up to 60 more.
        Assert.Equal(remaining - 1, driver.ViewModel.RemainingBulletQuantity.Value);
        Assert.True(host.RunUntil(() => session.StuckCount == 1, maxFrames: 60), "the bullet did not stick");
        var labels = new List<ScoreEffectController>();
        host.Engine.Scenes.FindAll(labels);
        Assert.Contains(labels, l => l.SceneObject.ActiveInHierarchy && l.scoreLabel.Value.StartsWith('+'));
    }
}
