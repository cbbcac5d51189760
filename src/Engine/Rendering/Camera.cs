namespace Engine.Rendering;

/// <summary>
/// A view drawn into a region of the screen. Cameras draw in <see cref="Depth"/> order (lowest
/// first, so a higher one lies on top); the canvases bound to a camera and the post-processing
/// hooks on its object decide what ends up in its viewport.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private Rect rect = new(0, 0, 1, 1);

    /// <summary>The viewport in screen fractions from the lower-left corner; (0, 0, 1, 1) is the whole screen.</summary>
    public Rect Rect
    {
        get => rect;
        set
        {
            if (rect == value) return;
            rect = value;
            // The canvases drawn into it are laid out over its pixels.
            WorldOrNull?.Ui.LayoutInputsChanged();
        }
    }

    public float Depth { get; set; }

    public Color ClearColor { get; set; } = Color.Black;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Layers the camera sees, one bit each; -1 sees all.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The viewport in pixels of a screen of this size, rounded to whole pixels and kept on the screen.</summary>
    public Rect PixelRectFor(int screenWidth, int screenHeight)
    {
        float x0 = Math.Clamp(MathF.Round(Rect.XMin * screenWidth), 0, screenWidth);
        float y0 = Math.Clamp(MathF.Round(Rect.YMin * screenHeight), 0, screenHeight);
        float x1 = Math.Clamp(MathF.Round(Rect.XMax * screenWidth), 0, screenWidth);
        float y1 = Math.Clamp(MathF.Round(Rect.YMax * screenHeight), 0, screenHeight);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // The render system keeps the list of cameras that can draw, so a frame never searches the scene.
    protected internal override void OnEnable() => World.Rendering.AddCamera(this);

    protected internal override void OnDisable() => World.Rendering.RemoveCamera(this);
}
