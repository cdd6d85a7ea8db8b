/*
 * Turns the parameters of a push into a two-button dialog and the clicked button into an end code:
 * OnPush fills the labels and chooses which buttons show, and both click handlers finish through
 * Close.
 */
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Navigation;

/// <summary>The gallery's stand-in for the message and alert dialogs: shows the dialog keys and closes with OK or Cancel.</summary>
public sealed class NavigationGalleryDialog : PopupController
{
    /// <summary>Editor-set.</summary>
    public Text titleLabel = null!;

    /// <summary>Editor-set.</summary>
    public Text explainLabel = null!;

    /// <summary>Editor-set.</summary>
    public Button okButton = null!;

    /// <summary>Editor-set.</summary>
    public Button cancelButton = null!;

    public void OkButton_Click() => Close(PopupEndCode.Ok);

    public void CancelButton_Click() => Close(PopupEndCode.Cancel);

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        titleLabel.Value = "<b>" + parameters.GetValueOrDefault(TreeNavigationHelper.TITLE_KEY, string.Empty) + "</b>";
        explainLabel.Value = parameters.GetValueOrDefault(TreeNavigationHelper.EXPLAIN_KEY, string.Empty);
        // With neither button key in the parameters the dialog shows OK alone, because OK defaults
        // to true and Cancel to false.
        okButton.SceneObject.SetActive(parameters.GetValueOrDefault(TreeNavigationHelper.OK_KEY, true));
        cancelButton.SceneObject.SetActive(parameters.GetValueOrDefault(TreeNavigationHelper.CANCEL_KEY, false));
    }

    private void Close(PopupEndCode endCode)
    {
        // The end code is stored before the close begins, so it is already in place when the popup
        // goes away.
        SetResult(endCode);
        OnClickClose();
    }
}
