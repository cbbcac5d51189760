/*
 * Opens the main menu with permissions still to be asked for, presses the options key and expects
 * the request dialog to come up.
 */
using Wraithscope.App;
using Engine.Ui;
using Platform.Permissions;

namespace Wraithscope.Tests.Shell;

public sealed class PermissionsEntryTests
{
    [Fact]
    public void The_options_permissions_key_shows_the_permission_request_again()
    {
        using var rig = new AppRig(AppScenes.MainMenuIndex, permissions: PermissionMode.Ask);
        rig.Run(0.5);
        Assert.Null(rig.World.Dialogs.Showing);

        // Inactive objects are searched too, and Single fails on a missing or a duplicated key.
        var key = rig.World.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.GameObject.Name == "Permissions");
        key.OnClick.Invoke();
        rig.Run(0.2);

        Assert.Equal("permissions", rig.World.Dialogs.Showing?.DialogName);
    }
}
