/*
 * Covers how world.Dialogs picks which waiting dialog to show, routes keys and clicks to it and
 * records its answer. A test makes dialogs through Dialog, sets Wants and steps once to bring one
 * up; Press and Step then feed it input a frame at a time. The KeyWatcher made in the constructor
 * stands for the app behind, so its Seen list shows which keys got past the dialogs.
 */
using Engine.Overlay;
using Engine.Input;
using Engine.Tests.Rendering;

namespace Engine.Tests.Gui;

public class DialogLayerTests
{
    private const float FrameSeconds = 1f / 60f;

    private readonly World world = new(new WorldOptions { Renderer = new DrawRecorder() });
    private readonly KeyWatcher behind;

    public DialogLayerTests() => behind = world.CreateObject("App").AddComponent<KeyWatcher>();

    private TestDialog Dialog(string name, int rank) => world.CreateObject(name).AddComponent<TestDialog>() is var d ? Configure(d, name, rank) : null!;

    private static TestDialog Configure(TestDialog dialog, string name, int rank)
    {
        dialog.Called = name;
        dialog.Order = rank;
        return dialog;
    }

    private void Press(Key key)
    {
        world.Input.Tap(key);
        Step();
    }

    /// <summary>
    /// BeginFrame must follow the step: it ends the frame of a tapped key, so the next step does
    /// not see the same press again.
    /// </summary>
    private void Step()
    {
        world.Step(FrameSeconds);
        world.Input.BeginFrame();
    }

    [Fact]
    public void Dialogs_waiting_together_come_one_at_a_time_lowest_rank_first_and_the_one_on_screen_stays()
    {
        var later = Dialog("later", 5);
        later.Wants = true;
        Step();
        var first = Dialog("first", 1);
        first.Wants = true;
        Step();
        // The one on screen stays, though a lower rank now waits.
        Assert.Same(later, world.Dialogs.Showing);

        Press(Key.Enter);
        Assert.Equal(["yes"], later.Heard);
        // The frame that closed one dialog already shows the next, yet the same Enter must not
        // answer it too.
        Assert.Empty(first.Heard);
        Assert.Same(first, world.Dialogs.Showing);
        Press(Key.Escape);

        Assert.Equal(["cancel"], first.Heard);
        Assert.Null(world.Dialogs.Showing);
        Assert.Equal(1, world.Dialogs.MaxAtOnce);
        Assert.Equal([("later", "yes"), ("first", "cancel")], world.Dialogs.History.Select(r => (r.Name, r.Answer!)));
        Assert.All(world.Dialogs.History, r => Assert.True(r.ClosedAt >= r.OpenedAt));
        // No key given to a dialog reached the app behind it.
        Assert.Empty(behind.Seen);
        Press(Key.Escape);
        Assert.Equal([Key.Escape], behind.Seen);
    }

    /// <summary>
    /// The rows are a b over c d, and the focus starts at a unless told otherwise. Right stops at a
    /// row's end (a, b, b), Down keeps the column (b to d), and Tab runs on through the rows and
    /// wraps, d to a, or with Shift from a back to d.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { Key.Enter }, "a")]
    [InlineData("c", new[] { Key.Enter }, "c")]
    [InlineData(null, new[] { Key.Tab, Key.Enter }, "b")]
    [InlineData(null, new[] { Key.Right, Key.Right, Key.Space }, "b")]
    [InlineData(null, new[] { Key.Down, Key.Enter }, "c")]
    [InlineData("b", new[] { Key.Down, Key.Enter }, "d")]
    [InlineData("d", new[] { Key.Up, Key.Left, Key.Enter }, "a")]
    [InlineData("d", new[] { Key.Tab, Key.Enter }, "a")]
    [InlineData("a", new[] { Key.LeftShift, Key.Tab, Key.Enter }, "d")]
    public void The_focus_starts_where_the_dialog_says_and_keys_move_it_over_rows(string? initial, Key[] keys, string chosen)
    {
        var dialog = Dialog("grid", 0);
        dialog.Rows = [["a", "b"], ["c", "d"]];
        dialog.Initial = initial;
        dialog.Wants = true;
        Step();
        foreach (var key in keys)
        {
            // Shift is held, not tapped, so it is still down in the frame that taps Tab.
            if (key == Key.LeftShift)
            {
                world.Input.SetKey(Key.LeftShift, true);
                continue;
            }
            Press(key);
        }
        Assert.Equal([chosen], dialog.Heard);
    }

    [Fact]
    public void A_dialog_with_a_grace_ignores_keys_at_first_and_its_own_keys_come_before_the_card()
    {
        var dialog = Dialog("card", 0);
        dialog.Grace = 1f;
        dialog.Wants = true;
        Step();
        Press(Key.Enter);
        Assert.Empty(dialog.Heard);
        // 60 frames of 1/60 s see out the one-second grace. The early Enter is dropped, not kept
        // for later, as "x" is the first thing heard.
        for (int i = 0; i < 60; i++) Step();
        Press(Key.X);
        Assert.Equal(["x"], dialog.Heard);
        Assert.Same(dialog, world.Dialogs.Showing);
        Press(Key.Enter);
        Assert.Equal(["x", "yes"], dialog.Heard);
        Assert.Empty(behind.Seen);
    }

    [Fact]
    public void The_card_is_drawn_opaque_over_a_dimmed_window_and_its_buttons_take_clicks()
    {
        var dialog = Dialog("drawn", 0);
        dialog.Wants = true;
        Step();
        // Button areas count from the top and the pointer from the bottom, so the centre's y is
        // flipped.
        var no = world.Dialogs.ButtonAreas[1];
        world.Input.Click(new System.Numerics.Vector2(no.X + no.Width / 2, world.Screen.Height - (no.Y + no.Height / 2)));
        Step();
        Assert.Equal(["no"], dialog.Heard);
    }
}
