using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Ui;
using Wraithscope.Catalogs;

namespace Wraithscope.Scenes;

/// <summary>
/// The filter chain on the game camera and its controls: on the left edge, between the light row and
/// the bottom buttons, an "FX" button that opens the effects drawer and a Back / index / Next
/// stepper; the drawer holds one button per effect and the contrast and brightness sliders.
/// </summary>
public static class EffectsControls
{
    public const string DrawerName = "EffectsDrawer";
    public const string ContrastSliderName = "ContrastSlider";
    public const string BrightnessSliderName = "BrightnessSlider";

    private static readonly Color Face = new(0.55f, 1f, 0.85f, 0.9f);
    private static readonly Color Ink = new(0.7f, 1f, 0.9f, 0.95f);

    public static Effects Build(SceneKit kit, Transform canvas, Camera camera)
    {
        var effects = camera.GameObject.AddComponent<Effects>();
        effects.ShadersList = LoadShaders(kit.World);

        // The left edge below the top-left corner and above the bottom buttons (reference pixels from the lower-left).
        var column = kit.Element(canvas, "EffectsControls", Place.At(new Vector2(0, 0), new Vector2(30, 1260), new Vector2(250, 290), Vector2.Zero));
        var drawer = BuildDrawer(kit, canvas, effects);
        drawer.SetActive(false);
        TextButton(kit, column.Transform, "EffectsDrawerButton", Place.At(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(170, 170), new Vector2(0.5f, 1)),
            "FX", 64, () => drawer.SetActive(!drawer.ActiveSelf));

        var stepper = Place.At(new Vector2(0, 0), Vector2.Zero, new Vector2(90, 90), Vector2.Zero);
        TextButton(kit, column.Transform, "BackFx", stepper, "<", 52, effects.BackFx);
        TextButton(kit, column.Transform, "NextFX", stepper with { AnchorMin = new Vector2(1, 0), AnchorMax = new Vector2(1, 0), Pivot = new Vector2(1, 0) }, ">", 52, effects.NextFX);
        kit.Plate(column.Transform, "IndexPlate", Place.At(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(70, 90), new Vector2(0.5f, 0)));
        effects.IndexText = kit.Text(column.Transform, "IndexText", Place.At(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(70, 90), new Vector2(0.5f, 0)),
            "0", 44, Ink, TextAnchor.MiddleCenter, bold: true);
        // What the stepper steps through, in the gap between the FX key and the stepper.
        kit.Localized(kit.Text(column.Transform, "StepperLabel", Place.At(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(250, 30), new Vector2(0.5f, 0)),
            "FILTER", 22, Ink.WithAlpha(0.85f)), "fx.stepper");
        return effects;
    }

    /// <summary>The chain's shaders, one per filter in catalog order; a missing one leaves its slot drawing plainly.</summary>
    private static List<Shader?> LoadShaders(World world)
    {
        var shaders = new List<Shader?>();
        foreach (var filter in Filters.All)
        {
            var shader = world.Resources.Load<Shader>(filter.Shader);
            if (shader == null) world.Log.Warning($"The shader '{filter.Shader}' is not among the app's shaders; that effect draws plainly.");
            shaders.Add(shader);
        }
        return shaders;
    }

    public const string DrawerFaceName = "EffectsDrawerFace";
    public const string DrawerCanvasName = "DrawerCanvas";

    /// <summary>
    /// A panel over the camera view: a grid of effect buttons above the two sliders. It opens on a canvas
    /// of its own above the detector's, over a clear shade that takes every press outside the panel and
    /// closes the drawer, so that nothing beneath it is worked by mistake.
    /// </summary>
    private static GameObject BuildDrawer(SceneKit kit, Transform mainCanvas, Effects effects)
    {
        var canvas = kit.Canvas(DrawerCanvasName, "Untagged", sortOrder: 2);
        var drawer = kit.Element(canvas.Transform, DrawerName, Place.Fill());
        // The face is the shade's sibling, not its child: a press on the face's background must not count as one outside.
        var shade = kit.Image(drawer.Transform, "Shade", Place.Fill(), null, new Color(0f, 0f, 0f, 0.001f), raycastTarget: true);
        shade.GameObject.AddComponent<Button>().OnClick.AddListener(() => drawer.SetActive(false));
        var panel = kit.Image(drawer.Transform, DrawerFaceName, Place.At(new Vector2(0.5f, 0.8f), new Vector2(0, -130), new Vector2(750, 710), new Vector2(0.5f, 1)),
            "PanelFrame", new Color(0.75f, 1f, 0.9f, 0.97f), raycastTarget: true);
        var inside = panel.Transform;
        kit.Image(inside, "Backdrop", Place.Fill(8), null, new Color(0.01f, 0.04f, 0.04f, 0.93f));
        kit.Localized(kit.Text(inside, "Title", Place.At(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(700, 50), new Vector2(0.5f, 1)), "FILTERS", 36, Ink, bold: true), "fx.title");

        const int columns = 3;
        var cell = new Vector2(225, 78);
        for (int i = 0; i < Filters.All.Count; i++)
        {
            var filter = Filters.All[i];
            int row = i / columns, col = i % columns;
            var place = Place.At(new Vector2(0, 1), new Vector2(24 + col * (cell.X + 14), -80 - row * (cell.Y + 10)), cell, new Vector2(0, 1));
            var button = TextButton(kit, inside, filter.Name, place, filter.Caption, 28, null, filter.CaptionKey);
            var picker = button.GameObject.AddComponent<EffectsButton>();
            picker.EffectsManager = effects;
            picker.TypeFx = filter.Fx;
            button.OnClick.AddListener(picker.SetFx);
        }

        var contrast = LabelledSlider(kit, inside, ContrastSliderName, "CONTRAST", "fx.contrast", 120, -50, 100, effects.contrast);
        contrast.OnValueChanged.AddListener(value => effects.contrast = value);
        var brightness = LabelledSlider(kit, inside, BrightnessSliderName, "BRIGHTNESS", "fx.brightness", 40, -100, 100, effects.brightness);
        brightness.OnValueChanged.AddListener(value => effects.brightness = value);
        return drawer;
    }

    /// <summary>A caption on the left and a track with its fill and handle on the right, at a height above the panel's bottom.</summary>
    private static Slider LabelledSlider(SceneKit kit, Transform panel, string name, string caption, string captionKey, float y, float min, float max, float value)
    {
        kit.Localized(kit.Text(panel, name + "Label", Place.At(Vector2.Zero, new Vector2(28, y), new Vector2(220, 60), Vector2.Zero), caption, 28, Ink, TextAnchor.MiddleLeft), captionKey);
        var track = kit.Image(panel, name, Place.At(Vector2.Zero, new Vector2(260, y + 22), new Vector2(450, 16), Vector2.Zero), null, new Color(0.2f, 0.35f, 0.32f, 0.9f), raycastTarget: true);
        var fill = kit.Image(track.Transform, "Fill", new Place(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero), null, new Color(0.35f, 1f, 0.7f, 0.9f));
        var handle = kit.Image(track.Transform, "Handle", Place.At(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34, 54)), "ButtonFrame", Face, raycastTarget: true);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.GameObject.RectTransform;
        slider.HandleRect = handle.GameObject.RectTransform;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A button face with a caption (translated when a key is given), clicking softly when pressed.</summary>
    private static Button TextButton(SceneKit kit, Transform parent, string name, Place place, string caption, int fontSize, Action? onClick, string? captionKey = null)
    {
        var face = kit.Image(parent, name, place, "ButtonFrame", Face, raycastTarget: true);
        kit.Plate(face.Transform, "Plate", Place.Fill(6));
        var text = kit.Text(face.Transform, "Caption", Place.Fill(4), caption, fontSize, Ink, TextAnchor.MiddleCenter, bold: true);
        if (captionKey is not null) kit.Localized(text, captionKey);
        var button = face.GameObject.AddComponent<Button>();
        var sound = face.GameObject.AddComponent<AudioSource>();
        var click = kit.Clip("UiClick");
        button.OnClick.AddListener(() => sound.PlayOneShot(click, 0.6f));
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }
}
