/*
 * Builds the credits window on a modal panel, placing emblem, name, disclaimer and library rows by
 * distance from the top edge and the Close button from the bottom. Labels carry text keys, while
 * library rows are plain text from the shared component list. No state is kept here: the caller
 * holds the returned root, which Close deactivates rather than destroys.
 */
using System.Numerics;
using Engine;
using Engine.Ui;
using Wraithscope.Credits;

namespace Wraithscope.Scenes;

/// <summary>The credits: what the app is (and is not), and the libraries it is built on with their licences.</summary>
public static class CreditsPanel
{
    public const string Name = "PanelCreditos";

    public static GameObject Build(MenuKit menus, Transform canvas)
    {
        var kit = menus.Kit;
        var (root, face) = menus.ModalPanel(canvas, Name, 940, 1400, "credits.title", "Credits");
        kit.Image(face, "Emblem", Place.At(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(200, 200), new Vector2(0.5f, 1)), "AppEmblem");
        menus.Label(face, "AppName", Place.At(new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(860, 80), new Vector2(0.5f, 1)),
            "credits.app_name", "Wraithscope", 56, MenuKit.Mint, bold: true);
        // Text hangs from the top of its box, so a translation has 210 units (450 to 660) before
        // it meets the heading below.
        menus.Label(face, "Disclaimer", Place.At(new Vector2(0.5f, 1), new Vector2(0, -450), new Vector2(820, 300), new Vector2(0.5f, 1)),
            "credits.disclaimer",
            "For entertainment only. Wraithscope detects nothing supernatural: it turns ordinary sensor readings into a game.",
            38, MenuKit.Mint.WithAlpha(0.9f), TextAnchor.UpperCenter);
        menus.Label(face, "LibrariesTitle", Place.At(new Vector2(0.5f, 1), new Vector2(0, -660), new Vector2(820, 60), new Vector2(0.5f, 1)),
            "credits.libraries", "Made with", 40, MenuKit.Mint, bold: true);
        // The credits' one list, less the program itself; names and licences stay as they are in every language.
        var libraries = ShippedComponents.All.Skip(1).ToList();
        for (int i = 0; i < libraries.Count; i++)
        {
            // Row i starts 730 + 46i down, leaving 2 units between rows; "Library0" is the list's
            // second component. On a face 1400 high, Close begins at 1220, so ten rows fit (the
            // tenth ends at 1188).
            kit.Text(face, "Library" + i, Place.At(new Vector2(0.5f, 1), new Vector2(0, -730 - i * 46), new Vector2(820, 44), new Vector2(0.5f, 1)),
                libraries[i].CreditLine, 30, MenuKit.Mint.WithAlpha(0.85f));
        }
        menus.TextButton(face, "Close", Place.At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(640, 120), new Vector2(0.5f, 0)),
            "common.close", "Close", () => root.SetActive(false));
        return root;
    }
}
