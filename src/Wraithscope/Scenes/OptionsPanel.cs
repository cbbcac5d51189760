using System.Numerics;
using Engine;
using Engine.Ui;
using Wraithscope.Catalogs;

namespace Wraithscope.Scenes;

/// <summary>
/// The options panel shared by the main menu and the game: a row per switch of <see cref="OptionRows"/>,
/// the language with its flag, the wide keys two to a row, and a close key at the foot. The rows are stacked
/// from the top at one pitch and the panel grows to hold them. Built active, so its menu sets the
/// switches from the stored options when the scene starts; the scene's menu then hides it.
/// </summary>
public static class OptionsPanel
{
    public const string Name = "PanelOpciones";

    /// <summary>Reference pixels: the title's band at the top, one row's height and pitch, and the close key's band at the foot.</summary>
    private const float Top = 190, RowHeight = 120, Pitch = 150, Foot = 210, Width = 900;

    public static (GameObject Root, OptionsMenu Menu) Build(MenuKit menus, Transform canvas, IReadOnlyList<string> flagSprites,
        IReadOnlyList<OptionSwitch>? switches = null, IReadOnlyList<OptionButton>? buttons = null)
    {
        switches ??= OptionRows.Switches;
        buttons ??= OptionRows.Buttons;
        var kit = menus.Kit;
        // The wide keys go two to a row, so the panel keeps clear of the banner however many there are.
        int buttonRows = (buttons.Count + 1) / 2;
        int rows = switches.Count + 1 + buttonRows;
        float height = Top + rows * Pitch - (Pitch - RowHeight) + Foot;
        var (root, face) = menus.ModalPanel(canvas, Name, Width, height, "options.title", "Options");
        var options = root.AddComponent<OptionsMenu>();
        root.AddComponent<OptionsLanguageSync>().options = options;

        int row = 0;
        Toggle? master = null;
        foreach (var option in switches)
        {
            var toggle = menus.Switch(face, option.ObjectName, Row(row++, 780), option.CaptionKey, option.Caption, option.Icon);
            // The first row is the master music switch; the rows it silences say so while it is off.
            master ??= toggle;
            if (option.SilencedByMusic && toggle != master) menus.SilencedBy(toggle, master);
            if (option.Wire is { } wire) wire(options, toggle);
            else
            {
                var stored = toggle.GameObject.AddComponent<StoredSwitch>();
                stored.Key = option.Key;
                stored.DefaultOn = option.DefaultOn;
            }
        }

        // The language: its flag and its own name; a key below steps to the next one.
        var language = kit.Element(face, "Language", Row(row++, 780));
        menus.Label(language.Transform, "Label", new Place(Vector2.Zero, new Vector2(0.45f, 1), new Vector2(0, 0.5f), new Vector2(20, 0), Vector2.Zero),
            "options.language", "Language", 46, MenuKit.Mint, TextAnchor.MiddleLeft);
        var flag = kit.Image(language.Transform, "currentFlag", Place.At(new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(132, 88), Place.Center),
            flagSprites[0]);
        flag.PreserveAspect = true;
        menus.Label(language.Transform, "LanguageName", Place.At(new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(240, 80), Place.Center),
            "language.name", "English", 40, MenuKit.Mint);
        options.currentFlag = flag;
        options.flags = flagSprites.Select(kit.Sprite).ToList();

        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            bool alone = i == buttons.Count - 1 && i % 2 == 0;
            menus.TextButton(face, button.ObjectName, alone ? Row(row, 640) : Pair(row, i % 2), button.CaptionKey, button.Caption, button.Action(root, options));
            if (i % 2 == 1 || alone) row++;
        }

        menus.TextButton(face, "CerrarPanel", Place.At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(640, RowHeight), new Vector2(0.5f, 0)),
            "options.close", "Close", options.CerrarPanel);
        return (root, options);
    }

    // One of two keys side by side on a row, each half the row's 780 less a gap.
    private static Place Pair(int index, int side) =>
        Place.At(new Vector2(0.5f, 1), new Vector2(side == 0 ? -200 : 200, -Top - index * Pitch), new Vector2(380, RowHeight), new Vector2(0.5f, 1));

    private static Place Row(int index, float width) =>
        Place.At(new Vector2(0.5f, 1), new Vector2(0, -Top - index * Pitch), new Vector2(width, RowHeight), new Vector2(0.5f, 1));
}
