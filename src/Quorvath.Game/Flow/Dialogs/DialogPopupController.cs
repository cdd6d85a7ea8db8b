using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Dialogs;

/// <summary>
/// The ask-again message popup and the system alert: a title, an explanation, and the OK and Cancel
/// buttons the caller asks for. OK ends with <see cref="PopupEndCode.Ok"/>, Cancel (and the back key)
/// with <see cref="PopupEndCode.Cancel"/>. With "active_last_view" false the screen below is dimmed.
/// </summary>
public class DialogPopupController : PopupController
{
    // The keys the navigation helper fills in when it opens a dialog.
    public const string TitleKey = TreeNavigationHelper.TITLE_KEY;
    public const string ExplainKey = TreeNavigationHelper.EXPLAIN_KEY;
    public const string CancelKey = TreeNavigationHelper.CANCEL_KEY;
    public const string OkKey = TreeNavigationHelper.OK_KEY;
    public const string ActiveLastViewKey = TreeNavigationHelper.ACTIVE_LAST_VIEW_KEY;

    public Text titleLabel = null!;
    public Text explainLabel = null!;
    public Button okButton = null!;
    public Button cancelButton = null!;

    /// <summary>The backdrop that covers the view below.</summary>
    public SceneObject dimmer = null!;

    public void OkButton_Click() => Close(PopupEndCode.Ok);

    public void CancelButton_Click() => Close(PopupEndCode.Cancel);

    protected override void Awake()
    {
        base.Awake();
        okButton.FocusFirst = true;
        okButton.OnClick.AddListener(OkButton_Click);
        cancelButton.OnClick.AddListener(CancelButton_Click);
    }

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        titleLabel.Value = parameters.GetValueOrDefault(TitleKey, "", logWarning: false);
        explainLabel.Value = parameters.GetValueOrDefault(ExplainKey, "", logWarning: false);
        okButton.SceneObject.SetActive(parameters.GetValueOrDefault(OkKey, true, logWarning: false));
        cancelButton.SceneObject.SetActive(parameters.GetValueOrDefault(CancelKey, false, logWarning: false));
        dimmer.SetActive(!parameters.GetValueOrDefault(ActiveLastViewKey, false, logWarning: false));
    }

    /// <summary>The back key answers as Cancel does.</summary>
    protected override void OnBackKey() => Close(PopupEndCode.Cancel);

    private void Close(PopupEndCode endCode)
    {
        SetResult(endCode);
        OnClickClose();
    }
}
