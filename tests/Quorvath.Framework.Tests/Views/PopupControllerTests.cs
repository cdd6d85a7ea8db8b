/*
 * Follows a popup's result from the choice to the caller awaiting it. Open pushes and shows the
 * popup, a test picks results through Choose, and Close hides and pops it; only PopComplete then
 * releases the waiting task. The navigator is static state shared by view controllers, so it is
 * cleared after each test.
 */
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Views;

public class PopupControllerTests : EngineFixture
{
    private readonly Parameters _parameters = new();
    private readonly ChoosingPopup _popup;
    private readonly Button _closeButton;

    public PopupControllerTests()
    {
        var obj = new SceneObject("Popup", rectTransform: true);
        var buttonObject = new SceneObject("Close", rectTransform: true);
        buttonObject.Transform.SetParent(obj.Transform, worldPositionStays: false);
        _closeButton = buttonObject.AddComponent<Button>();
        _popup = obj.AddComponent<ChoosingPopup>();
        // The button is assigned before Place puts the popup in the scene.
        _popup.CloseButton = _closeButton;
        EngineObject.Place(obj, null);
    }

    public override void Dispose()
    {
        ViewController.Navigator = null;
        base.Dispose();
    }

    /// <summary>
    /// The last choice wins, and closing without one counts as Close.
    /// </summary>
    public static TheoryData<PopupEndCode[], PopupEndCode> Choices => new()
    {
        { [PopupEndCode.Ok], PopupEndCode.Ok },
        { [PopupEndCode.Cancel], PopupEndCode.Cancel },
        { [], PopupEndCode.Close },
        { [PopupEndCode.Ok, PopupEndCode.Cancel], PopupEndCode.Cancel },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_caller_awaiting_the_popup_resumes_with_the_last_result_after_the_pop_completes(PopupEndCode[] choices, PopupEndCode expected)
    {
        Open();
        var result = CallerAsync().AsTask();
        foreach (var choice in choices)
        {
            _popup.Choose(choice);
        }

        Close();
        // Hiding and popping are not enough: the caller stays suspended until PopComplete.
        Assert.False(result.IsCompleted);
        _popup.PopComplete();

        Assert.True(result.IsCompletedSuccessfully);
        Assert.Equal(expected, result.Result);
    }

    [Fact]
    public void The_close_button_asks_the_navigator_to_close_and_yields_close()
    {
        var navigator = new CountingNavigator();
        ViewController.Navigator = navigator;
        Open();
        _popup.Choose(PopupEndCode.Ok);
        var result = _popup.WaitForPopAsync().AsTask();

        // A new opening forgets the earlier choice.
        Close();
        Open();
        _closeButton.OnClick.Invoke();
        // The counting navigator only records the request, so the test has to close the popup
        // itself. The wait began in the first opening, which never got its PopComplete, and is
        // answered by the second with Close instead of the earlier Ok.
        Close();
        _popup.PopComplete();

        Assert.Equal(1, navigator.Pops);
        Assert.Equal(PopupEndCode.Close, result.Result);
    }

    [Fact]
    public void A_popup_opened_again_hands_a_new_wait_the_new_result_not_the_earlier_one()
    {
        Open();
        var first = _popup.WaitForPopAsync().AsTask();
        _popup.Choose(PopupEndCode.Ok);
        Close();
        _popup.PopComplete();

        Open();
        var second = _popup.WaitForPopAsync().AsTask();
        // The wait of the second opening must start unfinished; reusing the completed one would
        // hand out Ok straight away.
        Assert.False(second.IsCompleted);
        _popup.Choose(PopupEndCode.Cancel);
        Close();
        _popup.PopComplete();

        Assert.Equal(PopupEndCode.Ok, first.Result);
        Assert.Equal(PopupEndCode.Cancel, second.Result);
    }

    [Fact]
    public void Destroying_the_popup_before_its_pop_completes_cancels_the_wait()
    {
        Open();
        var pending = _popup.WaitForPopAsync().AsTask();

        EngineObject.Destroy(_popup.SceneObject);
        Host.Step();

        Assert.True(pending.IsCanceled);
    }

    private async ValueTask<PopupEndCode> CallerAsync() => await _popup.WaitForPopAsync();

    private void Open()
    {
        _popup.Push(_parameters);
        // Blocking here works only because the show finishes without needing a frame. The test's
        // own thread steps the frames, so a popup with a timed effect would hang on this line.
        _popup.ShowAsync().AsTask().Wait();
    }

    private void Close()
    {
        _popup.HideAsync().AsTask().Wait();
        _popup.Pop();
    }
}
