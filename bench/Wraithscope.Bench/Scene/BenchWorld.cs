/*
 * Assembles the benchmark scene as a world from the sizes, colours and texts in BenchLayout, the
 * pixels from BenchArt and the GLSL in BenchShaders. Create builds in dependency order: the camera
 * with its two passes, a canvas that refers to that camera, then an overlay canvas whose panels,
 * discs and texts are parented to it. Objects that change later are collected on the way and
 * handed to one MovingElements component. Create runs no frame itself; the caller gets the
 * finished world.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Ui;

namespace Wraithscope.Bench.Scene;

/// <summary>Builds the measured scene as a world: camera, its two passes, the camera picture, the overlay and a few triggers.</summary>
internal static class BenchWorld
{
    /// <param name="host">The window host it runs on, or null for a recording world.</param>
    public static World Create(IHost? host, Log log)
    {
        var world = new World(new WorldOptions { Host = host, Log = log, Seed = 7 });
        world.Screen.Width = BenchLayout.Width;
        world.Screen.Height = BenchLayout.Height;

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        var contrast = new Material(new Shader("Bench/Contrast", BenchShaders.ContrastBrightness));
        // The names passed to SetFloat must match the uniforms declared in the GLSL source: _Cont
        // and _Bright here, _Strength for sepia.
        contrast.SetFloat("_Cont", BenchLayout.Contrast);
        contrast.SetFloat("_Bright", BenchLayout.Brightness);
        var sepia = new Material(new Shader("Bench/Sepia", BenchShaders.Sepia));
        sepia.SetFloat("_Strength", BenchLayout.SepiaStrength);
        // Contrast is added before sepia, and the order matters to the picture: contrast clamps
        // its result to 0..1, so swapping the two would give different colours.
        cameraObject.AddComponent<ShaderPass>().Material = contrast;
        cameraObject.AddComponent<ShaderPass>().Material = sepia;

        // The camera picture fills a canvas drawn into the camera, so both passes work on it.
        var feedCanvas = world.CreateUiObject("Camera View");
        var feed = feedCanvas.AddComponent<Canvas>();
        feed.ReferenceResolution = new Vector2(BenchLayout.Width, BenchLayout.Height);
        feed.RenderMode = CanvasRenderMode.Camera;
        feed.WorldCamera = camera;
        var picture = world.CreateUiObject("Picture", feedCanvas.Transform);
        Stretch(picture.RectTransform!);
        picture.AddComponent<RawImage>().Texture = new Texture2D("Camera", BenchLayout.Width, BenchLayout.Height,
            BenchArt.Noise(BenchLayout.Width, BenchLayout.Height, BenchLayout.NoiseSeed));

        var overlayObject = world.CreateUiObject("Overlay");
        var overlay = overlayObject.AddComponent<Canvas>();
        overlay.ReferenceResolution = new Vector2(BenchLayout.Width, BenchLayout.Height);
        overlay.SortOrder = 1;
        // One white sprite serves all the discs; each Image tints it with its own colour.
        var discSprite = new Sprite("Disc", new Texture2D("Disc", BenchLayout.DiscTextureSize, BenchLayout.DiscTextureSize, BenchArt.Disc(BenchLayout.DiscTextureSize)));

        for (int i = 0; i < BenchLayout.Panels; i++)
        {
            var panel = world.CreateUiObject($"Panel {i}", overlayObject.Transform);
            var rect = panel.RectTransform!;
            var area = BenchLayout.Panel(i);
            // Anchors and pivot at zero make the position the panel's lower-left corner in pixels,
            // as BenchLayout.Panel gives it. Panel 4 is in column 1, row 1, so it sits at (190,
            // 100) and measures 160 by 60.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(area.X, area.Y);
            rect.SizeDelta = area.Size;
            panel.AddComponent<Image>().Color = BenchLayout.PanelColor(i);
        }

        var discs = new RectTransform[BenchLayout.Discs];
        for (int i = 0; i < discs.Length; i++)
        {
            var disc = world.CreateUiObject($"Disc {i}", overlayObject.Transform);
            var rect = disc.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            var image = disc.AddComponent<Image>();
            image.Sprite = discSprite;
            image.Color = BenchLayout.DiscColor(i);
            // Kept in index order, since BenchLayout's disc formulas take the index; no position
            // or size is set here.
            discs[i] = rect;
        }

        Text? reading = null;
        string[] labels = BenchLayout.Labels();
        for (int i = 0; i < BenchLayout.Texts; i++)
        {
            var line = world.CreateUiObject($"Text {i}", overlayObject.Transform);
            var rect = line.RectTransform!;
            var (topLeft, fontSize) = BenchLayout.TextLine(i);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0, 1);
            rect.AnchoredPosition = topLeft;
            rect.SizeDelta = new Vector2(460, fontSize * 1.25f);
            var text = line.AddComponent<Text>();
            text.FontSize = fontSize;
            // Labels must hold at least Texts - 1 entries, now nine for ten lines, or the index
            // runs out of range.
            text.Content = i == 0 ? BenchLayout.Readings()[0] : labels[i - 1];
            if (i == 0) reading = text;
        }
        var mover = overlayObject.AddComponent<MovingElements>();
        mover.Discs = discs;
        mover.Reading = reading;

        for (int i = 0; i < 4; i++)
        {
            var trigger = world.CreateObject($"Trigger {i}");
            var drifter = trigger.AddComponent<Drifter>();
            drifter.Centre = new Vector2(270, 480);
            // Even triggers are circles with a horizontal reach, odd ones boxes with a vertical
            // reach, all around the screen's centre.
            drifter.Reach = i % 2 == 0 ? new Vector2(200, 0) : new Vector2(0, 300);
            drifter.Phase = i * 0.9f;
            if (i % 2 == 0) trigger.AddComponent<CircleCollider2D>().Radius = 40;
            else trigger.AddComponent<BoxCollider2D>().Size = new Vector2(60, 60);
            // Looked up by base type to cover both shapes, so a collider must already have been
            // added.
            trigger.GetComponent<Collider2D>()!.IsTrigger = true;
        }
        return world;
    }

    private static void Stretch(RectTransform rect)
    {
        // Anchors on the parent's opposite corners with no extra size make the rectangle match its
        // parent.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }
}
