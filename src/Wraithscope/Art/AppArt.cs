using System.Numerics;
using Engine.Rendering;

namespace Wraithscope.Art;

/// <summary>
/// Registers every sprite of the app, painted from code on first use, as a Sprite and as its
/// Texture2D under the same name. Each painter takes the seed itself, so the same seed always gives
/// the same pixels whatever is asked for first.
/// </summary>
public static class AppArt
{
    public static readonly IReadOnlyList<string> SpriteNames = Array.AsReadOnly(new[]
    {
        "CameraRoom", "NocturnalVision", "Flash", "DarkFrame",
        "ShadowFigure1", "ShadowFigure2", "ShadowFigure3",
        "RadarBase", "RadarSweep", "Ghost",
        "LightOff", "LightOn", "CompassDial", "GhostArrow",
        "ButtonFrame", "ButtonGlow", "PanelFrame",
        "IconNightVision", "IconFlash", "IconGhost", "IconVibration",
        "AppEmblem", "MenuPanel", "MenuButton", "IconPause", "SwitchTrack", "SwitchKnob",
        "IconMusic", "IconSound",
    });

    /// <summary>Bumped whenever a painter changes what it paints, so pictures kept on disk by an older build are not used.</summary>
    public const int Version = 1;

    /// <summary>The seed of the app's own art: the same pictures in every run.</summary>
    public const int DefaultSeed = 1;

    public static void Register(ResourceLibrary resources, int seed = DefaultSeed, ArtCache? cache = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Add(resources, "CameraRoom", () => CameraRoomPainter.Paint(seed), cache: cache);
        Add(resources, "NocturnalVision", () => OverlayPainter.NocturnalVision(seed), cache: cache);
        Add(resources, "Flash", () => OverlayPainter.Flash(seed), cache: cache);
        Add(resources, "DarkFrame", () => OverlayPainter.DarkFrame(seed), cache: cache);
        // The figures stand on their feet: pivot at the bottom centre.
        Add(resources, "ShadowFigure1", () => ShadowFigurePainter.Standing(seed), new Vector2(0.5f, 0f), cache);
        Add(resources, "ShadowFigure2", () => ShadowFigurePainter.Reaching(seed), new Vector2(0.5f, 0f), cache);
        Add(resources, "ShadowFigure3", () => ShadowFigurePainter.Hooded(seed), new Vector2(0.5f, 0f), cache);
        Add(resources, "RadarBase", () => RadarPainter.Base(seed), cache: cache);
        Add(resources, "RadarSweep", RadarPainter.Sweep, cache: cache);
        Add(resources, "Ghost", () => BlipPainter.Ghost(seed), cache: cache);
        Add(resources, "LightOff", LampPainter.Off, cache: cache);
        Add(resources, "LightOn", LampPainter.On, cache: cache);
        Add(resources, "CompassDial", () => CompassPainter.Dial(seed), cache: cache);
        Add(resources, "GhostArrow", CompassPainter.GhostArrow, cache: cache);
        Add(resources, "ButtonFrame", FramePainter.Button, cache: cache);
        Add(resources, "ButtonGlow", FramePainter.ButtonGlow, cache: cache);
        Add(resources, "PanelFrame", FramePainter.Panel, cache: cache);
        Add(resources, "IconNightVision", IconPainter.Eye, cache: cache);
        Add(resources, "IconFlash", IconPainter.Bolt, cache: cache);
        Add(resources, "IconGhost", IconPainter.Ghost, cache: cache);
        Add(resources, "IconVibration", IconPainter.Vibration, cache: cache);
        Add(resources, "AppEmblem", () => AppEmblemPainter.Paint(seed), cache: cache);
        Add(resources, "MenuPanel", () => MenuPainter.Panel(seed), cache: cache);
        Add(resources, "MenuButton", MenuPainter.Button, cache: cache);
        Add(resources, "IconPause", MenuPainter.PauseIcon, cache: cache);
        Add(resources, "SwitchTrack", SwitchPainter.Track, cache: cache);
        Add(resources, "SwitchKnob", SwitchPainter.Knob, cache: cache);
        Add(resources, "IconMusic", IconPainter.Music, cache: cache);
        Add(resources, "IconSound", IconPainter.Sound, cache: cache);
    }

    /// <summary>Registers a painted sprite and its texture under one name, painted on first use.</summary>
    internal static void Add(ResourceLibrary resources, string name, Func<Canvas> paint, Vector2? pivot = null, ArtCache? cache = null)
    {
        if (cache is null) resources.Register(name, () => paint().ToTexture(name));
        else resources.Register(name, () => cache.Load(name, paint));
        resources.Register(name, () => new Sprite(name, resources.Load<Texture2D>(name)) { Pivot = pivot ?? new Vector2(0.5f, 0.5f) });
    }
}
