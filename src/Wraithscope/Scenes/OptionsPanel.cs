using System.Numerics;
using Engine;
using Engine.Ui;

namespace Wraithscope.Scenes;

/// <summary>
/// The options panel shared by the main menu and the game: music, sound and vibration switches, the
/// language with its flag, and a close key. Built active, so its menu sets the switches from the
/// stored options when the scene starts; the scene's menu then hides it.
/// </summary>
public static class OptionsPanel
{
    public const string Name = "PanelOpciones";

    public static (GameObject Root, OptionsMenu Menu) Build(MenuKit menus, Transform canvas, IReadOnlyList<string> flagSprites)
    {
        var kit = menus.Kit;
        var (root, face) = menus.ModalPanel(canvas, Name, 900, 1240, "options.title", "Options");
        var options = root.AddComponent<OptionsMenu>();

        var music = menus.Switch(face, "ToggleMusic", Row(0), "options.music", "Music", "IconMusic");
        var sound = menus.Switch(face, "ToggleSound", Row(1), "options.sound", "Sound", "IconSound");
        var vibration = menus.Switch(face, "ToggleVibration", Row(2), "options.vibration", "Vibration", "IconVibration");
        options.ToggleMusic = music;
        options.ToggleSound = sound;
        options.ToggleVibration = vibration;
        music.OnValueChanged.AddListener(on => options.music = on);
        sound.OnValueChanged.AddListener(on => options.sound = on);
        vibration.OnValueChanged.AddListener(on => options.vibration = on);

        // The language: its flag and its own name, and a key that steps to the next one.
        var language = kit.Element(face, "Language", Row(3));
        menus.Label(language.Transform, "Label", new Place(Vector2.Zero, new Vector2(0.45f, 1), new Vector2(0, 0.5f), new Vector2(20, 0), Vector2.Zero),
            "options.language", "Language", 46, MenuKit.Mint, TextAnchor.MiddleLeft);
        var flag = kit.Image(language.Transform, "currentFlag", Place.At(new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(132, 88), Place.Center),
            flagSprites[0]);
        flag.PreserveAspect = true;
        menus.Label(language.Transform, "LanguageName", Place.At(new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(240, 80), Place.Center),
            "language.name", "English", 40, MenuKit.Mint);
        options.currentFlag = flag;
        options.flags = flagSprites.Select(kit.Sprite).ToList();
        menus.TextButton(face, "CambiarIdioma", Place.Centered(0, -250, 640, 120), "options.change_language", "Change language", options.CambiarIdioma);

        var adChoices = root.AddComponent<Tallowmere.AdChoices>();
        menus.TextButton(face, "AdChoices", Place.Centered(0, -380, 640, 100), "options.ad_choices", "Ad choices", adChoices.OpenForm);

        menus.TextButton(face, "CerrarPanel", Place.At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(640, 120), new Vector2(0.5f, 0)),
            "options.close", "Close", options.CerrarPanel);
        return (root, options);
    }

    private static Place Row(int index) =>
        Place.At(new Vector2(0.5f, 1), new Vector2(0, -190 - index * 150), new Vector2(780, 120), new Vector2(0.5f, 1));
}
