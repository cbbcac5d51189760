/*
 * Checks that a change made to a running interface ends in the same layout as one made before the
 * first frame. For each Change the test steps one Rig, applies the change and steps again, then
 * applies the same change to a new Rig before stepping it, and compares the two Placement results.
 * Apply is shared by both rigs, so they differ only in when the change arrives.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>
/// The interface is laid out again only when something its layout rests on changed; each such change,
/// made between frames, leaves the same placements as a world built with it from the start.
/// </summary>
public class LayoutInputsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each value needs a case in Apply and an InlineData row; Apply has no default, so a value
    /// without a case leaves the rig as it was built.
    /// </summary>
    public enum Change { ReferenceResolution, Match, CameraViewport, RenderMode, WorldCamera, RootMoved, HolderMoved, ScreenResized, CanvasTurnedOn }

    [Theory]
    [InlineData(Change.ReferenceResolution)]
    [InlineData(Change.Match)]
    [InlineData(Change.CameraViewport)]
    [InlineData(Change.RenderMode)]
    [InlineData(Change.WorldCamera)]
    [InlineData(Change.RootMoved)]
    [InlineData(Change.HolderMoved)]
    [InlineData(Change.ScreenResized)]
    [InlineData(Change.CanvasTurnedOn)]
    public void A_change_to_what_the_layout_rests_on_is_laid_out_as_if_it_had_been_so_from_the_start(Change change)
    {
        using var changed = new Rig();
        // These frames lay the interface out with the old values first, so the change has an
        // existing layout to replace.
        changed.World.StepFrames(3, Frame);
        Apply(changed, change);
        changed.World.StepFrames(2, Frame);

        using var fresh = new Rig();
        Apply(fresh, change);
        fresh.World.StepFrames(2, Frame);

        // The tuples are compared exactly, without a tolerance, so both paths must arrive at
        // identical floats.
        Assert.Equal(fresh.Placement(), changed.Placement());
        Assert.NotEqual(new Rig().Placement(), changed.Placement()); // the change moved something
    }

    private static void Apply(Rig rig, Change change)
    {
        switch (change)
        {
            case Change.ReferenceResolution: rig.Canvas.ReferenceResolution = new Vector2(720, 1280); break;
            case Change.Match: rig.Canvas.MatchWidthOrHeight = 1; break;
            // Moves the camera's view from the lower-left quarter to the upper-left one without
            // changing its size.
            case Change.CameraViewport: rig.Lens.Rect = new Rect(0, 0.5f, 0.5f, 0.5f); break;
            case Change.RenderMode: rig.Canvas.RenderMode = CanvasRenderMode.Overlay; break;
            case Change.WorldCamera: rig.Canvas.WorldCamera = rig.Other; break;
            case Change.RootMoved: rig.Canvas.GameObject.RectTransform!.LocalScale = new Vector3(3, 3, 1); break;
            // The holder is the canvas's parent, so this change comes from outside the canvas's
            // own objects.
            case Change.HolderMoved: rig.Holder.LocalPosition = new Vector3(40, 0, 0); break;
            // Only the width changes, so the screen's shape goes from 9:16 to 3:4 and the camera's
            // quarter widens from 270 to 360 pixels.
            case Change.ScreenResized: rig.World.Screen.Width = 720; break;
            case Change.CanvasTurnedOn: rig.Second.GameObject.SetActive(true); break;
        }
    }

    /// <summary>A canvas drawn into the lower-left quarter's camera under a holder, with a label; a second canvas starts off.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            World = new World();
            World.Screen.Width = 540;
            World.Screen.Height = 960;
            Lens = World.CreateObject("Lens").AddComponent<Camera>();
            Lens.Rect = new Rect(0, 0, 0.5f, 0.5f);
            Other = World.CreateObject("Other").AddComponent<Camera>();
            Other.Rect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
            Holder = World.CreateObject("Holder").Transform;
            Canvas = World.CreateUiObject("Hud", Holder).AddComponent<Canvas>();
            Canvas.RenderMode = CanvasRenderMode.Camera;
            Canvas.WorldCamera = Lens;
            Label = AddLabel(Canvas);
            Second = World.CreateUiObject("Second").AddComponent<Canvas>();
            Second.ReferenceResolution = new Vector2(100, 100);
            SecondLabel = AddLabel(Second);
            // Switched off before any frame has run, so its label is first laid out after
            // CanvasTurnedOn switches it on.
            Second.GameObject.SetActive(false);
        }

        public World World { get; }
        public Camera Lens { get; }
        public Camera Other { get; }
        public Transform Holder { get; }
        public Canvas Canvas { get; }
        public Canvas Second { get; }
        private RectTransform Label { get; }
        private RectTransform SecondLabel { get; }

        public (Vector2, Vector2, Vector2, Vector2) Placement()
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            Label.GetWorldCorners(corners);
            // The first label's corners are copied out here because the next call writes over the
            // same buffer. Two opposite corners are enough to show a move or a change of size.
            var (labelLow, labelHigh) = (corners[0], corners[2]);
            SecondLabel.GetWorldCorners(corners);
            return (labelLow, labelHigh, corners[0], corners[2]);
        }

        public void Dispose() => World.Dispose();

        private RectTransform AddLabel(Canvas canvas)
        {
            var rect = World.CreateUiObject("Label", canvas.Transform).RectTransform!;
            // The anchors differ, which ties the label to a share of its parent, 0.25 to 0.5
            // across and 0.25 to 0.75 up, so a canvas of another size shows in its corners.
            rect.AnchorMin = new Vector2(0.25f, 0.25f);
            rect.AnchorMax = new Vector2(0.5f, 0.75f);
            rect.SizeDelta = new Vector2(20, 10);
            return rect;
        }
    }
}
