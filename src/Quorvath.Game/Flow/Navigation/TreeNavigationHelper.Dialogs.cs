using Quorvath.Framework.Views;
using Quorvath.Game.Services;

namespace Quorvath.Game.Flow.Navigation;

public static partial class TreeNavigationHelper
{
    public const string TITLE_KEY = "title";
    public const string EXPLAIN_KEY = "explain";
    public const string CANCEL_KEY = "cancel";
    public const string OK_KEY = "ok";
    public const string ACTIVE_LAST_VIEW_KEY = "active_last_view";

    /// <summary>The term of the system alert's title.</summary>
    public const string ALERT_TITLE_TERM = "SUI000134";

    /// <summary>Asks again with the message popup; <paramref name="okEndCodeAction"/> runs only when the player confirms.</summary>
    public static async ValueTask WaitForHidePushAskAgainAsync(string title, string explain, Action? okEndCodeAction = null)
    {
        var parameters = SpawnParam();
        parameters[TITLE_KEY] = title;
        parameters[EXPLAIN_KEY] = explain;
        parameters[CANCEL_KEY] = true;
        parameters[OK_KEY] = true;
        parameters[ACTIVE_LAST_VIEW_KEY] = false;
        if (await WaitForPopPushPopup(Popup.Message, parameters) == PopupEndCode.Ok)
        {
            okEndCodeAction?.Invoke();
        }
    }

    /// <summary>Shows the system alert with <paramref name="explain"/> and an OK button, and waits until it has been closed.</summary>
    public static async ValueTask WaitForPopSystemPopupAsync(string explain)
    {
        var parameters = SpawnParam();
        parameters[TITLE_KEY] = LocalizeHelper.FromUI(ALERT_TITLE_TERM);
        parameters[EXPLAIN_KEY] = explain;
        parameters[CANCEL_KEY] = false;
        parameters[OK_KEY] = true;
        await WaitForHidePushSystemAsync(SystemPopup.Alert, parameters);
    }
}
