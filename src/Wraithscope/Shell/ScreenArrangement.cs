using System.Numerics;
using Engine;
using Engine.Ui;

namespace Wraithscope.Shell;

/// <summary>
/// Fits a scene to the window whenever its size changes. Every canvas is scaled so that its whole
/// reference resolution fits the screen (the spare room goes to the longer side); the turning canvases
/// take an upright reference on a tall screen and a sideways one on a wide screen, and the arranged
/// elements move to the places given for that shape. Elements that clear the banner are lifted by the
/// band a bottom banner covers, so that nothing the user works lies beneath it.
/// </summary>
public sealed class ScreenArrangement : Component
{
    public static readonly Vector2 UprightReference = new(1080, 1920);
    public static readonly Vector2 SidewaysReference = new(1920, 1080);

    /// <summary>Canvases laid out from the upright reference on every screen (the lab).</summary>
    public List<Canvas> uprightCanvases = new();

    /// <summary>Upright canvases of panels centred on the screen: they keep a banner's height clear at both ends.</summary>
    public List<Canvas> panelCanvases = new();

    /// <summary>Canvases laid out from the reference that matches the screen's shape.</summary>
    public List<Canvas> turningCanvases = new();

    public List<ArrangedElement> elements = new();

    /// <summary>Run once the places are set for a new shape: the camera's letterboxing, for one.</summary>
    public Action? arranged;

    private int width = -1, height = -1;
    private float band = -1;
    private readonly List<Rect> covers = new();

    /// <summary>Whether the screen is wider than it is high, so the sideways arrangement holds.</summary>
    public bool Sideways { get; private set; }

    /// <summary>The height of the bottom banner's band in the turning canvases' units, as of the last arrangement.</summary>
    public float BannerBand => band;

    /// <summary>The same band in screen pixels, as of the last arrangement.</summary>
    public float BannerPixels { get; private set; }

    protected override void Start()
    {
        // Given nothing, it fits every canvas of its scene to the upright design clear of the banner: the menus' scenes.
        if (uprightCanvases.Count == 0 && turningCanvases.Count == 0 && panelCanvases.Count == 0)
            foreach (var canvas in World.FindObjectsOfType<Canvas>(includeInactive: true))
                if (canvas.GameObject.Scene == GameObject.Scene) panelCanvases.Add(canvas);
        Arrange();
    }

    protected override void Update() => Arrange();

    // A paused replay steps nothing: a window resized meanwhile is arranged from the draw pass (shown from the next frame on).
    protected override void OnGUI(Engine.Overlay.DebugGui gui)
    {
        if (World.Rendering.HeldStill) Arrange();
    }

    /// <summary>Applies the arrangement for the current screen, when the screen or the banner's band changed.</summary>
    public void Arrange()
    {
        var screen = World.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        bool sideways = screen.Width > screen.Height;
        var turning = sideways ? SidewaysReference : UprightReference;
        float scale = FitScale(new Vector2(screen.Width, screen.Height), turning);
        float bannerPixels = BottomBannerPixels(screen.Width, screen.Height);
        float newBand = MathF.Ceiling(bannerPixels / scale);
        if (screen.Width == width && screen.Height == height && newBand == band) return;
        width = screen.Width;
        height = screen.Height;
        band = newBand;
        BannerPixels = bannerPixels;
        Sideways = sideways;
        // The upright design keeps a banner's height clear at both ends, so a panel centred on it never reaches under the banner.
        var size = new Vector2(screen.Width, screen.Height);
        float uprightScale = MathF.Min(size.X / UprightReference.X, MathF.Max(1f, size.Y - 2 * bannerPixels) / UprightReference.Y);
        var upright = new Vector2(UprightReference.X, UprightReference.Y + 2 * bannerPixels / uprightScale);
        foreach (var canvas in uprightCanvases) Fit(canvas, UprightReference, screen);
        foreach (var canvas in panelCanvases) Fit(canvas, upright, screen);
        foreach (var canvas in turningCanvases) Fit(canvas, turning, screen);
        foreach (var element in elements)
        {
            if (element.Target.IsDestroyed) continue;
            var place = sideways ? element.Sideways : element.Upright;
            if (element.ClearsBanner.HasFlag(sideways ? BannerClearance.Sideways : BannerClearance.Upright)) place = place with { Position = place.Position + new Vector2(0, band) };
            place.ApplyTo(element.Target);
        }
        arranged?.Invoke();
    }

    /// <summary>Pixels per reference unit when the whole reference fits the screen.</summary>
    public static float FitScale(Vector2 screen, Vector2 reference) => MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    private static void Fit(Canvas canvas, Vector2 reference, ScreenInfo screen)
    {
        if (canvas.IsDestroyed) return;
        canvas.ReferenceResolution = reference;
        // Matching the side that is short against the reference is what makes the whole reference fit.
        canvas.MatchWidthOrHeight = screen.Width / reference.X < screen.Height / reference.Y ? 0f : 1f;
    }

    private float BottomBannerPixels(int screenWidth, int screenHeight) => BottomBannerPixels(World, covers, screenWidth, screenHeight);

    /// <summary>
    /// The overlay's boxes along the bottom edge across the whole width: a banner there, and the replay's bar
    /// on the edge or on the banner, in pixels. <paramref name="covers"/> is room to collect the boxes in.
    /// </summary>
    public static float BottomBannerPixels(World world, List<Rect> covers, int screenWidth, int screenHeight, bool withTopLayer = true)
    {
        covers.Clear();
        world.Rendering.CollectOverlayCovers(covers, withTopLayer);
        // Bands stacked from the bottom edge up (the replay's bar on a banner) make one band.
        float pixels = 0;
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var box in covers)
                if (box.Y <= pixels + 0.5f && box.YMax > pixels && box.Width >= screenWidth * 0.9f && box.Height < screenHeight * 0.4f)
                {
                    pixels = box.YMax;
                    grew = true;
                }
        }
        return pixels;
    }
}
