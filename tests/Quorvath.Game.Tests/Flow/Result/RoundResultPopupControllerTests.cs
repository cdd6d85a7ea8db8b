/*
 * Tests the overlay that shows a round's score: it starts transparent, pops in, holds, fades out,
 * and only then completes the wait it returned. Build makes a fresh overlay for each test, with or
 * without a rectangle, because without one the animation is skipped.
 */
using System.Numerics;
using Quorvath.Game.Flow.Result;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Flow.Result;

public sealed class RoundResultPopupControllerTests : EngineFixture
{
    [Fact]
    public void The_overlay_pops_the_score_holds_it_and_fades_out_before_completing()
    {
        var overlay = Build(rect: true);
        Assert.Equal(0f, overlay.canvasGroup.Alpha);
        Assert.False(overlay.canvasGroup.BlocksRaycasts);

        var wait = overlay.WaitForPopup(1234).AsTask();
        Assert.Equal("1234", overlay.scoreLabel.Value);
        // The label and the starting scale are set before the call returns, so no frame has to
        // pass to see them.
        Assert.Equal(new Vector3(0.7f), overlay.Transform.LocalScale);

        Host.RunFor(0.5);
        Assert.Equal(1f, overlay.canvasGroup.Alpha, 3);
        Assert.False(wait.IsCompleted);
        // At 1.05 seconds the wait must still be pending, and the ten frames allowed next are the
        // margin in which it has to end.
        Host.RunFor(0.55);
        Assert.False(wait.IsCompleted);
        Assert.True(Host.RunUntil(() => wait.IsCompleted, maxFrames: 10));
        Assert.Equal(0f, overlay.canvasGroup.Alpha, 3);
    }

    [Fact]
    public void Without_a_rectangle_the_overlay_completes_at_once()
    {
        var overlay = Build(rect: false);

        Assert.True(overlay.WaitForPopup(5).IsCompleted);
        // The score is not written either, so the label keeps its initial text.
        Assert.Equal("", overlay.scoreLabel.Value);
    }

    private static RoundResultPopupController Build(bool rect)
    {
        var root = UiBuilder.Root(Engine.Current.Scenes.ActiveScene, "Overlay", rect);
        var group = root.AddComponent<CanvasGroup>();
        var label = UiBuilder.Child(root, "Score", rect: true).AddComponent<Text>();
        // The references are set before the component is attached, so they are already there when
        // it joins the object.
        var overlay = new RoundResultPopupController { canvasGroup = group, scoreLabel = label };
        root.AddComponent(overlay);
        return overlay;
    }
}
