using System.Numerics;
using Engine;

namespace Wraithscope.Scenes;

/// <summary>
/// The panel shown when the camera or microphone is still refused a few seconds into the hunt: it says
/// what is missing and how to grant it on this machine, and closes with OK.
/// </summary>
public static class PermissionWarningPanel
{
    public const string Name = "PanelWarning";

    public static GameObject Build(MenuKit menus, Transform canvas)
    {
        var (root, face) = menus.ModalPanel(canvas, Name, 900, 900, "permissions.warning.title", "PERMISSIONS");
        menus.Label(face, "Explanation", Place.Centered(0, 40, 800, 520), "permissions.warning.text",
            "Wraithscope needs the camera and the microphone to hunt. To grant them, delete permissions.json in Wraithscope's config folder, restart it and choose Allow when it asks.",
            40, MenuKit.Mint);
        menus.TextButton(face, "WarningOk", Place.At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(360, 120), new Vector2(0.5f, 0)),
            "permissions.warning.ok", "OK", () => root.SetActive(false));
        root.SetActive(false);
        return root;
    }
}
