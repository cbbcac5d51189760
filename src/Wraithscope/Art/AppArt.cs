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

    public static void Register(ResourceLibrary resources, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Add(resources, "CameraRoom", () => CameraRoomPainter.Paint(seed));
        Add(resources, "NocturnalVision", () => OverlayPainter.NocturnalVision(seed));
        Add(resources, "Flash", () => OverlayPainter.Flash(seed));
        Add(resources, "DarkFrame", () => OverlayPainter.DarkFrame(seed));
        // The figures stand on their feet: pivot at the bottom centre.
        Add(resources, "ShadowFigure1", () => ShadowFigurePainter.Standing(seed), new Vector2(0.5f, 0f));
        Add(resources, "ShadowFigure2", () => ShadowFigurePainter.Reaching(seed), new Vector2(0.5f, 0f));
        Add(resources, "ShadowFigure3", () => ShadowFigurePainter.Hooded(seed), new Vector2(0.5f, 0f));
        Add(resources, "RadarBase", () => RadarPainter.Base(seed));
        Add(resources, "RadarSweep", RadarPainter.Sweep);
        Add(resources, "Ghost", () => BlipPainter.Ghost(seed));
        Add(resources, "LightOff", LampPainter.Off);
        Add(resources, "LightOn", LampPainter.On);
        Add(resources, "CompassDial", () => CompassPainter.Dial(seed));
        Add(resources, "GhostArrow", CompassPainter.GhostArrow);
        Add(resources, "ButtonFrame", FramePainter.Button);
        Add(resources, "ButtonGlow", FramePainter.ButtonGlow);
        Add(resources, "PanelFrame", FramePainter.Panel);
        Add(resources, "IconNightVision", IconPainter.Eye);
        Add(resources, "IconFlash", IconPainter.Bolt);
        Add(resources, "IconGhost", IconPainter.Ghost);
        Add(resources, "IconVibration", IconPainter.Vibration);
        Add(resources, "AppEmblem", () => AppEmblemPainter.Paint(seed));
        Add(resources, "MenuPanel", () => MenuPainter.Panel(seed));
        Add(resources, "MenuButton", MenuPainter.Button);
        Add(resources, "IconPause", MenuPainter.PauseIcon);
        Add(resources, "SwitchTrack", SwitchPainter.Track);
        Add(resources, "SwitchKnob", SwitchPainter.Knob);
        Add(resources, "IconMusic", IconPainter.Music);
        Add(resources, "IconSound", IconPainter.Sound);
    }

    /// <summary>Registers a painted sprite and its texture under one name, painted on first use.</summary>
    internal static void Add(ResourceLibrary resources, string name, Func<Canvas> paint, Vector2? pivot = null)
    {
        resources.Register(name, () => paint().ToTexture(name));
        resources.Register(name, () => new Sprite(name, resources.Load<Texture2D>(name)) { Pivot = pivot ?? new Vector2(0.5f, 0.5f) });
    }
}
