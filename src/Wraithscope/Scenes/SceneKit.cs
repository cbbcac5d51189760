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
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Keeps a text in the chosen language: the "lang" table's text under the key, or the text as built.</summary>
    public Text Localized(Text text, string key)
    {
        text.GameObject.AddComponent<LocalizedText>().key = key;
        return text;
    }

    /// <summary>A round-cornered button face with an icon and a caption underneath (translated when a key is given).</summary>
    public Button IconButton(Transform parent, string name, Place place, string icon, string caption, Action onClick, string? captionKey = null)
    {
        var face = Image(parent, name, place, "ButtonFrame", new Color(0.55f, 1f, 0.85f, 0.9f), raycastTarget: true);
        var size = place.Size;
        Image(face.Transform, "Icon", Place.Centered(0, 14, size.Y * 0.5f, size.Y * 0.5f), icon, new Color(0.7f, 1f, 0.9f));
        var label = Text(face.Transform, "Caption", Place.Centered(0, -size.Y * 0.34f, size.X, 34), caption, 24, new Color(0.7f, 1f, 0.9f, 0.9f));
        if (captionKey is not null) Localized(label, captionKey);
        var button = face.GameObject.AddComponent<Button>();
        var click = Clicker(face.GameObject);
        button.OnClick.AddListener(click);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A toggle drawn like an icon button, with a glow shown while it is on.</summary>
    public Toggle IconToggle(Transform parent, string name, Place place, string icon, string caption, string? captionKey = null)
    {
        var face = Image(parent, name, place, "ButtonFrame", new Color(0.55f, 1f, 0.85f, 0.9f), raycastTarget: true);
        var size = place.Size;
        var glow = Image(face.Transform, "On", Place.Fill(-6), "ButtonFrame", new Color(1f, 0.75f, 0.3f, 0.55f));
        Image(face.Transform, "Icon", Place.Centered(0, 14, size.Y * 0.5f, size.Y * 0.5f), icon, new Color(0.7f, 1f, 0.9f));
        var label = Text(face.Transform, "Caption", Place.Centered(0, -size.Y * 0.34f, size.X, 34), caption, 24, new Color(0.7f, 1f, 0.9f, 0.9f));
        if (captionKey is not null) Localized(label, captionKey);
        var toggle = face.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = glow;
        var click = Clicker(face.GameObject);
        toggle.OnValueChanged.AddListener(_ => click());
        return toggle;
    }

    /// <summary>A soft click from the control itself when it is used.</summary>
    public Action Clicker(GameObject control)
    {
        var source = control.AddComponent<AudioSource>();
        var clip = Clip("UiClick");
        return () => source.PlayOneShot(clip, 0.6f);
    }
}
