/*
 * Drives the debug overlay through a GuiScript whose Draw delegate each test sets, then checks
 * what the DrawRecorder caught and what the buttons answered. xUnit makes a new instance per test,
 * so the constructor gives each its own world. The test against the interface beneath uses the
 * world of a UiRig instead of the shared fields.
 */
using System.Numerics;
using Engine.Overlay;
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.Tests.Ui;

namespace Engine.Tests.Gui;

/// <summary>
/// The overlay on the default 540 × 960 screen: text 20 pixels high (a 48th of the height), lines
/// 28 pixels apart plus 2 of spacing. Overlay rectangles count from the top-left; draws and the
/// pointer count from the lower-left.
/// </summary>
public class DebugGuiTests
{
    private const float FrameSeconds = 1f / 60f;
    private const int Height = 960;

    private readonly DrawRecorder renderer = new();
    private readonly World world;
    private readonly GuiScript script;

    public DebugGuiTests()
    {
        world = new World(new WorldOptions { Renderer = renderer });
        script = world.CreateObject("Debug").AddComponent<GuiScript>();
    }

    [Fact]
    public void Lines_stack_down_their_area_nested_areas_offset_from_their_parent_and_the_draws_come_out_y_up()
    {
        script.Draw = gui =>
        {
            gui.BeginArea(new Rect(10, 20, 200, 300));
            gui.Label("one");
            gui.TextColor = Color.Red;
            gui.Label("two");
            gui.TextArea("three");
            // Offset from the parent's corner, not from its current line: 10 + 5 = 15 across and
            // 20 + 100 = 120 down. Its bottom, 120 + 40 = 160, is where the parent's lines go on.
            gui.BeginArea(new Rect(5, 100, 50, 40));
            gui.Label("inner");
            gui.EndArea();
            gui.Label("after inner");
            gui.EndArea();
            gui.Label("after outer");
        };

        world.Step(FrameSeconds);

        Assert.Equal(20, DebugGui.DefaultFontSizeFor(Height));
        var texts = renderer.Texts.ToList();
        // From the area's top at 20 each line moves 28 + 2 = 30 down: 20, 50, 80. The text area's
        // box starts at 80 and its 20-pixel text sits (28 - 20) / 2 = 4 lower, at 84.
        Assert.Equal(
        [
            ("one", new Vector2(10, Height - 20)),
            ("two", new Vector2(10, Height - 50)),
            ("three", new Vector2(14, Height - 84)), // inset 4 and centred in its box
            ("inner", new Vector2(15, Height - 120)),
            ("after inner", new Vector2(10, Height - 160)), // below the inner area
            ("after outer", new Vector2(0, Height - 320)), // below the outer area, back at the screen's edge
        ], texts.Select(t => (t.Text, t.Position)));
        Assert.All(texts, t => Assert.Equal(20f, t.FontSize));
        Assert.Equal(Color.White, texts[0].Color);
        Assert.Equal(Color.Red, texts[1].Color);
        var box = Assert.Single(renderer.Quads);
        // A pivot of zero makes the position the box's lower-left corner: top 80 plus height 28 is
        // 108 from the top, so y is 960 - 108 = 852.
        Assert.Equal((new Vector2(10, Height - 80 - 28), new Vector2(200, 28), Vector2.Zero), (box.Position, box.Size, box.Pivot));
        Assert.True(renderer.Calls.IndexOf(renderer.Calls.Single(c => c.What is QuadDraw)) < renderer.Calls.FindIndex(c => c.What is TextDraw { Text: "three" }));
    }

    [Fact]
    public void An_end_of_area_without_a_beginning_is_logged_and_later_frames_draw_again()
    {
        int frame = 0;
        script.Draw = gui =>
        {
            // The count goes up before the test below, so only the first pass ends an area it did
            // not begin.
            gui.Label("frame " + ++frame);
            if (frame == 1) gui.EndArea();
        };

        world.StepFrames(2, FrameSeconds);

        Assert.Equal(1, world.Log.ErrorCount);
        Assert.Equal(["frame 2"], renderer.Texts.Select(t => t.Text));
    }

    [Fact]
    public void A_button_is_a_box_with_a_centred_label_and_answers_true_only_on_the_frame_of_a_press_inside_it()
    {
        var answers = new List<bool>();
        script.Draw = gui => answers.Add(gui.Button(new Rect(100, 100, 200, 50), "Go"));
        var inside = new Vector2(200, Height - 125);
        var outside = new Vector2(200, Height - 200);

        // One answer per frame: hover, press, held, release, press outside, release, then a click
        // inside. Only the second and seventh bring a fresh press within the box.
        Frame(() => world.Input.SetMousePosition(inside));
        Frame(() => world.Input.SetMouseButton(0, true));
        Frame(() => { });
        Frame(() => world.Input.SetMouseButton(0, false));
        Frame(() => { world.Input.SetMousePosition(outside); world.Input.SetMouseButton(0, true); });
        Frame(() => world.Input.SetMouseButton(0, false));
        Frame(() => world.Input.Click(inside));

        Assert.Equal([false, true, false, false, false, false, true], answers);
        var box = Assert.Single(renderer.Quads);
        Assert.Equal((new Vector2(100, Height - 150), new Vector2(200, 50)), (box.Position, box.Size));
        var label = Assert.Single(renderer.Texts);
        Assert.Equal(new Vector2(190, Height - 115), label.Position); // "Go" is 20 × 20: centred in the box
    }

    public enum Approach { HoveredFirst, TapWithoutHover, OverALabelOnly, BesideTheBox }

    [Theory]
    [InlineData(Approach.HoveredFirst, true, false)]
    [InlineData(Approach.TapWithoutHover, true, false)]
    [InlineData(Approach.OverALabelOnly, false, true)]
    [InlineData(Approach.BesideTheBox, false, true)]
    public void A_press_over_an_overlay_box_stays_with_the_overlay_and_never_reaches_the_interface_beneath(Approach approach, bool overlayPressed, bool interfaceClicked)
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        // Fills the screen, so a press the overlay does not take lands on it.
        rig.Button("Backdrop", 0, 0, 540, 960, clicks);
        var pressed = new List<bool>();
        rig.World.CreateObject("Prompt").AddComponent<GuiScript>().Draw = gui =>
        {
            pressed.Add(gui.Button(new Rect(100, 100, 200, 50), "Allow"));
            gui.Label(new Rect(100, 300, 200, 30), "Just a note");
        };
        // The box spans 100 to 300 across and 100 to 150 down: 125 is its middle height, x 350
        // lies past its right edge, and 310 falls inside the label's 300 to 330.
        var target = approach switch
        {
            Approach.OverALabelOnly => new Vector2(150, Height - 310),
            Approach.BesideTheBox => new Vector2(350, Height - 125),
            _ => new Vector2(200, Height - 125),
        };
        // In the other cases the pointer waits in the lower right, off both overlay rectangles, so
        // the press comes with no hover over its target before it.
        rig.MoveTo(approach == Approach.HoveredFirst ? target : new Vector2(500, 20));

        rig.Click(target);

        Assert.Equal(overlayPressed, pressed[^1]);
        Assert.Equal(interfaceClicked, clicks.Count == 1);
    }

    /// <summary>
    /// Input goes in before the step that reads it; BeginFrame afterwards ends the one-frame press,
    /// so a held button does not answer again.
    /// </summary>
    private void Frame(Action input)
    {
        input();
        world.Step(FrameSeconds);
        world.Input.BeginFrame();
    }
}
