using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The root of an interface tree. Each frame its rectangle is made to cover the screen (or, in
/// camera mode, the camera's viewport) so that world space is screen pixels, origin lower-left, y up,
/// while its children are laid out in reference units: the root is scaled by
/// <see cref="ScaleFactor"/> and is screen size / scale factor units large.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1080, 1920);
    private float matchWidthOrHeight;
    private int sortOrder;
    private CanvasRenderMode renderMode = CanvasRenderMode.Overlay;
    private Camera? worldCamera;
    // The last layout's inputs and scale: the screen rarely changes size, and the scale costs two logarithms and a power.
    private Vector2 scaledFor = new(float.NaN);
    private Vector2 scaledReference;
    private float scaledMatch;
    private Rect laidOutOver;
    private RectTransform? laidOutRoot;
    private int laidOutStamp;

    /// <summary>The screen size the interface was designed for, in reference units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)))
                throw new ArgumentOutOfRangeException(nameof(ReferenceResolution), value, "A canvas reference resolution needs a positive width and height.");
            if (referenceResolution == value) return;
            referenceResolution = value;
            WorldOrNull?.Ui.LayoutInputsChanged();
        }
    }

    /// <summary>0 scales with the screen width, 1 with its height; between, the scales blend geometrically.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(MatchWidthOrHeight), value, "Match width or height goes from 0 (width) to 1 (height).");
            if (matchWidthOrHeight == value) return;
            matchWidthOrHeight = value;
            WorldOrNull?.Ui.LayoutInputsChanged();
        }
    }

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value) return;
            renderMode = value;
            WorldOrNull?.Ui.LayoutInputsChanged();
        }
    }

    /// <summary>The camera a canvas in camera mode draws into; without one it draws as an overlay.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set
        {
            if (worldCamera == value) return;
            worldCamera = value;
            WorldOrNull?.Ui.LayoutInputsChanged();
        }
    }

    /// <summary>Canvases are drawn in ascending sort order; a later one lies on top.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            WorldOrNull?.Ui.CanvasOrderChanged();
        }
    }

    /// <summary>Screen pixels per reference unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The camera this canvas draws into, or null when it draws over the screen.</summary>
    internal Camera? TargetCamera =>
        RenderMode == CanvasRenderMode.Camera && WorldCamera is { IsDestroyed: false } camera ? camera : null;

    /// <summary>
    /// Pixels per reference unit for an area of the given size: the width and height ratios blended
    /// in log space, so a screen twice as wide and half as tall at match 0.5 keeps scale 1.
    /// </summary>
    public static float ScaleFor(Vector2 pixels, Vector2 reference, float matchWidthOrHeight)
    {
        float logWidth = MathF.Log2(pixels.X / reference.X);
        float logHeight = MathF.Log2(pixels.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }

    /// <summary>Makes the root rectangle cover <paramref name="pixels"/> (screen pixels, y up).</summary>
    internal void Layout(Rect pixels)
    {
        if (pixels.Width <= 0f || pixels.Height <= 0f) return; // a minimised window keeps the last layout
        // Laid out over the same pixels and untouched since: setting the same values again would change nothing.
        // Asked for every canvas whenever anything the interface's layout rests on changed, so the cheapest tests come first.
        if (laidOutRoot is { } laidOut && laidOut.PlacementStamp == laidOutStamp && ReferenceEquals(laidOut, GameObject.Transform)
            && pixels.X == laidOutOver.X && pixels.Y == laidOutOver.Y && pixels.Width == laidOutOver.Width && pixels.Height == laidOutOver.Height
            && referenceResolution == scaledReference && matchWidthOrHeight == scaledMatch) return;
        var root = GameObject.RectTransform!;
        bool sameScale = pixels.Size == scaledFor && referenceResolution == scaledReference && matchWidthOrHeight == scaledMatch;
        if (!sameScale)
        {
            ScaleFactor = ScaleFor(pixels.Size, referenceResolution, matchWidthOrHeight);
            scaledFor = pixels.Size;
            scaledReference = referenceResolution;
            scaledMatch = matchWidthOrHeight;
        }
        float scale = ScaleFactor;
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.LocalScale = new Vector3(scale, scale, 1f);
        root.LocalEulerAngles = Vector3.Zero;
        root.SizeDelta = pixels.Size / scale;
        root.Position = new Vector3(pixels.Center, 0f);
        // Read after a fresh placement, so that any later change to the root (or above it) shows in its stamp.
        _ = root.Size;
        root.LaidOutByCanvas = true;
        laidOutOver = pixels;
        laidOutRoot = root;
        laidOutStamp = root.PlacementStamp;
    }

    protected internal override void OnEnable()
    {
        if (GameObject.RectTransform == null) GameObject.AddComponent<RectTransform>();
        World.Ui.Register(this);
    }

    protected internal override void OnDisable() => World.Ui.Unregister(this);
}
