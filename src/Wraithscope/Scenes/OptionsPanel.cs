using System.Numerics;
using Engine;
using Engine.Ui;
using Wraithscope.Catalogs;

namespace Wraithscope.Scenes;

/// <summary>
/// The options panel shared by the main menu and the game: a row per switch of <see cref="OptionRows"/>,
/// the language with its flag, a row per wide key, and a close key at the foot. The rows are stacked
/// from the top at one pitch and the panel grows to hold them. Built active, so its menu sets the
/// switches from the stored options when the scene starts; the scene's menu then hides it.
/// </summary>
public static class OptionsPanel
{
    public const string Name = "PanelOpciones";

    /// <summary>Reference pixels: the title's band at the top, one row's height and pitch, and the close key's band at the foot.</summary>
    private const float Top = 190, RowHeight = 120, Foot = 210, Width = 900;

    /// <summary>The pitch of the rows, and the least it closes up to (a small gap between rows).</summary>
    private const float FullPitch = 150, TightPitch = 132;

    /// <summary>The height ten rows at the full pitch take, which holds clear of the banner on every window shape: more rows close up to stay in it.</summary>
    private const float RoomyHeight = Top + 9 * FullPitch + RowHeight + Foot;

    public static (GameObject Root, OptionsMenu Menu) Build(MenuKit menus, Transform canvas, IReadOnlyList<string> flagSprites,
        IReadOnlyList<OptionSwitch>? switches = null, IReadOnlyList<OptionButton>? buttons = null)
    {
        switches ??= OptionRows.Switches;
        buttons ??= OptionRows.Buttons;
        var kit = menus.Kit;
        int rows = switches.Count + 1 + buttons.Count;
        float pitch = rows <= 1 ? FullPitch : Math.Clamp((RoomyHeight - Top - RowHeight - Foot) / (rows - 1), TightPitch, FullPitch);
        float height = Top + (rows - 1) * pitch + RowHeight + Foot;
        var (root, face) = menus.ModalPanel(canvas, Name, Width, height, "options.title", "Options");
        var options = root.AddComponent<OptionsMenu>();
        root.AddComponent<OptionsLanguageSync>().options = options;

        int row = 0;
        foreach (var option in switches)
        {
            var toggle = menus.Switch(face, option.ObjectName, Row(row++, 780, pitch), option.CaptionKey, option.Caption, option.Icon);
            if (option.Wire is { } wire) wire(options, toggle);
            else
            {
                var stored = toggle.GameObject.AddComponent<StoredSwitch>();
                stored.Key = option.Key;
                stored.DefaultOn = option.DefaultOn;
            }
        }

        // The language: its flag and its own name; a key below steps to the next one.
        var language = kit.Element(face, "Language", Row(row++, 780, pitch));
        menus.Label(language.Transform, "Label", new Place(Vector2.Zero, new Vector2(0.45f, 1), new Vector2(0, 0.5f), new Vector2(20, 0), Vector2.Zero),
            "options.language", "Language", 46, MenuKit.Mint, TextAnchor.MiddleLeft);
        var flag = kit.Image(language.Transform, "currentFlag", Place.At(new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(132, 88), Place.Center),
            flagSprites[0]);
        flag.PreserveAspect = true;
        menus.Label(language.Transform, "LanguageName", Place.At(new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(240, 80), Place.Center),
            "language.name", "English", 40, MenuKit.Mint);
        options.currentFlag = flag;
        options.flags = flagSprites.Select(kit.Sprite).ToList();

        foreach (var button in buttons)
            menus.TextButton(face, button.ObjectName, Row(row++, 640, pitch), button.CaptionKey, button.Caption, button.Action(root, options));

        menus.TextButton(face, "CerrarPanel", Place.At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(640, RowHeight), new Vector2(0.5f, 0)),
            "options.close", "Close", options.CerrarPanel);
        return (root, options);
    }

    private static Place Row(int index, float width, float pitch) =>
        Place.At(new Vector2(0.5f, 1), new Vector2(0, -Top - index * pitch), new Vector2(width, RowHeight), new Vector2(0.5f, 1));
}
