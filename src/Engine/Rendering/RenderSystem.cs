using System.Numerics;
using Engine.Overlay;

namespace Engine.Rendering;

/// <summary>
/// Draws a frame: the cameras in depth order, each with the canvases bound to it and its
/// post-processing chain, then the screen-overlay canvases, then the app's interface overlay, the debug
/// overlay and the dialog layer. Temporary render
/// images come from a pool, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderSystem : IDisposable
{
    private readonly World world;
    private readonly Lifecycle lifecycle;
    private readonly List<Camera> cameras = new();
    private readonly List<Camera> sortedCameras = new();
    private readonly List<Component> hooks = new();
    private readonly TemporaryImagePool pool;
    private readonly InterfaceOverlay overlay = new();
    private readonly DebugGui gui = new();
    private readonly ImmediateGui top = new();
    private readonly List<Rect> topCovers = new();

    internal RenderSystem(World world, Lifecycle lifecycle)
    {
        this.lifecycle = lifecycle;
        this.world = world;
        pool = new TemporaryImagePool(world.Renderer);
    }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first enabled camera tagged "MainCamera", if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
                if (camera.GameObject.CompareTag(Camera.MainCameraTag)) return camera;
            return null;
        }
    }

    /// <summary>An offset in pixels applied to everything drawn on the screen except the overlays (a shaken phone).</summary>
    public Vector2 ScreenShake { get; set; }

    /// <summary>
    /// An element drawn opaque over the whole width of the screen from its bottom or its top edge, or
    /// null. While it is active the cameras fill only the rows it leaves open: the rest is hidden anyway.
    /// </summary>
    public RectTransform? OpaqueCover { get; set; }

    /// <summary>Controls drawn above the dialogs by something outside the world (a host's transport bar), or null.</summary>
    public IScreenLayer? TopLayer { get; set; }

    /// <summary>Temporary images made since start; it stops growing once frames repeat.</summary>
    public int TemporaryImagesCreated => pool.CreatedCount;

    /// <summary>Frames that went through the render phase, drawn or not.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>
    /// Whether the frame being drawn shows the world held still (a paused host draws it without a step, and
    /// no later step sees this frame's input): no Update ran for it, so a component that only answers the
    /// pointer and keys does that in its draw pass.
    /// </summary>
    public bool HeldStill { get; private set; }

    /// <summary>
    /// Whether frames are drawn at all. A run that no one watches or clicks turns it off: then nothing is
    /// painted, no camera effect runs and no OnGUI call-in is made, while the rest of the frame, the
    /// interface layout included, runs as before. A screen capture is then a blank image.
    /// </summary>
    public bool DrawsFrames { get; set; } = true;

    /// <summary>
    /// Whether anyone sees the frames: false when they are not drawn or the renderer keeps none of their
    /// draws. What paints pictures of its own only to be shown (the lab's graphs) can leave them then.
    /// </summary>
    public bool FramesSeen => DrawsFrames && world.Renderer.KeepsDraws;

    /// <summary>
    /// Whether an overlay of the last frame (the interface overlay, the debug overlay, the dialog on
    /// screen, the top layer) has a box under a screen point (pixels, y up); the interface then leaves
    /// presses there to it. The point is the current one, so a tap that jumps onto a box without hovering
    /// first is caught too.
    /// </summary>
    public bool OverlayCovers(Vector2 screenPoint)
    {
        var fromTopLeft = new Vector2(screenPoint.X, gui.ScreenHeight - screenPoint.Y);
        return overlay.Covers(fromTopLeft) || gui.Covers(fromTopLeft) || world.Dialogs.Covers(fromTopLeft) || TopCovers(fromTopLeft);
    }

    private bool TopCovers(Vector2 fromTopLeft)
    {
        if (TopLayer is not { } layer) return false;
        topCovers.Clear();
        layer.CollectCovers(world.Screen.Width, world.Screen.Height, topCovers);
        foreach (var box in topCovers)
            if (box.Contains(fromTopLeft)) return true;
        return false;
    }

    /// <summary>The look of the interface and debug overlays' buttons (null: plain boxes).</summary>
    public Overlay.DebugGuiSkin? OverlaySkin
    {
        get => gui.Skin;
        set => gui.Skin = overlay.Skin = value;
    }

    /// <summary>
    /// The boxes of the last overlay frame that take the pointer, in screen pixels with y up; the top layer's
    /// too (those of the screen as it is now) unless left out.
    /// </summary>
    public void CollectOverlayCovers(List<Rect> into, bool withTopLayer = true)
    {
        int from = into.Count;
        overlay.CollectCovers(into);
        gui.CollectCovers(into);
        if (world.Dialogs.Showing is not null) world.Dialogs.Gui.CollectCovers(into);
        FlipToYUp(into, from, gui.ScreenHeight);
        if (!withTopLayer || TopLayer is not { } layer) return;
        from = into.Count;
        layer.CollectCovers(world.Screen.Width, world.Screen.Height, into);
        FlipToYUp(into, from, world.Screen.Height);
    }

    private static void FlipToYUp(List<Rect> boxes, int from, int height)
    {
        for (int i = from; i < boxes.Count; i++)
        {
            var r = boxes[i];
            boxes[i] = new Rect(r.X, height - r.Y - r.Height, r.Width, r.Height);
        }
    }

    /// <summary>Borrows an image of this size for a pass; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public RenderImage GetTemporary(int width, int height) => pool.Get(width, height, world.Time.UnscaledSeconds);

    public void ReleaseTemporary(RenderImage image)
    {
        if (!pool.TryRelease(image, world.Time.UnscaledSeconds))
            world.Log.Warning($"Released a render image that was not lent out: {image}.");
        else world.Renderer.Discard(image);
    }

    /// <summary>Draws the whole source into the destination through the material (plainly without one).</summary>
    public void Blit(Texture source, RenderImage destination, Material? material = null)
    {
        if (material is { IsDestroyed: true }) return;
        world.Renderer.Blit(source, destination, material);
    }

    public bool Supports(Shader shader) => world.Renderer.Supports(shader);

    /// <summary>The screen as drawn so far this frame; complete when called at the end of the frame.</summary>
    public Texture2D CaptureScreen() => world.Renderer.CaptureScreen();

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    /// <param name="held">The world is only shown, not stepped: its own overlay takes no press, which the top layer (and, held still, the dialog) alone may.</param>
    /// <param name="still">Held, and the frame's input is for this frame alone (<see cref="HeldStill"/>).</param>
    internal void RenderFrame(bool held = false, bool still = false)
    {
        HeldStill = held && still;
        var renderer = world.Renderer;
        int width = world.Screen.Width, height = world.Screen.Height;
        if (!DrawsFrames)
        {
            // The layout is still kept: what touches an element's rectangle (a trigger, a raycast) sees it move.
            world.Ui.UpdateLayout(width, height);
            FramesDrawn++;
            return;
        }
        renderer.BeginFrame(width, height);
        if (!renderer.KeepsDraws)
        {
            // No one reads the picture: the overlays' call-ins still run, since their buttons take presses.
            world.Ui.UpdateLayout(width, height);
            DrawOverlays(renderer, width, height, held);
            DrawTopLayer(renderer, width, height);
            FramesDrawn++;
            return;
        }
        renderer.SetTarget(null);
        renderer.Clear(Color.Black);
        world.Ui.UpdateLayout(width, height);

        SortCameras();
        foreach (var camera in sortedCameras)
            if (!camera.IsDestroyed && camera.IsActiveAndEnabled) DrawCamera(camera, width, height);

        renderer.SetTarget(null);
        world.Ui.DrawCanvases(renderer, null, -ScreenShake);
        DrawOverlays(renderer, width, height, held);
        DrawTopLayer(renderer, width, height);
        pool.Trim(world.Time.UnscaledSeconds);
        FramesDrawn++;
    }

    // A frame not drawn was never begun, so nothing is presented for it (a window would show a blank one and wait for its refresh).
    internal void EndFrame()
    {
        if (DrawsFrames) world.Renderer.EndFrame();
    }

    public void Dispose() => pool.ReleaseAll();

    private void DrawCamera(Camera camera, int width, int height)
    {
        var renderer = world.Renderer;
        var viewport = camera.PixelRectFor(width, height);
        int w = (int)viewport.Width, h = (int)viewport.Height;
        if (w <= 0 || h <= 0) return;
        var onScreen = new Rect(viewport.X + ScreenShake.X, viewport.Y + ScreenShake.Y, viewport.Width, viewport.Height);
        var shown = ShownPart(viewport, width, height);
        if (shown is { } open && (open.Width <= 0 || open.Height <= 0)) return;

        hooks.Clear();
        lifecycle.CollectRenderImageHooks(camera.GameObject, hooks);
        if (hooks.Count == 0)
        {
            renderer.SetTarget(null);
            if (shown != null) renderer.SetClip(shown);
            if (camera.ClearFlags == CameraClearFlags.SolidColor) renderer.Clear(camera.ClearColor, onScreen);
            world.Ui.DrawCanvases(renderer, camera, -ScreenShake);
            if (shown != null) renderer.SetClip(null);
            return;
        }

        var source = GetTemporary(w, h);
        renderer.SetTarget(source);
        // The camera's own images count from the viewport's corner.
        if (shown is { } part) renderer.SetClip(new Rect(part.X - viewport.X, part.Y - viewport.Y, part.Width, part.Height));
        renderer.Clear(camera.ClearFlags == CameraClearFlags.SolidColor ? camera.ClearColor : Color.Clear);
        world.Ui.DrawCanvases(renderer, camera, new Vector2(viewport.X, viewport.Y));
        foreach (var hook in hooks)
        {
            var destination = GetTemporary(w, h);
            lifecycle.RunRenderImageHook(hook, source, destination);
            ReleaseTemporary(source);
            source = destination;
        }
        renderer.SetTarget(null);
        if (shown != null) renderer.SetClip(shown);
        renderer.Blit(source, null, null, onScreen);
        if (shown != null) renderer.SetClip(null);
        ReleaseTemporary(source);
    }

    // The part of the viewport the opaque cover leaves open, in screen pixels; null when nothing covers it.
    private Rect? ShownPart(Rect viewport, int width, int height)
    {
        if (OpaqueCover is not { IsDestroyed: false } cover || !cover.GameObject.ActiveInHierarchy) return null;
        Span<Vector2> corners = stackalloc Vector2[4];
        cover.GetWorldCorners(corners);
        float left = MathF.Min(corners[0].X, corners[2].X), right = MathF.Max(corners[0].X, corners[2].X);
        float bottom = MathF.Min(corners[0].Y, corners[2].Y), top = MathF.Max(corners[0].Y, corners[2].Y);
        if (left > 0.5f || right < width - 0.5f) return null; // open beside it too: one rectangle cannot say what shows
        float shownBottom = viewport.Y, shownTop = viewport.YMax;
        if (bottom <= 0.5f) shownBottom = MathF.Max(shownBottom, MathF.Floor(top));
        else if (top >= height - 0.5f) shownTop = MathF.Min(shownTop, MathF.Ceiling(bottom));
        else return null;
        return new Rect(viewport.X, shownBottom, viewport.Width, MathF.Max(0, shownTop - shownBottom));
    }

    // The interface overlay, then the debug overlay over it, then the dialog on screen over both.
    private void DrawOverlays(IRenderer renderer, int width, int height, bool held)
    {
        var mouse = world.Input.MousePosition;
        var fromTopLeft = new Vector2(mouse.X, height - mouse.Y);
        // A press on the dialog on screen is the dialog's, not a banner's or a debug panel's beneath it; one on the top layer is the top layer's.
        // Held, only a dialog takes a press, and only when no later step sees the frame's input.
        bool pressed = (!held || HeldStill) && world.Input.WasMousePressed(0) && !TopCovers(fromTopLeft);
        bool beneathDialog = !held && pressed && !world.Dialogs.Covers(fromTopLeft);
        overlay.BeginFrame(renderer, width, height, fromTopLeft, beneathDialog);
        lifecycle.RunInterfaceOverlayPass(overlay);
        gui.BeginFrame(renderer, width, height, fromTopLeft, beneathDialog);
        lifecycle.RunGuiPass(gui);
        world.Dialogs.Draw(renderer, width, height, fromTopLeft, pressed);
        if (!renderer.KeepsDraws) return;
        Paint(renderer, overlay, height);
        Paint(renderer, gui, height);
        Paint(renderer, world.Dialogs.Gui, height);
    }

    private void DrawTopLayer(IRenderer renderer, int width, int height)
    {
        if (TopLayer is not { } layer) return;
        top.BeginFrame(renderer, width, height, layer.Pointer, layer.Pressed);
        layer.OnGUI(top);
        if (renderer.KeepsDraws) Paint(renderer, top, height);
    }

    private static void Paint(IRenderer renderer, ImmediateGui gui, int height)
    {
        // An index loop: a foreach over the read-only list would box its enumerator every frame.
        var commands = gui.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var area = command.Area;
            if (command.Text == null)
            {
                var position = new Vector2(area.X, height - area.Y - area.Height);
                // An empty source rectangle means the whole picture.
                var source = command.Picture is null ? new Rect(0, 0, 1, 1) : default;
                renderer.DrawQuad(new QuadDraw(command.Picture, source, position, area.Size, Vector2.Zero, 0f, command.Color, null));
            }
            else if (command.Text.Length > 0)
            {
                renderer.DrawText(new TextDraw(gui.Font, command.Text, command.FontSize, new Vector2(area.X, height - area.Y), 0f, command.Color));
            }
        }
    }

    // Insertion sort by depth: stable, and no allocation in a steady frame.
    private void SortCameras()
    {
        sortedCameras.Clear();
        foreach (var camera in cameras)
        {
            int i = sortedCameras.Count;
            while (i > 0 && sortedCameras[i - 1].Depth > camera.Depth) i--;
            sortedCameras.Insert(i, camera);
        }
    }
}
