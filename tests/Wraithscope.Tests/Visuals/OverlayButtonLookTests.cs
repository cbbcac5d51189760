/*
 * Checks how OverlayButtonLook paints the detector's buttons: face, icon, glow and on mark. Each
 * case starts its own AppRig on scene 1, lets it run for a moment, then compares what is drawn
 * with the lit and rest colours held by the look itself. The night vision and flash cases press
 * their key through the world's input with Click, while the toggle case builds a control with
 * SceneKit and sets its state directly.
 */
using System.Numerics;
using Engine;
using Engine.Ui;
using Wraithscope.Scenes;
using Wraithscope.Tests.Shell;

namespace Wraithscope.Tests.Visuals;

/// <summary>The detector's keys show at a glance whether what they switch is on.</summary>
[ParallelCases]
public sealed class OverlayButtonLookTests : IDisposable
{
    private readonly AppRig rig = new(scene: 1);

    public void Dispose()
    {
        rig.Close();
        rig.DeleteData();
    }

    private OverlayButtonLook Look(string name) => rig.World.Find(name)!.GetComponent<OverlayButtonLook>()!;

    /// <summary>
    /// Presses a key by position: the middle of its rectangle is turned from local into world
    /// coordinates and given to the input as the pointer's place. BeginFrame has to come before the
    /// click and Step after it, so that the click falls in the frame being stepped; one more frame
    /// then runs before the caller looks.
    /// </summary>
    private void Click(string name)
    {
        var rect = rig.World.Find(name)!.RectTransform!;
        var centre = rect.TransformPoint(new Vector3(rect.Rect.Center, 0));
        rig.World.Input.BeginFrame();
        rig.World.Input.Click(new Vector2(centre.X, centre.Y));
        rig.World.Step(AppRig.Frame);
        rig.Run(AppRig.Frame);
    }

    /// <summary>
    /// The colours must match exactly, so a key caught halfway through a fade fails. The on mark is
    /// left to the callers, since the flash key has none.
    /// </summary>
    private static void AssertShows(OverlayButtonLook look, bool on)
    {
        Assert.Equal(on ? look.litFace : look.restFace, look.face!.Color);
        Assert.Equal(on ? look.litIcon : look.restIcon, look.icon!.Color);
        Assert.Equal(on, look.glow!.Enabled);
    }

    [Fact]
    public void The_night_vision_key_is_lit_with_an_on_mark_exactly_while_the_overlay_shows()
    {
        rig.Run(0.5);
        var look = Look("NightVisionButton");
        AssertShows(look, on: false);
        Assert.False(look.onMark!.ActiveSelf);

        Click("NightVisionButton");
        Assert.True(look.overlay!.GameObject.ActiveInHierarchy && look.overlay.Enabled);
        AssertShows(look, on: true);
        Assert.True(look.onMark.ActiveInHierarchy);

        Click("NightVisionButton");
        AssertShows(look, on: false);
        Assert.False(look.onMark.ActiveSelf);
    }

    [Fact]
    public void The_flash_key_lights_up_with_the_flash_and_dims_as_it_fades()
    {
        rig.Run(0.5);
        var look = Look("FlashButton");
        Assert.Null(look.onMark);

        Click("FlashButton");
        float first = look.glow!.Color.A;
        Assert.True(look.glow.Enabled && first > 0.5f, $"glow {first} just after the flash");
        rig.Run(0.1);
        // The glow must have faded by at least 0.1 yet still be there: from a first reading of 0.9
        // it has to lie between 0.01 and 0.8.
        Assert.InRange(look.glow.Color.A, 0.01f, first - 0.1f);

        // Ten physics steps of 0.02 s and the flash is gone.
        rig.Run(0.2);
        AssertShows(look, on: false);
    }

    [Fact]
    public void An_icon_toggle_shows_its_state_by_its_face_icon_and_on_mark()
    {
        rig.Run(0.1);
        var kit = new SceneKit(rig.World);
        var toggle = kit.IconToggle(rig.World.Find("MainCanvas")!.Transform, "TestToggle", Place.Centered(0, 0, 190, 190), "IconVibration", "VIBRATE");
        var look = toggle.GameObject.GetComponent<OverlayButtonLook>()!;

        // The second true shows that the toggle lights up again after it has been off.
        foreach (bool on in new[] { true, false, true })
        {
            toggle.IsOn = on;
            rig.Run(AppRig.Frame);
            Assert.Equal(on ? look.litFace : look.restFace, look.face!.Color);
            Assert.Equal(on ? look.litIcon : look.restIcon, look.icon!.Color);
            Assert.Equal(on, look.onMark!.ActiveSelf);
        }
    }
}
