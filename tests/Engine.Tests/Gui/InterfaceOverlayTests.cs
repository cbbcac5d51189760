/*
 * Puts a banner, a debug label and later a dialog in one world to check paint order and who gets a
 * click. NoticeScript hands the interface overlay to the test's delegate, which counts the
 * button's true answers. The same point is clicked before and after the dialog opens, so an
 * unchanged count shows that the dialog kept the second click.
 */
using System.Numerics;
using Engine.Overlay;
using Engine.Rendering;
using Engine.Tests.Rendering;

namespace Engine.Tests.Gui;

/// <summary>The app's interface overlay: drawn below the debug overlay and the dialog on screen, and its buttons take clicks no dialog covers.</summary>
public class InterfaceOverlayTests
{
    private const float FrameSeconds = 1f / 60f;

    private readonly DrawRecorder renderer = new();
    private readonly World world;

    public InterfaceOverlayTests() => world = new World(new WorldOptions { Renderer = renderer });

    [Fact]
    public void Notices_are_painted_below_the_debug_overlay_and_the_dialog_and_a_dialog_keeps_their_clicks()
    {
        var banner = new Rect(0, 860, 540, 100);
        int clicks = 0;
        world.CreateObject("Notices").AddComponent<NoticeScript>().Draw = overlay =>
        {
            if (overlay.Button(banner, "banner")) clicks++;
        };
        world.CreateObject("Debug").AddComponent<GuiScript>().Draw = gui => gui.Label(new Rect(0, 0, 100, 20), "debug");
        world.Step(FrameSeconds);
        // The banner spans 860 to 960 from the top, so its middle is 910 down, or 50 up on a
        // 960-high screen; counted from the bottom, its cover runs from 0 to 100.
        var bannerMiddle = new Vector2(270, world.Screen.Height - 910);
        Assert.True(world.Rendering.OverlayCovers(bannerMiddle), "the interface leaves presses on a banner to it");
        var covers = new List<Rect>();
        world.Rendering.CollectOverlayCovers(covers);
        Assert.Contains(new Rect(0, 0, 540, 100), covers);

        world.Input.Click(bannerMiddle);
        world.Step(FrameSeconds);
        world.Input.BeginFrame();
        Assert.Equal(1, clicks);

        var dialog = world.CreateObject("Dialog").AddComponent<TestDialog>();
        dialog.Wants = true;
        // The dialog has to be on screen before the click it is meant to keep.
        world.Step(FrameSeconds);
        world.Input.Click(bannerMiddle);
        // Leaves only the next frame's draws, whose order is the paint order, lowest first.
        renderer.Calls.Clear();
        world.Step(FrameSeconds);
        Assert.Equal(1, clicks);
        var texts = renderer.Texts.Select(t => t.Text).ToList();
        Assert.Equal(["banner", "debug", "YES"], texts.Where(t => t is "banner" or "debug" or "YES"));
    }

    private sealed class NoticeScript : Component
    {
        public Action<InterfaceOverlay>? Draw { get; set; }

        protected internal override void OnInterfaceOverlay(InterfaceOverlay overlay) => Draw?.Invoke(overlay);
    }
}
