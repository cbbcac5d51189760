/*
 * Checks that hover and clicks follow changes in the scene while the mouse does not move. Arrange
 * builds a scene for one Change and hands back the change as an action; the test lets the pointer
 * rest, runs the action, steps a single frame and compares Hovered with the expected name. Two
 * further tests cover the sort order of canvases and the restoring of a canvas root, neither of
 * which needs a pointer. The last one lets Mover slide buttons about for 600 frames and compares
 * the hover with a direct raycast after each.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>
/// The pointer's raycast is reused while the pointer stands still; everything that changes what lies
/// under it must still reach the hover (and so the next press) in the very next frame.
/// </summary>
public class PointerReachTests
{
    /// <summary>
    /// The centre of a 100 × 50 button at (100, 100), the place where most scenes in Arrange put
    /// their target.
    /// </summary>
    private static readonly Vector2 Pointer = new(150, 125);

    private readonly UiRig rig = new();
    private readonly List<string> clicks = new();

    public enum Change
    {
        MoveButton, MoveParent, GrowButton, Activate, ActivateParent, EnableImage, CatchPointer, AddImage,
        Reparent, RaiseSibling, DestroyTop, DeactivateTop, RaiseCanvas, AddCanvasOnTop, ResizeScreen,
    }

    /// <summary>
    /// The names are the hovered control before and after the change; null means that nothing is
    /// hovered.
    /// </summary>
    [Theory]
    [InlineData(Change.MoveButton, null, "Button")]
    [InlineData(Change.MoveParent, null, "Button")]
    [InlineData(Change.GrowButton, null, "Button")]
    [InlineData(Change.Activate, null, "Button")]
    [InlineData(Change.ActivateParent, null, "Button")]
    [InlineData(Change.EnableImage, null, "Button")]
    [InlineData(Change.CatchPointer, null, "Button")]
    [InlineData(Change.AddImage, null, "Button")]
    [InlineData(Change.Reparent, null, "Button")]
    [InlineData(Change.RaiseSibling, "High", "Low")]
    [InlineData(Change.DestroyTop, "High", "Low")]
    [InlineData(Change.DeactivateTop, "High", "Low")]
    [InlineData(Change.RaiseCanvas, "Upper", "Lower")]
    [InlineData(Change.AddCanvasOnTop, "Button", "Cover")]
    [InlineData(Change.ResizeScreen, null, "Button")]
    public void A_change_under_a_still_pointer_moves_the_hover_in_the_next_frame(Change change, string? before, string? after)
    {
        var apply = Arrange(change);
        rig.MoveTo(Pointer);
        // More frames with the pointer at rest, so that a raycast result is there to be reused
        // when the change comes.
        rig.Step(3);
        Assert.Equal(before, Hovered());

        apply();
        // Exactly one frame and no mouse input: a second step would let a hover that lags by a
        // frame pass.
        rig.Step();

        Assert.Equal(after, Hovered());
        // The click lands on the same point, which shows that the press reaches the control that
        // is hovered.
        rig.Click(Pointer);
        Assert.Equal(after == null ? [] : [after], clicks);
    }

    [Fact]
    public void A_canvas_given_a_new_order_is_sorted_again_and_one_added_joins_by_its_order()
    {
        var lower = rig.AddCanvas("Lower", new Vector2(540, 960), sortOrder: 1);
        var upper = rig.AddCanvas("Upper", new Vector2(540, 960), sortOrder: 2);
        rig.Step();
        Assert.Equal(["Canvas", "Lower", "Upper"], rig.World.Ui.Canvases.Select(c => c.Name));

        // No frame is stepped before the list is read again, so the new order must show at once.
        lower.SortOrder = 3;
        Assert.Equal(["Canvas", "Upper", "Lower"], rig.World.Ui.Canvases.Select(c => c.Name));

        rig.Canvas.SortOrder = 2; // equal orders keep the order the canvases came in
        var middle = rig.AddCanvas("Middle", new Vector2(540, 960), sortOrder: 2);
        // Canvas and Middle now share order 2 and Lower has 3; Upper, also 2, drops out of the
        // list while it is disabled.
        upper.Enabled = false;
        Assert.Equal(["Canvas", "Middle", "Lower"], rig.World.Ui.Canvases.Select(c => c.Name));

        // Upper was created before Middle but comes back behind it: among equal orders, enabling a
        // canvas again counts as a new arrival.
        upper.Enabled = true;
        Assert.Equal(["Canvas", "Middle", "Upper", "Lower"], rig.World.Ui.Canvases.Select(c => c.Name));
        Assert.NotNull(middle);
    }

    [Fact]
    public void A_canvas_root_changed_by_hand_is_laid_out_over_the_screen_again()
    {
        // The first frame lays the root out, so the size read next is the one to be restored.
        rig.Step();
        var root = rig.Canvas.GameObject.RectTransform!;
        var size = root.SizeDelta;

        root.LocalScale = new Vector3(3, 3, 1);
        root.SizeDelta = new Vector2(10, 10);
        root.Position = new Vector3(5, 5, 0);
        rig.Step();

        Assert.Equal(Vector3.One, root.LocalScale);
        Assert.Equal(size, root.SizeDelta);
        // The root's position is the centre of the 540 × 960 screen.
        Assert.Equal(new Vector3(270, 480, 0), root.Position);
    }

    [Fact]
    public void Under_a_still_pointer_buttons_sliding_over_and_off_one_another_are_hovered_as_a_fresh_raycast_finds_them()
    {
        // Buttons on two canvases, some inside others, drift back and forth across the pointer at their own
        // speeds, so the one on top moves away from beneath it, others slide in ahead of it or behind it.
        var upper = rig.AddCanvas("Upper", new Vector2(540, 960), sortOrder: 1);
        var moving = new List<(RectTransform Rect, float Speed, float Phase)>();
        // A fixed seed gives the same speeds and phases on each run, so a failure can be repeated.
        var random = new Random(5);
        for (int i = 0; i < 12; i++)
        {
            // Buttons 3, 7 and 11 sit inside the button made just before them; 0, 6 and 9 go on
            // the upper canvas, and the rest on the rig's own. The first test wins, so 3 is a
            // child although it also divides by three.
            var parent = i % 4 == 3 ? moving[i - 1].Rect.Transform : i % 3 == 0 ? upper.Transform : null;
            var button = rig.Button("B" + i, 0, 0, 40 + 10 * (i % 3), 40, clicks, parent);
            moving.Add((button.GameObject.RectTransform!, 0.5f + (float)random.NextDouble() * 2, (float)random.NextDouble() * 6));
        }
        var mover = new Mover(moving, Pointer);
        rig.World.Systems.Add(mover);
        rig.MoveTo(Pointer);

        var seen = new HashSet<string?>();
        for (int frame = 0; frame < 600; frame++)
        {
            rig.Step();
            // A hit on something without a Selectable counts as no hover, the same null that
            // Hovered gives when nothing is hovered.
            string? expected = rig.World.Ui.Raycast(Pointer)?.GetComponent<Selectable>()?.Name;
            Assert.Equal(expected, Hovered());
            seen.Add(expected);
        }
        Assert.True(seen.Count >= 6, string.Join(", ", seen)); // the hover went to many of them, and to none
        // Null is one of the six or more entries, so at least five different buttons were hovered.
        Assert.Contains(null, seen);
    }

    /// <summary>Moves each rectangle along x across the pointer before the frame's pointer pass.</summary>
    private sealed class Mover(List<(RectTransform Rect, float Speed, float Phase)> moving, Vector2 pointer) : IWorldSystem
    {
        public void RunFrame(World world)
        {
            // Positions are worked out from the time alone, not added up frame by frame, so no
            // error builds up.
            float t = (float)world.Time.UnscaledSeconds;
            foreach (var (rect, speed, phase) in moving)
            {
                // Children move within their parent, from its corner.
                bool child = rect.Transform.Parent?.GameObject.GetComponent<Canvas>() is null;
                // 1 + sin runs from 0 to 2, so a button directly on a canvas slides its left edge
                // from x 0 to 200, past the pointer at 150, and its height from y 105 to 145 takes
                // in 125. A child slides from -60 to 60 about its parent's corner, so it can stick
                // out on either side.
                var from = child ? new Vector2(-60, 0) : new Vector2(pointer.X - 150, pointer.Y - 20);
                rect.AnchoredPosition = from + new Vector2((child ? 60 : 100) * (1 + MathF.Sin(speed * t + phase)), 0);
            }
        }
    }

    /// <summary>
    /// SingleOrDefault throws when two controls are hovered at once, so each call also checks that
    /// there is at most one.
    /// </summary>
    private string? Hovered() =>
        rig.World.FindObjectsOfType<Selectable>().SingleOrDefault(s => s.IsHovered)?.Name;

    /// <summary>Builds the scene for a change, away from or under the pointer, and returns the change.</summary>
    private Action Arrange(Change change)
    {
        // Nothing is stepped here; the caller runs the frames, and the returned action must change
        // only the one thing being tested.
        switch (change)
        {
            case Change.MoveButton:
            {
                var button = rig.Button("Button", 300, 300, 100, 50, clicks);
                return () => button.GameObject.RectTransform!.AnchoredPosition = new Vector2(100, 100);
            }
            case Change.MoveParent:
            {
                // The button starts at 200 + 100 = 300 on both axes; moving the holder to zero
                // brings it to (100, 100) without touching the button itself.
                var holder = rig.Element("Holder", 200, 200, 300, 300);
                rig.Button("Button", 100, 100, 100, 50, clicks, holder);
                return () => holder.AnchoredPosition = Vector2.Zero;
            }
            case Change.GrowButton:
            {
                // At 10 × 10 the button ends at (110, 110), short of the pointer. Its pivot is the
                // lower-left corner, so it grows up and to the right, over the pointer.
                var button = rig.Button("Button", 100, 100, 10, 10, clicks);
                return () => button.GameObject.RectTransform!.SizeDelta = new Vector2(100, 50);
            }
            case Change.Activate:
            {
                var button = rig.Button("Button", 100, 100, 100, 50, clicks);
                button.GameObject.SetActive(false);
                return () => button.GameObject.SetActive(true);
            }
            case Change.ActivateParent:
            {
                // The holder has no image, so only the button inside it can catch the pointer.
                var holder = rig.Element("Holder", 0, 0, 540, 960);
                rig.Button("Button", 100, 100, 100, 50, clicks, holder);
                holder.GameObject.SetActive(false);
                return () => holder.GameObject.SetActive(true);
            }
            case Change.EnableImage:
            {
                var button = rig.Button("Button", 100, 100, 100, 50, clicks);
                var image = button.GetComponent<Image>()!;
                image.Enabled = false;
                return () => image.Enabled = true;
            }
            case Change.CatchPointer:
            {
                var button = rig.Button("Button", 100, 100, 100, 50, clicks);
                var image = button.GetComponent<Image>()!;
                image.RaycastTarget = false;
                return () => image.RaycastTarget = true;
            }
            case Change.AddImage:
            {
                // Built by hand because rig.Button would add the image at once; here the image is
                // the change, and the listener has to be added separately.
                var rect = rig.Element("Button", 100, 100, 100, 50);
                rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("Button"));
                return () => rect.GameObject.AddComponent<Image>();
            }
            case Change.Reparent:
            {
                var far = rig.Element("Far", 300, 300, 200, 200);
                var near = rig.Element("Near", 0, 0, 540, 960);
                var button = rig.Button("Button", 100, 100, 100, 50, clicks, far);
                // With worldPositionStays false the button keeps its local (100, 100), so it goes
                // from (400, 400) on the canvas to (100, 100).
                return () => button.Transform.SetParent(near, worldPositionStays: false);
            }
            case Change.RaiseSibling:
            {
                // Low is made first and so lies beneath High until it becomes the last sibling.
                var low = rig.Button("Low", 100, 100, 100, 50, clicks);
                rig.Button("High", 100, 100, 100, 50, clicks);
                return () => low.Transform.SetAsLastSibling();
            }
            case Change.DestroyTop:
            {
                rig.Button("Low", 100, 100, 100, 50, clicks);
                var high = rig.Button("High", 100, 100, 100, 50, clicks);
                return () => rig.World.Destroy(high.GameObject);
            }
            case Change.DeactivateTop:
            {
                rig.Button("Low", 100, 100, 100, 50, clicks);
                var high = rig.Button("High", 100, 100, 100, 50, clicks);
                return () => high.GameObject.SetActive(false);
            }
            case Change.RaiseCanvas:
            {
                var lower = rig.AddCanvas("LowerCanvas", new Vector2(540, 960), sortOrder: 1);
                var upper = rig.AddCanvas("UpperCanvas", new Vector2(540, 960), sortOrder: 2);
                rig.Button("Lower", 100, 100, 100, 50, clicks, lower.Transform);
                rig.Button("Upper", 100, 100, 100, 50, clicks, upper.Transform);
                // Order 3 lifts the whole canvas, and the button on it, above the other canvas's
                // 2.
                return () => lower.SortOrder = 3;
            }
            case Change.AddCanvasOnTop:
            {
                rig.Button("Button", 100, 100, 100, 50, clicks);
                return () =>
                {
                    // Canvas and button are both created inside the action, so neither exists
                    // while the pointer comes to rest. Order 5 puts them above the rig's canvas,
                    // which has 0.
                    var cover = rig.AddCanvas("CoverCanvas", new Vector2(540, 960), sortOrder: 5);
                    rig.Button("Cover", 0, 0, 540, 960, clicks, cover.Transform);
                };
            }
            case Change.ResizeScreen:
            {
                // Pinned to the top-left corner, the button comes down under the pointer when the screen gets shorter.
                var rect = rig.Element("Button", 0, 0, 200, 50);
                // Hanging from the top edge, the button spans y 910 to 960 at first. At height 150
                // it spans 100 to 150, with a canvas unit still one pixel, and so takes in the
                // pointer's 125.
                rect.Anchor = new Vector2(0, 1);
                rect.Pivot = new Vector2(0, 1);
                rect.AnchoredPosition = Vector2.Zero;
                rect.GameObject.AddComponent<Image>();
                rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("Button"));
                return () => rig.World.Screen.Height = 150;
            }
            default:
                // A Change without a scene fails here instead of passing with nothing tested.
                throw new ArgumentOutOfRangeException(nameof(change));
        }
    }
}
