using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Ui;

namespace Wraithscope.Scenes;

/// <summary>Small helpers that keep scene descriptions readable: make interface elements with their look in one call.</summary>
public sealed class SceneKit
{
    public SceneKit(World world) => World = world;

    public World World { get; }

    public Sprite Sprite(string name) => World.Resources.Load<Sprite>(name);

    public AudioClip Clip(string name) => World.Resources.Load<AudioClip>(name);

    // Without a font of that name the host picks its own typeface for "Info".
    public Font Font(bool bold = false) => World.Resources.TryLoad(bold ? "Info-Bold" : "Info", out Font? font) ? font : new Font("Info", bold);

    public Canvas Canvas(string name, string tag, CanvasRenderMode mode = CanvasRenderMode.Overlay, Camera? camera = null, int sortOrder = 0)
    {
        var obj = World.CreateUiObject(name);
        obj.Tag = tag;
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.RenderMode = mode;
        canvas.WorldCamera = camera;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public GameObject Element(Transform parent, string name, Place place)
    {
        var obj = World.CreateUiObject(name, parent);
        place.ApplyTo(obj.RectTransform!);
        return obj;
    }

    public Image Image(Transform parent, string name, Place place, string? sprite, Color? color = null, bool raycastTarget = false)
    {
        var image = Element(parent, name, place).AddComponent<Image>();
        image.Sprite = sprite == null ? null : Sprite(sprite);
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public Text Text(Transform parent, string name, Place place, string content, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = Element(parent, name, place).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Font = Font(bold);
        // A box too small for a translation draws it smaller, down to three fifths of its size, rather than cut it.
        text.MinFontSize = (int)MathF.Ceiling(fontSize * 0.6f);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Keeps a text in the chosen language: the "lang" table's text under the key, or the text as built.</summary>
    public Text Localized(Text text, string key)
    {
        text.GameObject.AddComponent<LocalizedText>().key = key;
        return text;
    }

    private static readonly Color KeyTint = new(0.55f, 1f, 0.85f, 0.9f);
    private static readonly Color IconTint = new(0.7f, 1f, 0.9f);

    /// <summary>A round-cornered button face with an icon and a caption underneath (translated when a key is given).</summary>
    public Button IconButton(Transform parent, string name, Place place, string icon, string caption, Action onClick, string? captionKey = null) =>
        Clickable(IconKey(parent, name, place, icon, caption, captionKey).Face, onClick);

    /// <summary>
    /// An icon button that shows whether the overlay it works is showing: lit face, glowing icon and,
    /// with <paramref name="onMark"/>, an "ON" mark in its corner. With <paramref name="followOpacity"/>
    /// the light fades with the overlay, for one-shots such as the flash.
    /// </summary>
    public OverlayButtonLook OverlayButton(Transform parent, string name, Place place, string icon, string caption, Action onClick, string captionKey,
        Image overlay, Color glow, bool followOpacity, bool onMark)
    {
        var key = IconKey(parent, name, place, icon, caption, captionKey);
        Clickable(key.Face, onClick);
        var look = key.Face.GameObject.AddComponent<OverlayButtonLook>();
        look.overlay = overlay;
        look.face = key.Face;
        look.glow = key.Glow;
        look.glowColor = glow;
        look.icon = key.Icon;
        look.caption = key.Caption;
        look.onMark = onMark ? OnMark(key.Face.Transform, glow) : null;
        look.followOpacity = followOpacity;
        return look;
    }

    /// <summary>A toggle drawn like an icon button: while it is on the face lights up, the icon glows and an "ON" mark shows.</summary>
    public Toggle IconToggle(Transform parent, string name, Place place, string icon, string caption, string? captionKey = null)
    {
        var key = IconKey(parent, name, place, icon, caption, captionKey);
        var lit = new Color(0.45f, 1f, 0.6f, 0.85f);
        key.Glow.Color = lit;
        var toggle = key.Face.GameObject.AddComponent<Toggle>();
        // The glow is the toggle's mark; the look follows it, so the face, icon and "ON" mark agree with it.
        toggle.Checkmark = key.Glow;
        var look = key.Face.GameObject.AddComponent<OverlayButtonLook>();
        look.overlay = key.Glow;
        look.face = key.Face;
        look.icon = key.Icon;
        look.caption = key.Caption;
        look.onMark = OnMark(key.Face.Transform, lit);
        var click = Clicker(key.Face.GameObject);
        toggle.OnValueChanged.AddListener(_ => click());
        return toggle;
    }

    /// <summary>The colour of the plates that keep labels legible over any picture, from white to black.</summary>
    public static readonly Color PlateColor = new(0.02f, 0.05f, 0.05f, 0.93f);

    /// <summary>
    /// A dark plate for the labels made after it in the same parent, so they keep their contrast over a
    /// bright picture as over a dark one.
    /// </summary>
    public Image Plate(Transform parent, string name, Place place) => Image(parent, name, place, null, PlateColor);

    /// <summary>A dark shadow under a label's letters, for the edges of letters a plate does not reach.</summary>
    public static Text Shadowed(Text label)
    {
        var shadow = label.GameObject.AddComponent<Outline>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.85f);
        shadow.EffectDistance = new Vector2(2, -2);
        return label;
    }

    /// <summary>The parts of an icon key: face, its (hidden) glow under the icon, the icon and the caption.</summary>
    private (Image Face, Image Glow, Image Icon, Text Caption) IconKey(Transform parent, string name, Place place, string icon, string caption, string? captionKey)
    {
        var face = Image(parent, name, place, "ButtonFrame", KeyTint, raycastTarget: true);
        Plate(face.Transform, "Plate", Place.Fill(10));
        var size = place.Size;
        var glow = Image(face.Transform, "Glow", Place.Fill(), "ButtonGlow", Color.Clear);
        glow.Enabled = false;
        var iconImage = Image(face.Transform, "Icon", Place.Centered(0, 14, size.Y * 0.5f, size.Y * 0.5f), icon, IconTint);
        var label = Shadowed(Text(face.Transform, "Caption", Place.Centered(0, -size.Y * 0.34f, size.X, 34), caption, 24, IconTint));
        if (captionKey is not null) Localized(label, captionKey);
        return (face, glow, iconImage, label);
    }

    private Button Clickable(Image face, Action onClick)
    {
        var button = face.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(Clicker(face.GameObject));
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A small lit lamp and "ON" in the key's top-right corner, hidden until the key is on.</summary>
    private GameObject OnMark(Transform face, Color glow)
    {
        var mark = Element(face, "OnMark", Place.At(new Vector2(1, 1), new Vector2(-12, -12), new Vector2(78, 32), new Vector2(1, 1)));
        Image(mark.Transform, "Lamp", Place.At(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(26, 26), Place.Center), "LightOn", glow.WithAlpha(1f));
        Localized(Text(mark.Transform, "Word", Place.At(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(48, 32), new Vector2(0, 0.5f)), "ON", 24, Color.White, TextAnchor.MiddleLeft, bold: true), "common.on");
        mark.SetActive(false);
        return mark;
    }

    /// <summary>A soft click from the control itself when it is used.</summary>
    public Action Clicker(GameObject control)
    {
        var source = control.AddComponent<AudioSource>();
        var clip = Clip("UiClick");
        return () => source.PlayOneShot(clip, 0.6f);
    }
}
