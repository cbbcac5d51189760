using System.Numerics;
using Engine;

namespace Wraithscope.Scenes;

/// <summary>The main menu's exit panel: it asks before the app quits.</summary>
public static class ExitPanel
{
    public const string Name = "PanelSalir";

    public static GameObject Build(MenuKit menus, Transform canvas, MainMenu menu)
    {
        var (root, face) = menus.ModalPanel(canvas, Name, 860, 620, "exit.title", "EXIT");
        menus.Label(face, "Question", Place.Centered(0, 60, 760, 160), "exit.question", "Do you want to exit?", 46, MenuKit.Mint);
        menus.TextButton(face, "Yes", Place.At(new Vector2(0.5f, 0), new Vector2(-195, 60), new Vector2(360, 120), new Vector2(0.5f, 0)),
            "exit.yes", "Yes", () =>
            {
                // The CloseApp interstitial quits when it closes, or at once when none is loaded.
                if (Tallowmere.AdsManager.instance is { IsDestroyed: false } ads) ads.ShowInterstitialAd(Tallowmere.ConstantsAds.InterstitialAdsType.CloseApp);
                else menu.ExitGame();
            });
        // The keyboard starts on No: a stray Enter keeps the app open.
        menus.TextButton(face, "No", Place.At(new Vector2(0.5f, 0), new Vector2(195, 60), new Vector2(360, 120), new Vector2(0.5f, 0)),
            "exit.no", "No", () => root.SetActive(false)).FocusFirst = true;
        return root;
    }
}
