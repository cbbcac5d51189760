using System.Numerics;
using Wraithscope.Art;

namespace Wraithscope.Catalogs;

/// <summary>
/// Every painted sprite of the app but the flags (those come with <see cref="Languages"/>), each once.
/// <see cref="AppArt.Register"/> registers them in this order; a new sprite is a row here and its painter.
/// </summary>
public static class Sprites
{
    // The figures stand on their feet.
    private static readonly Vector2 Feet = new(0.5f, 0f);

    /// <summary>The shadow figures the camera view raises, each a template of its own.</summary>
    public static readonly IReadOnlyList<SpriteRow> ShadowFigures = Array.AsReadOnly(new SpriteRow[]
    {
        new("ShadowFigure1", ShadowFigurePainter.Standing, Feet),
        new("ShadowFigure2", ShadowFigurePainter.Reaching, Feet),
        new("ShadowFigure3", ShadowFigurePainter.Hooded, Feet),
    });

    public static readonly IReadOnlyList<SpriteRow> All = Array.AsReadOnly<SpriteRow>(
    [
        new("CameraRoom", CameraRoomPainter.Paint),
        new("NocturnalVision", OverlayPainter.NocturnalVision),
        new("Flash", OverlayPainter.Flash),
        new("DarkFrame", OverlayPainter.DarkFrame),
        .. ShadowFigures,
        new("RadarBase", RadarPainter.Base),
        new("RadarSweep", _ => RadarPainter.Sweep()),
        new("RadarSweepStill", _ => RadarPainter.Sweep(trail: false)),
        new("Ghost", BlipPainter.Ghost),
        new("LightOff", _ => LampPainter.Off()),
        new("LightOn", _ => LampPainter.On()),
        new("CompassDial", CompassPainter.Dial),
        new("GhostArrow", _ => CompassPainter.GhostArrow()),
        new("ButtonFrame", _ => FramePainter.Button()),
        new("ButtonGlow", _ => FramePainter.ButtonGlow()),
        new("PanelFrame", _ => FramePainter.Panel()),
        new("IconNightVision", _ => IconPainter.Eye()),
        new("IconFlash", _ => IconPainter.Bolt()),
        new("IconGhost", _ => IconPainter.Ghost()),
        new("IconVibration", _ => IconPainter.Vibration()),
        new("AppEmblem", AppEmblemPainter.Paint),
        new("MenuPanel", MenuPainter.Panel),
        new("MenuButton", _ => MenuPainter.Button()),
        new("IconPause", _ => MenuPainter.PauseIcon()),
        new("SwitchTrack", _ => SwitchPainter.Track()),
        new("SwitchKnob", _ => SwitchPainter.Knob()),
        new("IconMusic", _ => IconPainter.Music()),
        new("IconSound", _ => IconPainter.Sound()),
        new(CaptureIconPainter.Camera, _ => CaptureIconPainter.CameraBody()),
        new(CaptureIconPainter.Share, _ => CaptureIconPainter.ShareNodes()),
    ]);
}
