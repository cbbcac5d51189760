/*
 * Checks which button a mouse press reaches, when it turns into a click, and how a button reacts
 * to being changed mid-press, hovered or given a failing listener. The tests build their elements
 * through the rig and then drive the pointer with calls that each run a frame. Buttons write their
 * names into the clicks list, which is compared with the expected outcome. xUnit creates a new
 * instance of the class for each test case, so the rig and the list start fresh.
 */
using System.Numerics;
using Engine.Tests.Core;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>Presses, drags and releases of the primary pointer button over buttons (canvas units are screen pixels).</summary>
public class PointerTests
{
    /// <summary>
    /// Centre of a 100 by 50 button at (100, 100), and also within a second one at (120, 110),
    /// which spans 120 to 220 across and 110 to 160 up.
    /// </summary>
    private static readonly Vector2 Inside = new(150, 125);
    /// <summary>
    /// Still on the 540 by 960 screen but clear of the buttons, so moving here leaves the button
    /// and not the screen.
    /// </summary>
    private static readonly Vector2 Outside = new(400, 600);

    private readonly UiRig rig = new();
    private readonly List<string> clicks = new();

    public enum Gesture { ClickInOneFrame, PressHoldRelease, PressThenLeaveAndRelease, PressOutsideReleaseInside, LeaveAndComeBackBeforeRelease }

    [Theory]
    [InlineData(Gesture.ClickInOneFrame, 1)]
    [InlineData(Gesture.PressHoldRelease, 1)]
    [InlineData(Gesture.PressThenLeaveAndRelease, 0)]
    [InlineData(Gesture.PressOutsideReleaseInside, 0)]
    [InlineData(Gesture.LeaveAndComeBackBeforeRelease, 1)]
    public void A_button_clicks_once_when_pressed_and_released_over_it(Gesture gesture, int expected)
    {
        rig.Button("Scan", 100, 100, 100, 50, clicks);
        rig.Step();

        switch (gesture)
        {
            case Gesture.ClickInOneFrame:
                // Press and release both arrive before the single frame that Click runs, so a
                // click must not depend on the button being held across frames.
                rig.Click(Inside);
                break;
            case Gesture.PressHoldRelease:
                rig.Press(Inside);
                rig.Step(5);
                rig.Release(Inside);
                break;
            case Gesture.PressThenLeaveAndRelease:
                rig.Press(Inside);
                rig.MoveTo(Outside);
                rig.Release(Outside);
                break;
            case Gesture.PressOutsideReleaseInside:
                // This press lands on no button, so the later release has nothing to complete
                // although it happens over one.
                rig.Press(Outside);
                rig.MoveTo(Inside);
                rig.Release(Inside);
                break;
            case Gesture.LeaveAndComeBackBeforeRelease:
                rig.Press(Inside);
                rig.MoveTo(Outside);
                rig.MoveTo(Inside);
                rig.Release(Inside);
                break;
        }
        // The extra frames give a late or repeated click time to show up in the exact count below.
        rig.Step(3);

        Assert.Equal(expected, clicks.Count);
    }

    public enum Stack { LaterSibling, ChildOverParent, HigherSortCanvas, LowerSortCanvasMadeLater, ImageNotRaycastOnTop, PlainImageOnTop, InactiveButtonOnTop, NonInteractableButtonOnTop, DisabledButtonOnTop }

    [Theory]
    [InlineData(Stack.LaterSibling, "Upper")]
    [InlineData(Stack.ChildOverParent, "Upper")]
    [InlineData(Stack.HigherSortCanvas, "Upper")]
    [InlineData(Stack.LowerSortCanvasMadeLater, "Lower")]
    [InlineData(Stack.ImageNotRaycastOnTop, "Lower")]
    [InlineData(Stack.PlainImageOnTop, "")]
    [InlineData(Stack.InactiveButtonOnTop, "Lower")]
    [InlineData(Stack.NonInteractableButtonOnTop, "")]
    // The top graphic is hit but has no working control: the press stops there.
    [InlineData(Stack.DisabledButtonOnTop, "")]
    public void A_press_goes_to_the_top_most_raycast_target_only(Stack stack, string clicked)
    {
        var lower = rig.Button("Lower", 100, 100, 100, 50, clicks);
        switch (stack)
        {
            case Stack.LaterSibling:
                rig.Button("Upper", 120, 110, 100, 50, clicks);
                break;
            case Stack.ChildOverParent:
                // The position is relative to the parent: (20, 10) inside Lower is (120, 110) on
                // the canvas, the same overlap as in the sibling case.
                rig.Button("Upper", 20, 10, 100, 50, clicks, lower.Transform);
                break;
            case Stack.HigherSortCanvas:
            case Stack.LowerSortCanvasMadeLater:
                // The rig's own canvas has sort order 0, so 1 puts the new canvas above it and -1
                // below it, although it is created later in both cases.
                var other = rig.AddCanvas("Other", new Vector2(540, 960), stack == Stack.HigherSortCanvas ? 1 : -1);
                rig.Button("Upper", 120, 110, 100, 50, clicks, other.Transform);
                break;
            case Stack.ImageNotRaycastOnTop:
                // This image covers the whole canvas, as the plain one in the next case does. With
                // RaycastTarget off the press passes through to Lower; left on, the image takes
                // the press and no button clicks.
                rig.Element("Glow", 0, 0, 540, 960).GameObject.AddComponent<Image>().RaycastTarget = false;
                break;
            case Stack.PlainImageOnTop:
                rig.Element("Panel", 0, 0, 540, 960).GameObject.AddComponent<Image>();
                break;
            case Stack.InactiveButtonOnTop:
                rig.Button("Upper", 120, 110, 100, 50, clicks).GameObject.SetActive(false);
                break;
            case Stack.NonInteractableButtonOnTop:
                // Unlike the inactive object above, a non-interactable button is still hit, so it
                // blocks Lower without clicking itself.
                rig.Button("Upper", 120, 110, 100, 50, clicks).Interactable = false;
                break;
            case Stack.DisabledButtonOnTop:
                rig.Button("Upper", 120, 110, 100, 50, clicks).Enabled = false;
                break;
        }
        rig.Step();

        rig.Click(Inside);

        // Joining the names checks the winner and the absence of a second click together: two
        // clicks would give "Lower,Upper", none gives an empty string.
        Assert.Equal(clicked, string.Join(",", clicks));
    }

    [Fact]
    public void A_press_on_a_buttons_label_clicks_the_button()
    {
        var button = rig.Button("Save", 100, 100, 200, 60, clicks);
        var label = rig.Element("Label", 10, 10, 180, 40, button.Transform).GameObject.AddComponent<Text>();
        label.Content = "Save";
        rig.Step();

        // The label spans (110, 110) to (290, 150), so this point is on the text, which has no
        // control of its own; the click must reach its parent button.
        rig.Click(new Vector2(200, 130));

        Assert.Equal(["Save"], clicks);
    }

    public enum Change { MadeNonInteractable, Disabled, ObjectDeactivated, Destroyed }

    [Theory]
    [InlineData(Change.MadeNonInteractable)]
    [InlineData(Change.Disabled)]
    [InlineData(Change.ObjectDeactivated)]
    [InlineData(Change.Destroyed)]
    public void A_button_that_stops_working_between_press_and_release_does_not_click(Change change)
    {
        var button = rig.Button("Scan", 100, 100, 100, 50, clicks);
        rig.Step();
        rig.Press(Inside);

        switch (change)
        {
            case Change.MadeNonInteractable: button.Interactable = false; break;
            case Change.Disabled: button.Enabled = false; break;
            case Change.ObjectDeactivated: button.GameObject.SetActive(false); break;
            case Change.Destroyed: rig.World.Destroy(button.GameObject); break;
        }
        // Runs a frame with the change in force, so the non-interactable button is off for a whole
        // frame before it is turned on again.
        rig.Step();
        if (change == Change.MadeNonInteractable) button.Interactable = true; // back on before the release: the press was lost anyway
        rig.Release(Inside);

        Assert.Empty(clicks);
        // Losing the pressed button, even by destroying it, must not show up as an error in the
        // log.
        Assert.Equal(0, rig.World.Log.ErrorCount);
    }

    [Fact]
    public void A_button_tints_its_graphic_for_hover_press_and_disabled()
    {
        var button = rig.Button("Scan", 100, 100, 100, 50, clicks);
        button.HighlightedColor = new Color(0.9f, 0.9f, 0.9f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        button.DisabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 1f);
        // Assert.Single fails unless exactly one quad is recorded, so the tint can only be that of
        // this button's image.
        Color Drawn() => Assert.Single(rig.Renderer.Quads).Tint;

        rig.MoveTo(Outside);
        Assert.Equal(new Color(1f, 0.5f, 1f), Drawn());
        rig.MoveTo(Inside);
        // The drawn tint is the image colour times the state colour, channel by channel: green is
        // 0.5 × 0.9 = 0.45.
        Assert.Equal(new Color(0.9f, 0.45f, 0.9f), Drawn());
        rig.Press(Inside);
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f), Drawn());
        // The button is still held here, but with the pointer off it the image goes back to its
        // own colour.
        rig.MoveTo(Outside);
        Assert.Equal(new Color(1f, 0.5f, 1f), Drawn());
        rig.Release(Outside);
        button.Interactable = false;
        // The pointer is over the button again, yet the disabled colour wins over the highlight,
        // and its alpha of 0.5 carries through.
        rig.MoveTo(Inside);
        Assert.Equal(new Color(0.2f, 0.1f, 0.2f, 0.5f), Drawn());
    }

    [Fact]
    public void A_listener_that_throws_is_logged_with_the_button_and_the_next_listener_still_runs()
    {
        var log = new LogRecorder(rig.World);
        var button = rig.Button("Scan", 100, 100, 100, 50, clicks);
        button.OnClick.AddListener(() => throw new InvalidOperationException("no ghost here"));
        // Listeners run in the order they were added: the rig's own, which records "Scan", then
        // the one that throws, then this one.
        button.OnClick.AddListener(() => clicks.Add("after"));
        rig.Step();

        rig.Click(Inside);

        Assert.Equal(["Scan", "after"], clicks);
        string error = Assert.Single(log.Errors);
        Assert.Contains("Button", error);
        Assert.Contains("Canvas/Scan", error);
        Assert.Contains("no ghost here", error);
    }
}
