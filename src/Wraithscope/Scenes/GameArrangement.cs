using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;
using Wraithscope.Shell;

namespace Wraithscope.Scenes;

/// <summary>
/// The detector's two arrangements. Upright (a phone held up, the design): the read-out at the top
/// between the pause and lab keys, the lights, the filter column and the picture keys below the torch
/// switch's band, the radar above the NIGHT, GHOST and FLASH row. Sideways: the radar on the left under
/// the pause and lab keys, the read-out, the lights and every key on the right, the drawer in between.
/// Either way the torch switch's area (10 % to 40 % of the width, 10 % to 20 % of the height from the
/// top) holds no control and the bottom row stays above a banner.
/// </summary>
public static class GameArrangement
{
    public const string ReadoutName = "ReadoutPanel";
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = new(0, 0), BottomRight = new(1, 0);
    private static readonly Vector2 KeySize = new(190, 190), SmallKey = new(150, 150);

    /// <summary>Below the torch switch's band: 20 % of the height from the top.</summary>
    private const float BelowTorchBand = 0.8f;

    /// <summary>Sideways, the open lab reaches three quarters of the height up (its panel fits the upright reference).</summary>
    private const float BelowLabTop = 0.74f;

    public static readonly Place ReadoutUpright = Place.At(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(600, 168), new Vector2(0.5f, 1));

    public static ScreenArrangement Build(SceneKit kit, Canvas mainCanvas, Camera camera)
    {
        var main = mainCanvas.Transform;
        var arrangement = kit.World.CreateObject("ScreenArrangement").AddComponent<ScreenArrangement>();
        // The detector's own canvases turn with the screen; the menus and panels keep their upright design, whole.
        foreach (var canvas in kit.World.FindObjectsOfType<Canvas>(includeInactive: true))
        {
            if (canvas.GameObject.Scene != mainCanvas.GameObject.Scene) continue;
            bool turns = ReferenceEquals(canvas, mainCanvas) || canvas.RenderMode == CanvasRenderMode.Camera || canvas.GameObject.Name == EffectsControls.DrawerCanvasName;
            (turns ? arrangement.turningCanvases : canvas.GameObject.Name == LabPanel.CanvasName ? arrangement.uprightCanvases : arrangement.panelCanvases).Add(canvas);
        }

        void Arrange(string name, Place upright, Place sideways, BannerClearance clearsBanner = BannerClearance.None, Transform? parent = null)
        {
            if ((parent ?? main).Find(name) is RectTransform rect) arrangement.elements.Add(new ArrangedElement(rect, upright, sideways, clearsBanner));
            else throw new InvalidOperationException($"The detector's arrangement needs '{name}'.");
        }

        Arrange("PauseButton", Place.At(TopLeft, new Vector2(40, -30), SmallKey), Place.At(TopLeft, new Vector2(30, -20), SmallKey));
        Arrange("LabButton", Place.At(TopRight, new Vector2(-40, -30), SmallKey), Place.At(TopRight, new Vector2(-660, -20), SmallKey));
        Arrange(ReadoutName, ReadoutUpright, Place.At(TopRight, new Vector2(-40, -20), new Vector2(600, 168)));
        Arrange("Lights", Place.At(new Vector2(0.5f, BelowTorchBand), new Vector2(0, -20), new Vector2(1000, 100), new Vector2(0.5f, 1)),
            Place.At(TopRight, new Vector2(-40, -190), new Vector2(1000, 100)));
        // The filter and picture keys lie wholly under the open lab or wholly beside it, never half under it:
        // upright they keep to the lab's height above the bottom, sideways they start just below its top.
        Arrange("EffectsControls", Place.At(BottomLeft, new Vector2(30, 1100), new Vector2(250, 290)),
            Place.At(new Vector2(1, BelowLabTop), new Vector2(-800, -20), new Vector2(250, 290), TopRight));
        Arrange("TakeScreenshot", Place.At(BottomRight, new Vector2(-40, 1240), SmallKey),
            Place.At(new Vector2(1, BelowLabTop), new Vector2(-40, -20), SmallKey, TopRight));
        Arrange("TakeScreenshotAndShare", Place.At(BottomRight, new Vector2(-210, 1240), SmallKey),
            Place.At(new Vector2(1, BelowLabTop), new Vector2(-210, -20), SmallKey, TopRight));
        // The radar keeps its distance to the row beneath it upright; sideways it hangs below the torch band on the left.
        Arrange("Radar", Place.At(new Vector2(0.5f, 0), new Vector2(0, 590), new Vector2(470, 470), Place.Center),
            Place.At(new Vector2(0, BelowTorchBand), new Vector2(265, -255), new Vector2(470, 470), Place.Center), BannerClearance.Both);
        Arrange("Compass", Place.At(BottomRight, new Vector2(-150, 1020), new Vector2(250, 250), Place.Center),
            Place.At(BottomLeft, new Vector2(645, 205), new Vector2(250, 250), Place.Center), BannerClearance.Sideways);
        Arrange("NightVisionButton", Place.At(BottomLeft, new Vector2(40, 60), KeySize), Place.At(BottomRight, new Vector2(-460, 60), KeySize), BannerClearance.Both);
        Arrange("GhostButton", Place.At(new Vector2(0.5f, 0), new Vector2(0, 60), KeySize, new Vector2(0.5f, 0)), Place.At(BottomRight, new Vector2(-250, 60), KeySize), BannerClearance.Both);
        Arrange("FlashButton", Place.At(BottomRight, new Vector2(-40, 60), KeySize), Place.At(BottomRight, new Vector2(-40, 60), KeySize), BannerClearance.Both);

        var drawer = kit.World.FindObjectsOfType<Transform>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == EffectsControls.DrawerName) ?? throw new InvalidOperationException("The detector's arrangement needs the effects drawer.");
        Arrange(EffectsControls.DrawerFaceName, Place.At(new Vector2(0, BelowTorchBand), new Vector2(300, -130), new Vector2(750, 710), TopLeft),
            Place.At(new Vector2(0, 0.5f), new Vector2(520, 0), new Vector2(750, 710), new Vector2(0, 0.5f)), parent: drawer);

        // The camera keeps the picture's shape: a phone's upright screen, or a wide one on its side.
        var letterbox = camera.GameObject.AddComponent<AspectUtility>();
        letterbox._wantedAspectRatio = 9f / 16f;
        var labContent = kit.World.FindObjectsOfType<RectTransform>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == LabPanel.ContentName);
        arrangement.arranged = () =>
        {
            if (labContent is { IsDestroyed: false }) LabPanel.KeepClearOfBottomBand(labContent, arrangement.BannerPixels, kit.World.Screen);
            if (AspectUtility.cam is not { IsDestroyed: false }) return;
            AspectUtility.wantedAspectRatio = arrangement.Sideways ? 16f / 9f : 9f / 16f;
            AspectUtility.SetCamera();
        };
        return arrangement;
    }
}
