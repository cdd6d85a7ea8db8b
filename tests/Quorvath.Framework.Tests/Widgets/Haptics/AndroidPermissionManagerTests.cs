/*
 * Checks that Init brings up the permission manager with its popups hidden, that the permission
 * calls leave the info popup closed, and that quitting only sends a request to the application.
 */
using Quorvath.Framework.Widgets.Haptics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Widgets.Haptics;

public class AndroidPermissionManagerTests : EngineFixture
{
    public override void Dispose()
    {
        // The quit request is held by the application and not by the manager, so it would still be
        // set for later tests.
        Application.ClearQuitRequest();
        base.Dispose();
    }

    [Fact]
    public void Init_shows_the_manager_with_both_popups_hidden_and_quitting_asks_the_application_to_end()
    {
        var manager = SceneObject.Create("Permissions").AddComponent<AndroidPermissionManager>();
        manager.permissionInfoPopObj = SceneObject.Create("Info", manager.Transform);
        manager.permissionCancelPopObj = SceneObject.Create("Cancel", manager.Transform);
        // Switched off first, so that the check for an active manager proves Init turned it on.
        manager.SetActive(false);

        manager.Init();

        Assert.True(manager.SceneObject.ActiveSelf);
        Assert.False(manager.permissionInfoPopObj.ActiveSelf);
        Assert.False(manager.permissionCancelPopObj.ActiveSelf);

        // Reopened by hand, because Init has already hidden it and the next check would otherwise
        // pass without the calls doing anything.
        manager.permissionInfoPopObj.SetActive(true);
        manager.CheckPermission();
        manager.OpenSystemPermissionPopup();
        Assert.False(manager.permissionInfoPopObj.ActiveSelf);

        manager.GameQuit();
        Assert.True(Application.IsQuitRequested);
    }
}
