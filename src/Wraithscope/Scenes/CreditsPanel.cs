using System.Numerics;
using Engine;
using Engine.Ui;

namespace Wraithscope.Scenes;

/// <summary>The credits: what the app is (and is not), and the libraries it is built on with their licences.</summary>
public static class CreditsPanel
{
    public const string Name = "PanelCreditos";

    public static GameObject Build(MenuKit menus, Transform canvas)
    {
        var kit = menus.Kit;
        var (root, face) = menus.ModalPanel(canvas, Name, 940, 1500, "credits.title", "CREDITS");
        kit.Image(face, "Emblem", Place.At(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(200, 200), new Vector2(0.5f, 1)), "AppEmblem");
        menus.Label(face, "AppName", Place.At(new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(860, 80), new Vector2(0.5f, 1)),
            "app.name", "Wraithscope", 56, MenuKit.Mint, bold: true);
        menus.Label(face, "Disclaimer", Place.At(new Vector2(0.5f, 1), new Vector2(0, -450), new Vector2(820, 300), new Vector2(0.5f, 1)),
            "credits.disclaimer",
            "For entertainment only. Wraithscope turns ordinary sensor readings into a game; it detects nothing supernatural.",
            38, MenuKit.Mint.WithAlpha(0.9f), TextAnchor.UpperCenter);
        menus.Label(face, "LibrariesTitle", Place.At(new Vector2(0.5f, 1), new Vector2(0, -780), new Vector2(820, 60), new Vector2(0.5f, 1)),
            "credits.libraries", "Built with", 40, MenuKit.Mint, bold: true);
        kit.Text(face, "Libraries", Place.At(new Vector2(0.5f, 1), new Vector2(0, -850), new Vector2(820, 340), new Vector2(0.5f, 1)),
            string.Join("\n", Libraries), 34, MenuKit.Mint.WithAlpha(0.85f), TextAnchor.UpperCenter);
        menus.TextButton(face, "Close", Place.At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(640, 120), new Vector2(0.5f, 0)),
            "common.close", "Close", () => root.SetActive(false));
        return root;
    }

    /// <summary>Names and licences; these are proper names and stay as they are in every language.</summary>
    public static readonly IReadOnlyList<string> Libraries = new[]
    {
        ".NET: MIT",
        "raylib: zlib",
        "Raylib-cs: zlib",
        "System.CommandLine: MIT",
        "DejaVu fonts: Bitstream Vera licence",
    };
}
