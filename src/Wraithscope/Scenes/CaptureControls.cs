using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;
using Wraithscope.Art;
using Wraithscope.Sound;

namespace Wraithscope.Scenes;

/// <summary>
/// The game scene's picture controls: the photo and share buttons on the right edge above the compass,
/// the screenshot manager they call, the torch switch in the overlay, and the red flash of the ghost button.
/// </summary>
public static class CaptureControls
{
    public const string FlashShader = "UI/ColoredFlash";
    public const float GhostFlashSeconds = 0.35f;
    public static readonly Color GhostFlashColor = new(1f, 0.18f, 0.12f, 1f);

    public static ScreenshotsManager Build(SceneKit kit, Transform mainCanvas, CameraEffects effects)
    {
        var screenshots = kit.World.CreateObject("ScreenshotsManager").AddComponent<ScreenshotsManager>();
        screenshots.clipCameraShot = kit.Clip(ShellSounds.CameraShutter);
        screenshots.cameraEffects = effects;

        var size = new Vector2(150, 150);
        var corner = new Vector2(1, 0);
        kit.IconButton(mainCanvas, "TakeScreenshot", Place.At(corner, new Vector2(-40, 1420), size, corner), CaptureIconPainter.Camera, "PHOTO", screenshots.TakeScreenshot, "game.photo");
        kit.IconButton(mainCanvas, "TakeScreenshotAndShare", Place.At(corner, new Vector2(-40, 1250), size, corner), CaptureIconPainter.Share, "SHARE", screenshots.TakeScreenshotAndShare, "game.share");

        var torch = kit.World.CreateObject("FlashLightManager").AddComponent<FlashLightManager>();
        var presence = torch.GameObject.AddComponent<Shell.TorchSwitchPresence>();
        presence.torch = torch;
        presence.detectorCanvas = mainCanvas.GameObject.GetComponent<Engine.Ui.Canvas>();
        // The torch switch is an overlay button; it wears the detector's key face and ink.
        kit.World.Rendering.OverlaySkin = new Engine.Overlay.DebugGuiSkin(kit.Sprite("ButtonFrame").Texture,
            new Color(0.55f, 1f, 0.85f, 0.9f), new Color(0.75f, 1f, 0.92f, 1f), new Color(0.7f, 1f, 0.9f, 1f));
        AddGhostFlash(kit, mainCanvas);
        return screenshots;
    }

    /// <summary>Summoning a ghost flashes its button red.</summary>
    private static void AddGhostFlash(SceneKit kit, Transform mainCanvas)
    {
        if (mainCanvas.Find("GhostButton")?.GameObject is not { } ghostButton) return;
        var flash = ghostButton.AddComponent<ColoredFlash>();
        flash.flashMaterial = new Material(kit.World.Resources.TryLoad(FlashShader, out Shader? shader) ? shader : null, "GhostButtonFlash");
        flash.duration = GhostFlashSeconds;
        ghostButton.GetComponent<Button>()?.OnClick.AddListener(() => flash.Flash(GhostFlashColor));
    }
}
