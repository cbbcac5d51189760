using System.Numerics;
using Engine;
using Engine.Ui;
using Wraithscope.Persistence;

namespace Wraithscope.Scenes;

/// <summary>
/// Asks before the settings reset: what it clears and what stays. Confirmed, the app closes and the
/// reset is done once everything has stopped (see <see cref="SettingsResetRequest"/>).
/// </summary>
public static class ResetSettingsPanel
{
    public const string Name = "PanelResetSettings";
    public const string ConfirmButton = "ConfirmReset";
    public const string CancelButton = "CancelReset";

    public static GameObject Build(MenuKit menus, Transform canvas)
    {
        var (root, face) = menus.ModalPanel(canvas, Name, 900, 820, "reset.title", "Reset settings?");
        menus.Label(face, "Body", Place.At(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(800, 400), new Vector2(0.5f, 1)),
            "reset.body",
            "This clears the stored settings (sound, music, vibration, language), the permission answers, the advert consent and the review state. Pictures and recordings stay. Wraithscope then closes; the next start is a first start.",
            34, MenuKit.Mint.WithAlpha(0.9f), TextAnchor.UpperCenter);
        menus.TextButton(face, ConfirmButton, Place.At(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(640, 120), new Vector2(0.5f, 0)),
            "reset.confirm", "Reset and close", () => Confirm(root.World));
        menus.TextButton(face, CancelButton, Place.At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(640, 120), new Vector2(0.5f, 0)),
            "reset.cancel", "Cancel", () => root.SetActive(false));
        root.SetActive(false);
        return root;
    }

    /// <summary>The confirmation, built beside a panel on the panel's canvas, and the action that shows it.</summary>
    public static Action OpenerBeside(GameObject panel)
    {
        var confirm = Build(new MenuKit(new SceneKit(panel.World)), panel.Transform.Parent ?? panel.Transform);
        // In front of whatever was moved over it since it was built (the game lifts its options panel).
        return () =>
        {
            confirm.Transform.SetAsLastSibling();
            confirm.SetActive(true);
        };
    }

    private static void Confirm(World world)
    {
        if (world.Services.Find<SettingsResetRequest>() is not { } request)
        {
            world.Log.Warning("Settings reset: this run cannot reset its settings; nothing was cleared.");
            return;
        }
        request.Request();
        world.Log.Info("Settings reset: asked for; the app closes and clears the settings and permission answers.");
        world.RequestQuit();
    }
}
