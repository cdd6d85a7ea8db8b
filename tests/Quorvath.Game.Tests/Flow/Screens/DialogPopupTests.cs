/*
 * Tests the dialog popup in its two uses: the ask-again message with OK and Cancel, and the system
 * alert with OK alone. Each test opens the title, has the helper raise the dialog, and waits for
 * its controller to appear before reading labels and buttons. The answer is seen from two sides,
 * the end code from the dialog's own wait and the completion of the helper's task.
 */
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Dialogs;
using Quorvath.Game.Flow.Navigation;

namespace Quorvath.Game.Tests.Flow.Screens;

public sealed class DialogPopupTests : ScreensFixture
{
    [Theory]
    [InlineData(true, PopupEndCode.Ok)]
    [InlineData(false, PopupEndCode.Cancel)]
    public void The_message_shows_the_caller_s_texts_with_both_buttons_and_ends_with_the_one_pressed(bool pressOk, PopupEndCode expected)
    {
        OpenTitle();
        var okCalls = 0;
        var done = TreeNavigationHelper.WaitForHidePushAskAgainAsync("Leave?", "The match is lost.", () => okCalls++).AsTask();
        var message = WaitFor<DialogPopupController>();

        Assert.Equal("Leave?", message.titleLabel.Value);
        Assert.Equal("The match is lost.", message.explainLabel.Value);
        Assert.True(message.okButton.SceneObject.ActiveSelf);
        Assert.True(message.cancelButton.SceneObject.ActiveSelf);
        Assert.True(message.dimmer.ActiveSelf);
        // The dialog's wait is started before the tap, so that it is already listening when the
        // popup closes and delivers its end code.
        var result = message.WaitForPopAsync().AsTask();

        Tap(pressOk ? message.okButton : message.cancelButton);

        Assert.True(Host.RunUntil(() => done.IsCompleted, 120));
        Assert.Equal(expected, result.Result);
        // The action belongs to OK alone; with Cancel the helper's task still completes but the
        // count stays 0.
        Assert.Equal(pressOk ? 1 : 0, okCalls);
    }

    [Fact]
    public void The_alert_has_only_OK_on_the_system_layer_and_the_back_key_answers_cancel()
    {
        OpenTitle();
        var done = TreeNavigationHelper.WaitForPopSystemPopupAsync("No network.").AsTask();
        var alert = WaitFor<DialogPopupController>();

        Assert.Equal("Alert", alert.SceneObject.Name);
        Assert.Equal("No network.", alert.explainLabel.Value);
        // Only the presence of a title is checked, since its text comes from the localization
        // catalog.
        Assert.False(string.IsNullOrEmpty(alert.titleLabel.Value));
        Assert.True(alert.okButton.SceneObject.ActiveSelf);
        Assert.False(alert.cancelButton.SceneObject.ActiveSelf);
        Assert.True(alert.Transform.IsChildOf(Navigator.systemViewGroup));
        var result = alert.WaitForPopAsync().AsTask();

        Host.Engine.Input.BeginFrame();
        // The back key is fed as Escape. It must close the alert with Cancel even though the alert
        // shows no cancel button, so a caller can get that code from a dialog with OK alone.
        Host.Engine.Input.FeedKeyTap(Platform.Input.KeyCode.Escape);
        Step();

        Assert.True(Host.RunUntil(() => done.IsCompleted, 120));
        Assert.Equal(PopupEndCode.Cancel, result.Result);
    }

    [Fact]
    public void With_active_last_view_the_screen_below_stays_undimmed()
    {
        OpenTitle();
        var parameters = TreeNavigationHelper.SpawnParam();
        // The flag is set by the caller here; the ask-again message sends it as false, and there
        // the dimmer is on.
        parameters[DialogPopupController.ActiveLastViewKey] = true;
        TreeNavigationHelper.PushPopup(Popup.Message, parameters);

        Assert.False(WaitFor<DialogPopupController>().dimmer.ActiveSelf);
    }
}
