/*
 * Plays a match up to the game's result popup, submits the score and checks what the service's
 * result screen does with taps meant for the popup. QuitToTheResultPopup walks there by pausing
 * and quitting, and returns the submit button. One test then feeds raw pointer taps at a fixed
 * point with a varying gap; the other compares the buttons' rectangles in world space at two
 * viewport sizes.
 */
using System.Numerics;
using Quorvath.Game.Flow.Result;
using Quorvath.Platform.Core;
using Quorvath.Platform.Storage;
using Quorvath.Platform.UI;
using Quorvath.Tests.Support;

namespace Quorvath.Tests;

/// <summary>The way from the game's result popup to the service's result screen, tapped through the engine's input.</summary>
public sealed class ResultScreenTests : WholeGameFixture
{
    private const int FramesPerSecond = 60;

    public ResultScreenTests() => Prefs.SetInt("TUTORIAL_REVIEW_KEY", 1);

    [Theory]
    [InlineData(20)]
    [InlineData(50)]
    [InlineData(100)]
    [InlineData(200)]
    [InlineData(350)]
    [InlineData(500)]
    public void A_double_tap_on_submit_shows_the_service_result_and_starts_no_match(int millisecondsBetweenTaps)
    {
        var submit = QuitToTheResultPopup();
        Canvas.ForceUpdateCanvases();
        // Taken once, before the first tap, so the second tap hits the same spot whatever screen
        // lies there by then.
        var point = RectTransformUtility.WorldCenter(submit.SceneObject.RectTransform!);

        TapAt(point);
        Assert.NotNull(Service.LastResult);
        // The gap runs from the release to the next press, and the press takes a step itself,
        // hence the minus one. 50 ms gives 3 frames, so 2 idle steps; 20 ms rounds down to 1
        // frame, so none.
        Host.Step(Math.Max(0, (millisecondsBetweenTaps * FramesPerSecond / 1000) - 1));
        TapAt(point);
        Host.RunFor(2);

        Assert.Null(Service.CurrentMatch);
        Assert.True(Service.IsInterfaceOpen, "The service's result screen is gone.");
        // A second entry would mean that the double tap had submitted the score twice.
        Assert.Single(Service.History("Pro"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_service_result_buttons_lie_clear_of_the_submit_button(int width, int height)
    {
        Host.Engine.Drawer.ViewportSize = new Vector2(width, height);
        var submit = QuitToTheResultPopup();
        Tap(submit.button);
        var playAgain = Button("Result", "Play Again");
        var leave = Button("Result", "Leave");
        Canvas.ForceUpdateCanvases();

        var submitArea = ScreenRect(submit.SceneObject.RectTransform!);
        Assert.False(Overlaps(submitArea, ScreenRect(playAgain.SceneObject.RectTransform!)), "Play again lies under Submit score.");
        Assert.False(Overlaps(submitArea, ScreenRect(leave.SceneObject.RectTransform!)), "Leave lies under Submit score.");
    }

    private SubmitButton QuitToTheResultPopup()
    {
        StartGame(bot: false, match: "Pro");
        var pause = Until(
            () =>
            {
                // The tap is repeated on each poll while the game page's button is interactable,
                // because a match that has just started may not accept a pause yet.
                if (Top<Game.Flow.Game.GamePageController>() is { pauseButton.Interactable: true } page)
                {
                    Tap(page.pauseButton);
                }

                return Top<Game.Flow.Pause.PausePopupController>();
            },
            "pause popup",
            maxFrames: 60 * 60);
        Tap(pause.quitButton);
        return Until(Top<GameResultPopupController>, "the result popup", maxFrames: 60 * 30).submitButton;
    }

    private void TapAt(Vector2 point)
    {
        // Press and release each get their own input frame and step, so a tap takes two frames.
        foreach (var held in new[] { true, false })
        {
            Host.Engine.Input.BeginFrame();
            Host.Engine.Input.FeedPointer(point, held);
            Host.Step();
        }
    }

    private static Rect ScreenRect(RectTransform rect)
    {
        // Two opposite corners describe the whole area only while the rectangle is moved or
        // scaled, not rotated or mirrored.
        var local = rect.Rect;
        var min = Vector3.Transform(new Vector3(local.Min, 0f), rect.LocalToWorldMatrix);
        var max = Vector3.Transform(new Vector3(local.Max, 0f), rect.LocalToWorldMatrix);
        return Rect.FromMinSize(new Vector2(min.X, min.Y), new Vector2(max.X - min.X, max.Y - min.Y));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
