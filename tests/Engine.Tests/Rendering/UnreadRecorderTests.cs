/*
 * Steps one small world twice, once with a recorder that keeps its draws and once with one that
 * does not, and compares what each run leaves behind. The scene joins a camera with a pass
 * recorder, a canvas with a label, an immediate-mode script and a top layer, so several routes to
 * the screen are used in the same frames. Results that must not depend on the recorder are
 * asserted for both runs; the texts, passes and counters branch on the flag. A second test pins
 * which of the two a headless host chooses by default.
 */
using System.Numerics;
using Engine.Overlay;
using Engine.Rendering;
using Engine.Tests.Gui;
using Engine.Ui;

namespace Engine.Tests.Rendering;

/// <summary>A recorder that no one reads is asked for no draws; the rest of the frame goes on as with one that keeps them.</summary>
public class UnreadRecorderTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_reader_nothing_is_painted_while_the_layout_the_overlay_and_its_buttons_work_as_before(bool keepsDraws)
    {
        var recorder = new RecordingRenderer(keepsDraws);
        using var world = new World(new WorldOptions { Renderer = recorder });
        var camera = world.CreateObject("Lens").AddComponent<Camera>();
        var passes = new List<(string Label, RenderImage Source, RenderImage Destination)>();
        camera.GameObject.AddComponent<PassRecorder>().Passes = passes;
        var canvas = world.CreateUiObject("Hud").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        var label = world.CreateUiObject("Label", canvas.Transform);
        label.RectTransform!.SizeDelta = new Vector2(400, 100);
        label.AddComponent<Text>().Content = "Ready";
        var answers = new List<bool>();
        world.CreateObject("Debug").AddComponent<GuiScript>().Draw = gui =>
        {
            gui.Label("overlay");
            answers.Add(gui.Button(new Rect(100, 100, 200, 50), "Go"));
        };
        var layer = new TopButton();
        world.Rendering.TopLayer = layer;

        // Input counts y from the bottom and the button's rectangle from the top: 100 + 50 / 2 =
        // 125 down is the middle of "Go", and x 200 lies between 100 and 300.
        world.Input.Click(new Vector2(200, world.Screen.Height - 125));
        world.Step(Frame);
        // Ends the click's frame, so the second step sees no new click and the button answers
        // false.
        world.Input.BeginFrame();
        world.Step(Frame);

        Assert.Equal([true, false], answers);
        Assert.Equal(2, layer.Passes);
        Assert.Equal(0.5f, canvas.ScaleFactor); // laid out over the 540 × 960 screen either way
        Span<Vector2> corners = stackalloc Vector2[4];
        label.RectTransform.GetWorldCorners(corners);
        // At scale 0.5 the label is 200 × 50 pixels; centred on (270, 480) it spans 170 to 370 and
        // 455 to 505.
        Assert.Equal((new Vector2(170, 455), new Vector2(370, 505)), (corners[0], corners[2]));
        Assert.Equal(2, world.Rendering.FramesDrawn);
        Assert.Equal(keepsDraws, recorder.KeepsDraws);
        if (keepsDraws)
        {
            // Two steps ran but each text appears once: the list covers the last frame, in
            // painting order from canvas to top layer.
            Assert.Equal(["Ready", "overlay", "Go", "Top"], recorder.TextsThisFrame);
            Assert.Equal(2, passes.Count);
            Assert.True(recorder.Quads > 0 && recorder.Blits > 0);
        }
        else
        {
            Assert.Empty(recorder.TextsThisFrame);
            Assert.Empty(passes);
            Assert.Equal((0, 0, 0), (recorder.Quads, recorder.Texts, recorder.Blits));
        }
        Assert.Equal(0, world.Log.ErrorCount);
    }

    /// <summary>A host's control above everything: one button.</summary>
    private sealed class TopButton : IScreenLayer
    {
        public int Passes { get; private set; }

        public Vector2 Pointer => new(500, 5);

        public bool Pressed => false;

        public void OnGUI(ImmediateGui gui)
        {
            Passes++;
            gui.Button(new Rect(480, 0, 60, 20), "Top");
        }

        public void CollectCovers(int screenWidth, int screenHeight, List<Rect> into) => into.Add(new Rect(480, 0, 60, 20));
    }

    [Fact]
    public void A_headless_host_keeps_its_draws_unless_told_no_one_reads_them()
    {
        Assert.True(new Engine.Hosting.HeadlessHost().Renderer.KeepsDraws);
        Assert.False(new Engine.Hosting.HeadlessHost(keepsDraws: false).Renderer.KeepsDraws);
    }
}
