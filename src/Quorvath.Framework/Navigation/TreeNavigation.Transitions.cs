using Quorvath.Framework.Util;
using Quorvath.Platform.Tasks;

namespace Quorvath.Framework.Navigation;

public sealed partial class TreeNavigation
{
    /// <summary>
    /// Locks touch and the back key (transitions nest: each begin counts) and, for a fade, waits for the
    /// cover to come in. A <see cref="TransitionType.Page"/> transition fails and leaves the count raised.
    /// </summary>
    public async ValueTask BeginTransitionAsync(TransitionType type)
    {
        _transitionLockCount++;
        LockTouch(true);
        LockBackKey(true);
        switch (type)
        {
            case TransitionType.None:
                break;
            case TransitionType.Fade:
                await fadeTransition.ShowAsync();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Only None and Fade transitions can be begun.");
        }
    }

    /// <summary>
    /// For a fade, waits for the cover to go; then ends one transition. Touch and the back key stay
    /// locked while others are open; ending the last one also clears a back-key lock set by hand.
    /// </summary>
    public async ValueTask EndTransitionAsync(TransitionType type)
    {
        switch (type)
        {
            case TransitionType.None:
                break;
            case TransitionType.Fade:
                await fadeTransition.HideAsync();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Only None and Fade transitions can be ended.");
        }

        CloseOneTransition();
    }

    /// <summary>
    /// After a failed operation: ends the transition it began without waiting for any cover, so touch
    /// and the back key come back and a fade cover does not stay on screen.
    /// </summary>
    private void AbortTransition(TransitionType type)
    {
        CloseOneTransition();
        if (type == TransitionType.Fade)
        {
            fadeTransition.HideAsync().Forget();
        }
    }

    private void CloseOneTransition()
    {
        _transitionLockCount = Math.Max(_transitionLockCount - 1, 0);
        var locked = _transitionLockCount > 0;
        LockTouch(locked);
        LockBackKey(locked);
    }

    /// <summary>
    /// Clears the busy flag and closes the transition a failed operation left open, and says which
    /// operation failed; the failure itself goes on to the caller.
    /// </summary>
    private void Recover(string operation, TransitionType type, bool transitionOpen, bool ownsBusyFlag = true)
    {
        Log.Warning(LogCategoryName, operation + " failed; the navigator is released and input unlocked.");
        if (ownsBusyFlag)
        {
            _lockWorking = false;
        }

        if (transitionOpen)
        {
            AbortTransition(type);
        }
    }
}
