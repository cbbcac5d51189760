/*
 * Drives keyboard focus through a headless UiRig and checks which control holds it, what gets
 * clicked and how a focused slider answers the arrows. The constructor builds the grid and runs
 * one frame; the tests then send keys through Press or Tap, which run one frame per key, and read
 * World.Ui.Focused or the shared clicks list. xUnit makes a new instance for each test case, so
 * neither focus nor clicks carry over.
 */
using System.Numerics;
using Engine.Input;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>Tab, arrows, Enter and Space over a 2 × 2 grid of buttons (A B on top, C D beneath).</summary>
public class KeyboardFocusTests
{
    private readonly UiRig rig = new();
    private readonly List<string> clicks = new();

    public KeyboardFocusTests()
    {
        rig.Button("A", 100, 600, 100, 50, clicks);
        rig.Button("B", 300, 600, 100, 50, clicks);
        rig.Button("C", 100, 400, 100, 50, clicks);
        rig.Button("D", 300, 400, 100, 50, clicks);
        rig.Step();
    }

    /// <summary>
    /// Five Tabs go A, B, C, D and wrap to A, while ShiftTab without a focus starts at the far end,
    /// D. Down without a focus only lands on A, and Left from A finds no neighbour and stays.
    /// </summary>
    [Theory]
    [InlineData("Tab", "A")]
    [InlineData("Tab Tab", "B")]
    [InlineData("Tab Tab Tab", "C")]
    [InlineData("Tab Tab Tab Tab Tab", "A")]
    [InlineData("ShiftTab", "D")]
    [InlineData("Down", "A")]
    [InlineData("Tab Right", "B")]
    [InlineData("Tab Down", "C")]
    [InlineData("Tab Down Right Up", "B")]
    [InlineData("Tab Left", "A")]
    public void Keys_move_the_focus_in_reading_order_and_by_direction(string keys, string expected)
    {
        foreach (var key in keys.Split(' ')) Press(key);

        Assert.Equal(expected, rig.World.Ui.Focused?.GameObject.Name);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_clicks_the_focused_control_and_nothing_without_focus(Key key)
    {
        Tap(key);
        Assert.Empty(clicks);

        Press("Tab");
        Press("Tab");
        Tap(key);

        Assert.Equal(new[] { "B" }, clicks);
    }

    [Theory]
    [InlineData("Tab")]
    [InlineData("Down")]
    [InlineData("Tab Tab Tab Tab Tab")]
    public void The_first_key_lands_on_a_control_marked_to_take_the_focus_first(string keys)
    {
        // The mark decides only where the focus starts; reading order goes on from there, so five
        // Tabs go D, A, B, C, D.
        rig.World.Find("D")!.GetComponent<Button>()!.FocusFirst = true;
        foreach (var key in keys.Split(' ')) Press(key);
        Assert.Equal("D", rig.World.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void A_panel_over_the_controls_keeps_the_focus_to_its_own()
    {
        // The panel spans y 300 to 700 and so covers all four buttons, which lie between 400 and
        // 650.
        var panel = rig.Element("Panel", 0, 300, 540, 400);
        panel.GameObject.AddComponent<Image>();
        rig.Button("Resume", 200, 100, 100, 50, clicks, panel);
        rig.Step();

        for (int i = 0; i < 3; i++)
        {
            Press("Tab");
            Assert.Equal("Resume", rig.World.Ui.Focused?.GameObject.Name);
        }
    }

    [Fact]
    public void Focus_leaves_a_control_that_goes_and_a_mouse_press_hides_it()
    {
        Press("Tab");
        var a = rig.World.Ui.Focused!;
        a.GameObject.SetActive(false);
        rig.Step();
        Assert.Null(rig.World.Ui.Focused);

        Press("Tab");
        Assert.Equal("B", rig.World.Ui.Focused?.GameObject.Name);
        rig.Click(new Vector2(10, 10));
        Assert.Null(rig.World.Ui.Focused);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_a_frame_is_drawn_around_it()
    {
        // At y 200 the slider lies below both rows, so it is fifth in reading order and takes five
        // Tabs to reach.
        var track = rig.Element("Contrast", 100, 200, 300, 40);
        track.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 2;
        slider.Value = 1;
        rig.Step();
        for (int i = 0; i < 5; i++) Press("Tab");
        Assert.Same(slider, rig.World.Ui.Focused);

        // One press moves the value by 0.2, a tenth of the 0 to 2 range: 1 to 1.2, then back
        // through 1 to 0.8.
        Press("Right");
        Assert.Equal(1.2f, slider.Value, 3);
        Press("Left");
        Press("Left");
        Assert.Equal(0.8f, slider.Value, 3);
        Assert.Same(slider, rig.World.Ui.Focused);

        Assert.Contains(rig.Renderer.Quads, q => q.Texture == null && q.Tint == KeyboardFocus.FrameColor);
    }

    private void Press(string key)
    {
        bool shift = key.StartsWith("Shift", StringComparison.Ordinal);
        if (shift)
        {
            rig.World.Input.SetKey(Key.LeftShift, true);
            key = key["Shift".Length..];
        }
        Tap(Enum.Parse<Key>(key));
        // Shift is let go only after Tap has run its frame, as that frame must see it held.
        if (shift) rig.World.Input.SetKey(Key.LeftShift, false);
    }

    private void Tap(Key key)
    {
        rig.World.Input.Tap(key);
        rig.Step();
    }
}
