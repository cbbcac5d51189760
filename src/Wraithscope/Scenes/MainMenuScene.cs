/*
 * Assembles the main menu's world in one pass of Build. The main canvas holds the pictures and
 * keys, and a second canvas above it holds the panels. The MainMenu component links the two: its
 * methods are the keys' actions, and the panels are assigned to it once they are built.
 */
using System.Numerics;
using Engine;
using Wraithscope.Art;
using Engine.Rendering;
using static Tallowmere.Constants;

namespace Wraithscope.Scenes;

/// <summary>The main menu: the emblem over the dim room, Play, Options, Credits and Exit, and their panels.</summary>
public sealed class MainMenuScene : SceneDescription
{
    public const string SceneName = "MAIN_MENU";

    public override string Name => SceneName;

    public override void Build(World world)
    {
        var kit = new SceneKit(world);
        var menus = new MenuKit(kit);
        AppSingletons.Create(kit);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().ClearColor = new Color(0.01f, 0.02f, 0.015f);

        var main = kit.Canvas("MainCanvas", NameOf(TAGS.MainCanvas));
        var canvas = main.Transform;
        kit.Image(canvas, "Backdrop", Place.Fill(), "CameraRoom", new Color(0.45f, 0.55f, 0.5f));
        // Hangs from the top edge: 170 down plus 460 tall ends at 630, which leaves 30 before the
        // title at 660.
        kit.Image(canvas, "Emblem", Place.At(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(460, 460), new Vector2(0.5f, 1)), "AppEmblem");
        kit.Text(canvas, "Title", Place.At(new Vector2(0.5f, 1), new Vector2(0, -660), new Vector2(1000, 130), new Vector2(0.5f, 1)),
            "WRAITHSCOPE", 92, MenuKit.Mint, bold: true);

        var menuObject = kit.Element(canvas, "MainMenu", Place.Fill());
        // Created before the key table, whose delegates bind to this instance.
        var menu = menuObject.AddComponent<MainMenu>();
        var keys = new (string Name, string Key, string Fallback, Action Click)[]
        {
            ("Play", "menu.play", "Play", menu.Play),
            ("Options", "menu.options", "Options", menu.Options),
            ("Credits", "menu.credits", "Credits", menu.Credits),
            ("Exit", "menu.exit", "Exit", menu.Exit),
        };
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            // Measured up from the bottom edge: Play sits at 760 and Exit, with i = 3, at 250. The
            // 170 step less the 140 height leaves a gap of 30.
            menus.TextButton(canvas, key.Name, Place.At(new Vector2(0.5f, 0), new Vector2(0, 760 - i * 170), new Vector2(680, 140), new Vector2(0.5f, 0)),
                key.Key, key.Fallback, key.Click);
        }

        BannerLayout.ForMainMenu(kit, canvas);

        // Sort order 10 puts the panels over the main canvas, so an open panel's shade takes
        // presses meant for the keys.
        var panels = menus.MenuCanvas().Transform;
        // The sprite list must not be empty, since the panel shows its first entry as the starting
        // flag. The panel comes back still active.
        var (options, _) = OptionsPanel.Build(menus, panels, LocaleFlags.SpriteNames.ToList());
        menu.PanelOpciones = options;
        menu.PanelCreditos = CreditsPanel.Build(menus, panels);
        menu.PanelSalir = ExitPanel.Build(menus, panels, menu);

        // The About window has a key of its own in the corner, beside the menu's four.
        var about = AboutPanel.Build(menus, panels);
        menus.TextButton(canvas, "About", Place.At(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(390, 100), new Vector2(1, 1)),
            "menu.about", "About", () => about.SetActive(true));

        world.CreateObject("ExitManager").AddComponent<ExitManager>();
        world.CreateObject("ScreenArrangement").AddComponent<Wraithscope.Shell.ScreenArrangement>();
    }
}
