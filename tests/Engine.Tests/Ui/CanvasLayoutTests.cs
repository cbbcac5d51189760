/*
 * Checks how a canvas sizes its root and derives its scale from the screen or a camera's viewport.
 * Each layout test changes settings through a shared UiRig, calls rig.Step to run a frame, and
 * then reads ScaleFactor and the corners, since the layout is brought up to date by the frame.
 * TopRightBadge adds a child whose corners show that the scale reaches the content too, and
 * AssertCorners compares in pixels. The last test needs no frame, because the setters themselves
 * refuse bad values.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class CanvasLayoutTests
{
    private readonly UiRig rig = new();

    [Theory]
    // The default window against the default reference: half size either way.
    [InlineData(540, 960, 0f, 0.5f)]
    // Twice as wide as the default window: width decides at 0, height at 1, the geometric mean between.
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    // Twice as wide and half as tall as the reference keeps scale 1 at 0.5.
    [InlineData(2160, 960, 0.5f, 1f)]
    public void A_screen_canvas_covers_the_screen_and_scales_its_reference_units(int width, int height, float match, float scale)
    {
        rig.World.Screen.Width = width;
        rig.World.Screen.Height = height;
        rig.Canvas.ReferenceResolution = new Vector2(1080, 1920);
        rig.Canvas.MatchWidthOrHeight = match;
        // Made before the frame, so that the same layout pass places both the root and the badge.
        var badge = TopRightBadge(rig.Canvas, 100, 50);

        rig.Step();

        Assert.Equal(scale, rig.Canvas.ScaleFactor, 4);
        AssertCorners(rig.Canvas.GameObject.RectTransform!, new Rect(0, 0, width, height));
        // At 1080 × 960 with match 1 the scale is 960 / 1920 = 0.5, so the 100 × 50 badge covers
        // 50 × 25 pixels from (1030, 935).
        AssertCorners(badge, new Rect(width - 100 * scale, height - 50 * scale, 100 * scale, 50 * scale));
    }

    public enum Binding { CameraMode, OverlayModeWithCamera, CameraModeWithoutCamera, CameraModeWithDestroyedCamera }

    [Theory]
    // The camera shows the right half of the screen's middle: 270 × 480 pixels from (270, 240).
    [InlineData(Binding.CameraMode, 270, 240, 270, 480)]
    [InlineData(Binding.OverlayModeWithCamera, 0, 0, 540, 960)]
    [InlineData(Binding.CameraModeWithoutCamera, 0, 0, 540, 960)]
    [InlineData(Binding.CameraModeWithDestroyedCamera, 0, 0, 540, 960)]
    public void A_canvas_in_camera_mode_covers_its_cameras_viewport_and_otherwise_the_screen(Binding binding, float x, float y, float width, float height)
    {
        var camera = rig.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Rect = new Rect(0.5f, 0.25f, 0.5f, 0.5f);
        var canvas = rig.Canvas;
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.RenderMode = binding == Binding.OverlayModeWithCamera ? CanvasRenderMode.Overlay : CanvasRenderMode.Camera;
        canvas.WorldCamera = binding == Binding.CameraModeWithoutCamera ? null : camera;
        // Destroyed only after it was assigned, so the canvas still holds a reference to a dead
        // camera and must fall back to the screen.
        if (binding == Binding.CameraModeWithDestroyedCamera) rig.World.Destroy(camera.GameObject);
        var badge = TopRightBadge(canvas, 100, 50);

        rig.Step();

        // Both expected areas keep the reference's 9:16 shape, so width alone gives the scale: 270
        // / 1080 = 0.25 for the viewport, 540 / 1080 = 0.5 for the screen.
        float scale = width / 1080f;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        AssertCorners(canvas.GameObject.RectTransform!, new Rect(x, y, width, height));
        AssertCorners(badge, new Rect(x + width - 100 * scale, y + height - 50 * scale, 100 * scale, 50 * scale));
    }

    [Fact]
    public void A_resized_screen_is_laid_out_again_and_a_minimised_one_keeps_the_last_layout()
    {
        rig.Canvas.ReferenceResolution = new Vector2(1080, 1920);
        rig.Step();
        rig.World.Screen.Width = 1080;
        rig.World.Screen.Height = 1920;
        rig.Step();
        Assert.Equal(1f, rig.Canvas.ScaleFactor, 4);

        // A size of 0 × 0 would give scale 0 and an empty root; the frame must leave the previous
        // scale of 1 and the 1080 × 1920 corners in place.
        rig.World.Screen.Width = 0;
        rig.World.Screen.Height = 0;
        rig.Step();

        Assert.Equal(1f, rig.Canvas.ScaleFactor, 4);
        AssertCorners(rig.Canvas.GameObject.RectTransform!, new Rect(0, 0, 1080, 1920));
    }

    public static TheoryData<float, float, float> BadSettings => new()
    {
        { 0, 1920, 0 }, { 1080, -1, 0 }, { float.NaN, 1920, 0 }, { float.PositiveInfinity, 1920, 0 },
        { 540, 960, -0.1f }, { 540, 960, 1.1f }, { 540, 960, float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_reference_without_area_or_a_match_outside_zero_to_one_is_refused_and_the_old_value_kept(float width, float height, float match)
    {
        var canvas = rig.Canvas;

        // The first four rows throw at the first setter. The last three pass the default 540 × 960
        // there and throw at the second, so the checks below hold whichever setter refused.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            canvas.ReferenceResolution = new Vector2(width, height);
            canvas.MatchWidthOrHeight = match;
        });

        Assert.Equal(new Vector2(540, 960), canvas.ReferenceResolution);
        Assert.Equal(0f, canvas.MatchWidthOrHeight);
    }

    private RectTransform TopRightBadge(Canvas canvas, float width, float height)
    {
        var rect = rig.World.CreateUiObject("Badge", canvas.Transform).RectTransform!;
        // Anchor and pivot both at (1, 1) tie the badge's top-right corner to the canvas's own, so
        // its lower-left corner lies one scaled size inward.
        rect.Anchor = Vector2.One;
        rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    internal static void AssertCorners(RectTransform rect, Rect expected)
    {
        // Corner 0 is the lower left and corner 2 the upper right; these two settle an upright
        // rectangle, so corners 1 and 3 go unchecked.
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        Assert.Equal(expected.XMin, corners[0].X, 2);
        Assert.Equal(expected.YMin, corners[0].Y, 2);
        Assert.Equal(expected.XMax, corners[2].X, 2);
        Assert.Equal(expected.YMax, corners[2].Y, 2);
    }
}
