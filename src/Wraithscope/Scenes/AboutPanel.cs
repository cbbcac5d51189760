using System.Numerics;
using Engine;
using Engine.Ui;
using Wraithscope.About;
using Wraithscope.App;
using Wraithscope.Credits;

namespace Wraithscope.Scenes;

/// <summary>
/// The About window: the version and the commit, the licence of the program and of everything it ships
/// or draws with (the credits' one list), the folders it keeps files in, and "Copy details".
/// </summary>
public static class AboutPanel
{
    public const string Name = "PanelAbout";
    public const string CopyButton = "CopyDetails";
    public const string CloseButton = "CloseAbout";

    /// <summary>Reference pixels: the panel, the pitch of a licence line and of a folder line.</summary>
    private const float Width = 960, Height = 1600, LicencePitch = 40, FolderPitch = 46;

    /// <summary>Builds the window hidden on the canvas; show it with SetActive(true).</summary>
    public static GameObject Build(MenuKit menus, Transform canvas)
    {
        var kit = menus.Kit;
        var (root, face) = menus.ModalPanel(canvas, Name, Width, Height, "about.title", "About");
        var window = root.AddComponent<AboutWindow>();
        kit.Text(face, "Version", Top(150, 70, 900), $"{AppOptions.AppName} {AppVersion.Version}", 52, MenuKit.Mint, bold: true);
        kit.Text(face, "Commit", Top(220, 44, 900), $"commit {AppVersion.Commit}", 28, MenuKit.Mint.WithAlpha(0.8f));

        menus.Label(face, "LicencesTitle", Top(290, 56, 900), "about.licences", "Licences", 38, MenuKit.Mint, bold: true);
        var components = ShippedComponents.All;
        for (int i = 0; i < components.Count; i++)
            kit.Text(face, "Licence" + i, Top(350 + i * LicencePitch, 38, 900), components[i].CreditLine, 27, MenuKit.Mint.WithAlpha(0.85f));

        float foldersTop = 370 + components.Count * LicencePitch;
        menus.Label(face, "FoldersTitle", Top(foldersTop, 56, 900), "about.folders", "Folders", 38, MenuKit.Mint, bold: true);
        var facts = kit.World.Services.Find<AboutFacts>();
        var folders = facts?.FolderList ?? [];
        for (int i = 0; i < folders.Count; i++)
        {
            var (key, name, path) = folders[i];
            float top = foldersTop + 60 + i * FolderPitch;
            menus.Label(face, "FolderName" + i, Left(top, 40, 40, 240), key, name, 26, MenuKit.Mint, TextAnchor.MiddleLeft, bold: true);
            kit.Text(face, "FolderPath" + i, Left(top, 40, 290, 630), path, 24, MenuKit.Mint.WithAlpha(0.85f), TextAnchor.MiddleLeft);
        }

        window.status = kit.Text(face, "CopyStatus", Place.At(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(900, 50), new Vector2(0.5f, 0)),
            "", 28, MenuKit.Mint);
        menus.TextButton(face, CopyButton, Place.At(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(640, 120), new Vector2(0.5f, 0)),
            "about.copy", "Copy details", window.CopyDetails);
        menus.TextButton(face, CloseButton, Place.At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(640, 120), new Vector2(0.5f, 0)),
            "common.close", "Close", () => root.SetActive(false));
        root.SetActive(false);
        return root;
    }

    /// <summary>The window, built beside a panel on the panel's canvas, and the action that shows it.</summary>
    public static Action OpenerBeside(GameObject panel)
    {
        var about = Build(new MenuKit(new SceneKit(panel.World)), panel.Transform.Parent ?? panel.Transform);
        // In front of whatever was moved over it since it was built (the game lifts its options panel).
        return () =>
        {
            about.Transform.SetAsLastSibling();
            about.SetActive(true);
        };
    }

    private static Place Top(float top, float height, float width) =>
        Place.At(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(width, height), new Vector2(0.5f, 1));

    private static Place Left(float top, float height, float left, float width) =>
        Place.At(new Vector2(0, 1), new Vector2(left, -top), new Vector2(width, height), new Vector2(0, 1));
}
