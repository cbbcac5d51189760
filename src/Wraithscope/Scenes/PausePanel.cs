using System.Numerics;
using Engine;

namespace Wraithscope.Scenes;

/// <summary>The game's pause panel: resume, restart, main menu, options and exit.</summary>
public static class PausePanel
{
    public const string Name = "PanelPausa";

    public static GameObject Build(MenuKit menus, Transform canvas, GameMenu menu, GameObject optionsPanel)
    {
        var (root, face) = menus.ModalPanel(canvas, Name, 860, 1100, "pause.title", "Paused");
        var keys = new (string Name, string Key, string Fallback, Action Click)[]
        {
            ("Resume", "pause.resume", "Resume", menu.CerrarPanelPausa),
            ("Restart", "pause.restart", "Restart", menu.ReiniciarPartida),
            ("MainMenu", "pause.main_menu", "Main menu", () => LeaveForMainMenu(menu)),
            ("Options", "pause.options", "Options", () => optionsPanel.SetActive(true)),
            ("Exit", "pause.exit", "Exit", menu.ExitGame),
        };
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            menus.TextButton(face, key.Name, Place.At(new Vector2(0.5f, 1), new Vector2(0, -190 - i * 165), new Vector2(640, 130), new Vector2(0.5f, 1)),
                key.Key, key.Fallback, key.Click);
        }
        return root;
    }

    /// <summary>
    /// Leaving the game goes through the NewGame interstitial while interstitials are in use: it leads to
    /// the main menu when it closes (and to the game again when none could be shown).
    /// </summary>
    private static void LeaveForMainMenu(GameMenu menu)
    {
        if (Tallowmere.AdsManager.instance is not { IsDestroyed: false, enableIntersticial: true } ads)
        {
            menu.VolverMenuPrincipal();
            return;
        }
        // Unpaused first, so the scene that follows the advert does not start paused.
        menu.CerrarPanelPausa();
        ads.ShowInterstitialAd(Tallowmere.ConstantsAds.InterstitialAdsType.NewGame);
    }
}
