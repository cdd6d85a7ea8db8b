using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Views;

/// <summary>
/// A popup with an optional close button and a result that a caller awaits until the popup has been
/// popped. The result is recorded with <see cref="SetResult"/>; a popup closed without one yields
/// <see cref="PopupEndCode.Close"/>.
/// </summary>
public class PopupController : ViewController
{
    private Button? _closeButton;
    private PopupEndCode? _endCode;
    private LoopCompletionSource<PopupEndCode>? _promise;

    /// <summary>Editor-set, optional: the button that closes the popup. Set before the popup is created.</summary>
    public Button? CloseButton
    {
        get => _closeButton;
        set => _closeButton = value;
    }

    /// <summary>
    /// Completes with the popup's result once it has been popped, or is cancelled if the popup is
    /// destroyed first. Waits begun during one opening share its result.
    /// </summary>
    public ValueTask<PopupEndCode> WaitForPopAsync() => (_promise ??= new LoopCompletionSource<PopupEndCode>()).Task;

    protected override void Awake()
    {
        base.Awake();
        _closeButton?.OnClick.AddListener(OnClickClose);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _promise?.TrySetCanceled();
    }

    /// <summary>
    /// Clears the recorded result. A promise already completed by an earlier opening is dropped, so a
    /// wait begun for this opening gets this opening's result, not the previous one.
    /// </summary>
    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        _endCode = null;

        // Renewed at each push, not made once with the popup: a popup is pushed again and again (the
        // pause popup), and a promise kept from its first opening would answer every later wait at once.
        if (_promise is { IsCompleted: true })
        {
            _promise = null;
        }
    }

    /// <summary>Hands the recorded result (or <see cref="PopupEndCode.Close"/>) to the waiting caller.</summary>
    protected override void OnPopComplete()
    {
        base.OnPopComplete();
        _promise?.TrySetResult(_endCode ?? PopupEndCode.Close);
    }

    /// <summary>The base closes the popup through the navigator, without waiting.</summary>
    protected virtual void OnClickClose() => RequestPopTop();

    /// <summary>Records the popup's result; the last call before the pop completes wins.</summary>
    protected void SetResult(PopupEndCode endCode) => _endCode = endCode;
}
