using System.Numerics;
using Engine;
using Engine.Ui;

namespace Wraithscope.Scenes;

/// <summary>Builds the menus' controls in one style: modal panels, text keys, switches and translated labels.</summary>
public sealed class MenuKit
{
    public static readonly Color Mint = new(0.7f, 1f, 0.9f);
    public static readonly Color KeyTint = new(0.55f, 1f, 0.85f, 0.9f);

    public MenuKit(SceneKit kit) => Kit = kit;

    public SceneKit Kit { get; }

    /// <summary>A canvas above the detector's for the menus and panels.</summary>
    public Canvas MenuCanvas() => Kit.Canvas("MenuCanvas", "Untagged", sortOrder: 10);

    /// <summary>
    /// A modal panel: a full-screen shade that takes every press meant for what lies beneath, with the
    /// panel face centred on it. Returns the root (to show and hide) and the face (to fill).
    /// </summary>
    public (GameObject Root, Transform Face) ModalPanel(Transform canvas, string name, float width, float height, string titleKey, string titleFallback)
    {
        var shade = Kit.Image(canvas, name, Place.Fill(), null, new Color(0f, 0.02f, 0.01f, 0.7f), raycastTarget: true);
        // Opaque behind the face, so nothing of the screen beneath shows through its texts.
        Kit.Image(shade.Transform, "Backing", Place.Centered(0, 0, width - 40, height - 40), null, new Color(0.03f, 0.05f, 0.05f, 1f));
        var face = Kit.Image(shade.Transform, "Face", Place.Centered(0, 0, width, height), "MenuPanel", raycastTarget: true);
        Label(face.Transform, "Title", Place.At(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(width - 80, 100), new Vector2(0.5f, 1)),
            titleKey, titleFallback, 64, Mint, bold: true);
        return (shade.GameObject, face.Transform);
    }

    /// <summary>A text that follows the chosen language.</summary>
    public Text Label(Transform parent, string name, Place place, string key, string fallback, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        // The scene's text stays until the table has arrived, and for a key the table lacks.
        return Kit.Localized(Kit.Text(parent, name, place, fallback, size, color, alignment, bold), key);
    }

    /// <summary>A wide key with a translated caption.</summary>
    public Button TextButton(Transform parent, string name, Place place, string key, string fallback, Action onClick)
    {
        var face = Kit.Image(parent, name, place, "MenuButton", KeyTint, raycastTarget: true);
        Kit.Plate(face.Transform, "Plate", Place.Fill(10));
        Label(face.Transform, "Caption", Place.Fill(8), key, fallback, 46, Mint, bold: true);
        var button = face.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(Kit.Clicker(face.GameObject));
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A labelled on/off switch: the label (after its icon, when one is given) on the left, the switch and its state word on the right.</summary>
    // Where a switch's state word sits in its row.
    private static readonly Place SwitchStatePlace = Place.At(new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(140, 80), Place.Center);

    /// <summary>Makes a switch show itself muted while <paramref name="master"/> is off (its state word reads "MUTED", its track dims).</summary>
    public void SilencedBy(Toggle toggle, Toggle master)
    {
        var look = toggle.GetComponent<ToggleSwitchLook>();
        if (look == null) return;
        var word = Label(toggle.GameObject.Transform, "StateMuted", SwitchStatePlace, "common.muted", "MUTED", 30, Mint.WithAlpha(0.75f), bold: true);
        word.Enabled = false;
        look.silencedBy = master;
        look.silencedWord = word;
    }

    public Toggle Switch(Transform parent, string name, Place place, string key, string fallback, string? icon = null)
    {
        var row = Kit.Element(parent, name, place);
        var hit = row.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0.001f);
        hit.RaycastTarget = true;
        float labelLeft = 20f;
        if (icon is not null)
        {
            Kit.Image(row.Transform, "Icon", Place.At(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(84, 84), Place.Center), icon, Mint);
            labelLeft = 118f;
        }
        Label(row.Transform, "Label", new Place(Vector2.Zero, new Vector2(0.55f, 1), new Vector2(0, 0.5f), new Vector2(labelLeft, 0), new Vector2(20f - labelLeft, 0)),
            key, fallback, 46, Mint, TextAnchor.MiddleLeft);
        var track = Kit.Image(row.Transform, "Track", Place.At(new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(192, 96), Place.Center), "SwitchTrack");
        var knob = Kit.Image(track.Transform, "Knob", Place.Centered(0, 0, 96, 96), "SwitchKnob");
        var onWord = Label(row.Transform, "StateOn", SwitchStatePlace, "common.on", "ON", 34, Mint, bold: true);
        var offWord = Label(row.Transform, "StateOff", SwitchStatePlace, "common.off", "OFF", 34, Mint.WithAlpha(0.6f));

        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        var look = row.AddComponent<ToggleSwitchLook>();
        look.knob = knob.GameObject.RectTransform;
        look.track = track;
        look.onWord = onWord;
        look.offWord = offWord;
        var click = Kit.Clicker(row);
        toggle.OnValueChanged.AddListener(_ => click());
        return toggle;
    }
}
