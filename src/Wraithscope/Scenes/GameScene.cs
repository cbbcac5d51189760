using System.Numerics;
using Engine;
using Wraithscope.Art;
using Wraithscope.Catalogs;
using Engine.Audio;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Ui;
using Wraithscope.Sound;
using static Tallowmere.Constants;

namespace Wraithscope.Scenes;

/// <summary>
/// The detector: the camera view with its overlays and shadow figures, the light row and the
/// microtesla read-out, the radar with its ghosts, the compass with the ghost arrow, and the
/// night-vision, flash, ghost and vibration controls.
/// </summary>
public sealed class GameScene : SceneDescription
{
    public const string SceneName = "GAME";
    /// <summary>
    /// The colour step divides by LightCount - 1, so at least two lights are needed; with one, 0 /
    /// 0f would give NaN.
    /// </summary>
    public const int LightCount = 10;
    /// <summary>
    /// Shared by the spawn radius, the ghosts' radioMax, the sweep line and the border, so a change
    /// here keeps them in step. The radar picture's size of 470 is set separately and has to be
    /// changed by hand.
    /// </summary>
    public const float RadarRadius = 200f;

    private static readonly Color Mint = new(0.7f, 1f, 0.9f);

    public override string Name => SceneName;

    public override void Build(World world)
    {
        var kit = new SceneKit(world);
        var menus = new MenuKit(kit);
        AppSingletons.Create(kit);
        var camera = CreateCamera(world);
        var effects = BuildCameraView(kit, camera);

        var main = kit.Canvas("MainCanvas", NameOf(TAGS.MainCanvas), sortOrder: 1);
        var options = BuildMenus(menus, main.Transform);
        var (lights, readout) = BuildReadout(kit, main.Transform);
        var radar = BuildRadar(kit, main.Transform);
        BuildCompass(kit, main.Transform, radar);
        BuildButtons(kit, main.Transform, effects, radar);
        EffectsControls.Build(kit, main.Transform, camera);
        BuildPermissions(menus, world);
        CaptureControls.Build(kit, main.Transform, effects);
        BannerLayout.ForGame(kit, main.Transform);
        ReviewPanel.Build(menus);
        LabPanel.Build(kit, main.Transform);
        GameArrangement.Build(kit, main, camera);

        var sensors = world.CreateObject("SensorManager").AddComponent<SensorManager>();
        sensors.lightSensorActive = true;
        sensors.magneticSensorActive = true;
        sensors.motionSensorActive = true;
        sensors.MicroteslaText = readout;
        sensors.luces = lights;
        sensors.optionsMenu = options;
        sensors.cameraEffects = effects;
        sensors.radarManager = radar;
        // The detector heard: ticks and a tone that follow the lit row.
        world.CreateObject("DetectorVoice").AddComponent<DetectorVoice>().sensors = sensors;
        // R speaks the reading; an option speaks each change of band.
        world.CreateObject("SpokenReadout").AddComponent<SpokenReadout>().sensors = sensors;
        // Captions for the sounds that carry meaning, under the lights, when their option is on.
        var caption = kit.Text(main.Transform, "SoundCaption", Place.At(new Vector2(0.5f, 1), new Vector2(0, -480), new Vector2(520, 64), new Vector2(0.5f, 1)), "", 36, Mint, TextAnchor.MiddleCenter, bold: true);
        caption.GameObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.9f);
        caption.Enabled = false;
        caption.GameObject.AddComponent<SoundCaptions>().label = caption;

        world.CreateObject("ExplainOverlay").AddComponent<Wraithscope.Explain.ExplainOverlay>();
        world.CreateObject("ExitManager").AddComponent<ExitManager>();
    }

    /// <summary>
    /// The returned camera serves two steps: BuildCameraView ties the picture's canvas to it, and
    /// EffectsControls.Build puts the filter chain on its object.
    /// </summary>
    private static Camera CreateCamera(World world)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.ClearColor = new Color(0.02f, 0.03f, 0.03f);
        return camera;
    }

    /// <summary>
    /// The permission check with its warning panel, on a canvas above the menus, and the desktop's
    /// presenter of that panel beside it.
    /// </summary>
    private static void BuildPermissions(MenuKit menus, World world)
    {
        var canvas = menus.Kit.Canvas("WarningCanvas", "Untagged", sortOrder: 11);
        var check = world.CreateObject("CheckPermissions").AddComponent<CheckPermissions>();
        check.cameraPermission = true;
        check.microphonePermission = true;
        check.panelWarning = PermissionWarningPanel.Build(menus, canvas.Transform);
        check.GameObject.AddComponent<PermissionWarningPresenter>().panelWarning = check.panelWarning;
    }

    /// <summary>The camera's live picture and everything laid over it.</summary>
    private static CameraEffects BuildCameraView(SceneKit kit, Camera camera)
    {
        var canvas = kit.Canvas("CameraCanvas", "Untagged", CanvasRenderMode.Camera, camera);
        var view = canvas.Transform;
        var picture = kit.Element(view, "CameraPicture", Place.Fill());
        var raw = picture.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        picture.AddComponent<PlayMovieTextureOnUI>().rawimage = raw;
        // High contrast: a dark veil over the picture, under what is laid over it.
        var veil = kit.Image(view, "ContrastVeil", Place.Fill(), null, Color.Black.WithAlpha(HighContrast.VeilAlpha));
        veil.Enabled = false;
        veil.GameObject.AddComponent<HighContrast>().veil = veil;

        var vision = kit.Image(view, "NocturnalVision", Place.Fill(), "NocturnalVision");
        vision.GameObject.SetActive(false);
        vision.Enabled = false;
        var flash = kit.Image(view, "Flash", Place.Fill(), "Flash", Color.White.WithAlpha(0f));
        flash.GameObject.SetActive(false);
        var dark = kit.Image(view, "DarkFrame", Place.Fill(), "DarkFrame", Color.White.WithAlpha(0f));
        dark.GameObject.SetActive(false);
        // Above the dark frame: the figures are light in the dark, not something the darkness hides.
        var figures = kit.Element(view, "ShadowFigures", Place.Centered(0, 60, 900, 700));

        var effects = canvas.GameObject.AddComponent<CameraEffects>();
        effects.nightVisionImage = vision;
        effects.flashImage = flash;
        // Flash-safe: the view's flashes drawn at most three a second, when that option is on.
        flash.DrawGate = flash.GameObject.AddComponent<FlashSafety>();
        effects.darkFrameImage = dark;
        effects.contentGhostsEffect = figures;
        foreach (var figure in Sprites.ShadowFigures) effects.ghostsPrefabs.Add(ShadowFigureTemplate(kit, figure.Name));
        return effects;
    }

    /// <summary>
    /// The sprite and the clip are fetched once, outside the lambda, and shared by all objects the
    /// template dresses.
    /// </summary>
    private static ObjectTemplate ShadowFigureTemplate(SceneKit kit, string sprite)
    {
        var picture = kit.Sprite(sprite);
        var whisper = kit.Clip("ShadowWhisper");
        return new ObjectTemplate(sprite, obj =>
        {
            // The template needs an object that already has a RectTransform; on a plain one this
            // line fails.
            var rect = obj.RectTransform!;
            rect.SizeDelta = new Vector2(picture.Rect.Width, picture.Rect.Height);
            var image = obj.AddComponent<Image>();
            image.Sprite = picture;
            image.RaycastTarget = false;
            // Alpha 0 keeps a new figure invisible until other code fades it in.
            image.Color = new Color(1f, 1f, 1f, 0f);
            var voice = obj.AddComponent<AudioSource>();
            voice.Clip = whisper;
            voice.Volume = 0.6f;
            voice.PlayOnAwake = true;
        });
    }

    /// <summary>
    /// The pause key at the top left, and on their own canvas above everything the pause and options
    /// panels with the menu that runs them. The options panel comes first, so its switches are set
    /// from the stored options before the menu hides it.
    /// </summary>
    private static OptionsMenu BuildMenus(MenuKit menus, Transform mainCanvas)
    {
        var kit = menus.Kit;
        var panels = menus.MenuCanvas().Transform;
        var (optionsPanel, options) = OptionsPanel.Build(menus, panels, LocaleFlags.SpriteNames.ToList());
        var menuObject = kit.Element(panels, "GameMenu", Place.Fill());
        // Made before the pause panel because that panel's builder takes the menu as an argument;
        // the menu's own panel fields can only be filled afterwards.
        var menu = menuObject.AddComponent<GameMenu>();
        menu.PanelOpciones = optionsPanel;
        menu.PanelPausa = PausePanel.Build(menus, panels, menu, optionsPanel);
        // The options panel lies over the pause panel when both are open.
        optionsPanel.Transform.SetAsLastSibling();
        kit.IconButton(mainCanvas, "PauseButton", Place.At(new Vector2(0, 1), new Vector2(40, -40), new Vector2(150, 150)), "IconPause", "PAUSE", menu.MostrarPanelPausa, "game.pause");
        return options;
    }

    /// <summary>The microtesla read-out and the row of lights from green through amber to red.</summary>
    private static (List<Image> Lights, Text Readout) BuildReadout(SceneKit kit, Transform canvas)
    {
        // The unit sits inside the frame: the band below the top of the screen stays free for the torch switch.
        var panel = kit.Image(canvas, GameArrangement.ReadoutName, GameArrangement.ReadoutUpright, "PanelFrame");
        var readout = kit.Text(panel.Transform, "MicroteslaText", Place.At(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(580, 120), new Vector2(0.5f, 1)), "0.00 µ", 84, Mint, TextAnchor.MiddleCenter, bold: true);
        readout.GameObject.AddComponent<Outline>().EffectColor = new Color(0f, 0.9f, 0.6f, 0.35f);
        kit.Localized(kit.Text(panel.Transform, "Unit", Place.At(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(560, 40), new Vector2(0.5f, 0)), "MICROTESLA", 28, Mint.WithAlpha(0.75f)), "game.microtesla");
        // Where the readings come from, in the panel's top right corner, clear of the number.
        var badge = kit.Text(panel.Transform, "SourceBadge", Place.At(new Vector2(1, 1), new Vector2(-30, -14), new Vector2(230, 56), new Vector2(1, 1)), "", 22, Mint, TextAnchor.UpperRight);
        badge.GameObject.AddComponent<SensorSourceBadge>().label = badge;

        var row = kit.Element(canvas, "Lights", Place.At(new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(1000, 100)));
        var lights = new List<Image>();
        var numbers = new List<Text>();
        for (int i = 0; i < LightCount; i++)
        {
            var color = LightColor(i / (float)(LightCount - 1));
            var place = Place.Centered((i - (LightCount - 1) / 2f) * 98f, 0, 86, 86);
            kit.Image(row.Transform, $"LightOff{i}", place, "LightOff", Color.Lerp(new Color(0.25f, 0.25f, 0.25f), color, 0.35f));
            var on = kit.Image(row.Transform, $"Light{i}", place, "LightOn", color);
            on.Enabled = false;
            lights.Add(on);
            // Its number, shown while it is lit, so the level reads without telling colours apart.
            var number = kit.Text(on.Transform, "Number", Place.Fill(), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, new Color(0.04f, 0.05f, 0.05f), TextAnchor.MiddleCenter, bold: true);
            number.Enabled = false;
            numbers.Add(number);
        }
        var shown = row.AddComponent<LightNumbers>();
        shown.lights = lights;
        shown.numbers = numbers;
        return (lights, readout);
    }

    /// <summary>Green at 0, amber halfway, red at 1.</summary>
    private static Color LightColor(float t) =>
        t < 0.5f ? Color.Lerp(new Color(0.2f, 1f, 0.3f), new Color(1f, 0.72f, 0.1f), t * 2f)
                 : Color.Lerp(new Color(1f, 0.72f, 0.1f), new Color(1f, 0.15f, 0.1f), (t - 0.5f) * 2f);

    private static RadarManager BuildRadar(SceneKit kit, Transform canvas)
    {
        var radarArea = kit.Image(canvas, "Radar", Place.At(new Vector2(0.5f, 0), new Vector2(0, 590), new Vector2(470, 470), Place.Center), "RadarBase");
        var area = radarArea.Transform;

        var sweep = kit.Image(area, "Sweep", Place.Fill(), "RadarSweep", new Color(0.6f, 1f, 0.7f, 0.9f));
        sweep.GameObject.AddComponent<AudioSource>();
        sweep.GameObject.AddComponent<RadarSweep>().ping = kit.Clip("RadarPing");
        var reduced = sweep.GameObject.AddComponent<ReducedMotion>();
        reduced.sweep = sweep;
        reduced.sweepWithTrail = kit.Sprite("RadarSweep");
        reduced.sweepStill = kit.Sprite("RadarSweepStill");
        var line = kit.Element(sweep.Transform, "RadarCollisionLine", Place.Centered(0, 0, 10, 10));
        line.Tag = NameOf(TAGS.RadarCollisionLine);
        var lineShape = line.AddComponent<BoxCollider2D>();
        lineShape.IsTrigger = true;
        lineShape.Size = new Vector2(8, RadarRadius + 10);
        lineShape.Offset = new Vector2(0, (RadarRadius + 10) / 2);

        var centre = kit.Element(area, "RadarCollisionCenter", Place.Centered(0, 0, 10, 10));
        centre.Tag = NameOf(TAGS.RadarCollisionCenter);
        var centreShape = centre.AddComponent<CircleCollider2D>();
        centreShape.IsTrigger = true;
        centreShape.Radius = 22;

        var border = kit.Element(area, "RadarCollisionBorder", Place.Centered(0, 0, 10, 10));
        border.Tag = NameOf(TAGS.RadarCollisionBorder);
        var borderShape = border.AddComponent<CircleCollider2D>();
        borderShape.IsTrigger = true;
        borderShape.Radius = RadarRadius + 10;

        var ghosts = kit.Element(area, "Fantasmas", Place.Centered(0, 0, 10, 10));
        var radar = radarArea.GameObject.AddComponent<RadarManager>();
        radar.ContenedorFantasmas = ghosts;
        radar.FantasmaPrefab = GhostTemplate(kit);
        radar.radio_aparicion = RadarRadius;
        return radar;
    }

    /// <summary>
    /// Ghosts share the sprite and the clips loaded here, while the components and the clip list
    /// are made anew for each object.
    /// </summary>
    private static ObjectTemplate GhostTemplate(SceneKit kit)
    {
        var picture = kit.Sprite("Ghost");
        // One call per distance band, nearest first; the last clip is also the alarm of the centre zone.
        var clips = Enumerable.Range(1, GhostVoice.Bands).Select(i => kit.Clip($"GhostBand{i}")).Append(kit.Clip("GhostAlarm")).ToList();
        return new ObjectTemplate("Fantasma", obj =>
        {
            obj.RectTransform!.SizeDelta = new Vector2(84, 84);
            var image = obj.AddComponent<Image>();
            image.Sprite = picture;
            image.RaycastTarget = false;
            // A new ghost is on the radar but unseen until other code enables its image.
            image.Enabled = false;
            obj.AddComponent<AudioSource>();
            var shape = obj.AddComponent<CircleCollider2D>();
            shape.IsTrigger = true;
            shape.Radius = 12;
            var ghost = obj.AddComponent<GhostController>();
            // Copied so that a change to one ghost's list cannot reach the others; the clips
            // themselves stay shared.
            ghost.lineContactClip = new List<AudioClip>(clips);
            ghost.radioMax = RadarRadius;
        });
    }

    /// <summary>The compass dial turned by the heading, with the arrow that points at the newest ghost.</summary>
    private static void BuildCompass(SceneKit kit, Transform canvas, RadarManager radar)
    {
        var holder = kit.Element(canvas, "Compass", Place.At(new Vector2(1, 0), new Vector2(-150, 1020), new Vector2(250, 250), Place.Center));
        var dial = kit.Image(holder.Transform, "CompassDial", Place.Fill(), "CompassDial");
        var arrow = kit.Image(holder.Transform, "GhostArrow", Place.Centered(0, 0, 150, 150), "GhostArrow", new Color(1f, 0.35f, 0.3f, 0.95f));
        kit.Plate(holder.Transform, "CaptionPlate", Place.At(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(300, 40), new Vector2(0.5f, 1)));
        kit.Localized(kit.Text(holder.Transform, "Caption", Place.At(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(300, 40), new Vector2(0.5f, 1)), "GHOST BEARING", 26, Mint), "game.ghost_bearing");

        var compass = holder.AddComponent<CompassManager>();
        compass.compass = dial.GameObject;
        var pointer = holder.AddComponent<CompassToVector>();
        pointer.CompassArrow = arrow.Transform;
        radar.compassToVector = pointer;
    }

    /// <summary>
    /// The object names given here are looked up by BannerLayout.GameButtons, and GhostButton by
    /// CaptureControls too, so a rename has to be made in those places as well.
    /// </summary>
    private static void BuildButtons(SceneKit kit, Transform canvas, CameraEffects effects, RadarManager radar)
    {
        var size = new Vector2(190, 190);
        kit.OverlayButton(canvas, "NightVisionButton", Place.At(new Vector2(0, 0), new Vector2(40, 60), size), "IconNightVision", "NIGHT", effects.cambiarVisionNocturna, "game.night",
            effects.nightVisionImage!, new Color(0.45f, 1f, 0.5f, 0.85f), followOpacity: false, onMark: true);
        kit.IconButton(canvas, "GhostButton", Place.At(new Vector2(0.5f, 0), new Vector2(0, 60), size, new Vector2(0.5f, 0)), "IconGhost", "GHOST", () =>
        {
            radar.CrearFantasmaButton(50);
            // Every third use of the detector's most used control may bring an interstitial.
            Tallowmere.AdsManager.instance?.CheckInterstitialAd();
        }, "game.ghost");
        // The flash is a one-shot: its key is lit only while the flash fades.
        kit.OverlayButton(canvas, "FlashButton", Place.At(new Vector2(1, 0), new Vector2(-40, 60), size), "IconFlash", "FLASH", effects.activarFlash, "game.flash",
            effects.flashImage!, new Color(1f, 0.95f, 0.8f, 0.95f), followOpacity: true, onMark: false);
    }
}
