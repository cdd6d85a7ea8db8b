using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Haptics;

/// <summary>
/// The layout of an Android permission flow: an information popup and a cancellation popup. The
/// permission checks themselves are left to the platform build; this build has none to make.
/// </summary>
public sealed class AndroidPermissionManager : Behaviour
{
    /// <summary>Editor-set: the popup that explains the permission.</summary>
    public SceneObject? permissionInfoPopObj;

    /// <summary>Editor-set: the popup shown when the permission was refused.</summary>
    public SceneObject? permissionCancelPopObj;

    public Text? permissionInfoText;

    public Text? permissionCancelText;

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    /// <summary>Shows the manager with both popups hidden.</summary>
    public void Init()
    {
        SceneObject.SetActive(true);
        permissionCancelPopObj?.SetActive(false);
        permissionInfoPopObj?.SetActive(false);
    }

    /// <summary>The permission check; a desktop build has no permissions to ask for.</summary>
    public void CheckPermission()
    {
    }

    public void GameQuit() => Application.Quit();

    public void OpenSystemPermissionPopup() => permissionInfoPopObj?.SetActive(false);
}
