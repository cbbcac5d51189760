using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// Letterboxes a camera to a wanted width-to-height ratio, once at creation: bars left and right on a
/// screen that is too wide, above and below on one too tall, painted black by a background camera.
/// The static members describe the letterboxed camera and its viewport in screen pixels.
/// </summary>
public class AspectUtility : Component
{
    public float _wantedAspectRatio = 1.3333333f;

    // Held per run (AsyncLocal), so worlds that run side by side in one process, as tests do, each keep their own.
    private static readonly AsyncLocal<float> wanted = new();
    private static readonly AsyncLocal<Camera?> letterboxed = new();
    private static readonly AsyncLocal<Camera?> background = new();

    public static float wantedAspectRatio { get => wanted.Value; set => wanted.Value = value; }
    public static Camera? cam { get => letterboxed.Value; set => letterboxed.Value = value; }
    public static Camera? backgroundCam { get => background.Value; set => background.Value = value; }

    protected override void Awake()
    {
        cam = GetComponent<Camera>() ?? World.Rendering.MainCamera;
        if (cam is null)
        {
            Log.Error("No camera available");
            return;
        }
        wantedAspectRatio = _wantedAspectRatio;
        SetCamera();
    }

    public static void SetCamera()
    {
        Camera camera = Cam;
        ScreenInfo screen = camera.World.Screen;
        float current = (float)screen.Width / screen.Height;
        if (TruncatedToHundredths(current) == TruncatedToHundredths(wantedAspectRatio))
        {
            camera.Rect = new Rect(0, 0, 1, 1);
            if (backgroundCam is { IsDestroyed: false }) camera.World.Destroy(backgroundCam.GameObject);
            backgroundCam = null;
            return;
        }
        if (current > wantedAspectRatio)
        {
            float inset = 1f - wantedAspectRatio / current;
            camera.Rect = new Rect(inset / 2f, 0, 1f - inset, 1);
        }
        else
        {
            float inset = 1f - current / wantedAspectRatio;
            camera.Rect = new Rect(0, inset / 2f, 1, 1f - inset);
        }
        if (backgroundCam is { IsDestroyed: false }) return;
        GameObject bars = camera.World.CreateObject("BackgroundCam");
        backgroundCam = bars.AddComponent<Camera>();
        backgroundCam.Depth = int.MinValue;
        backgroundCam.ClearFlags = CameraClearFlags.SolidColor;
        backgroundCam.ClearColor = new Color(0, 0, 0, 1);
        backgroundCam.CullingMask = 0;
    }

    public static int screenHeight => (int)(Screen.Height * Cam.Rect.Height);

    public static int screenWidth => (int)(Screen.Width * Cam.Rect.Width);

    public static int xOffset => (int)(Screen.Width * Cam.Rect.X);

    public static int yOffset => (int)(Screen.Height * Cam.Rect.Y);

    public static Rect screenRect
    {
        get
        {
            Rect view = Cam.Rect;
            return new Rect(view.X * Screen.Width, view.Y * Screen.Height, view.Width * Screen.Width, view.Height * Screen.Height);
        }
    }

    /// <summary>The pointer (from the lower-left corner) relative to the letterboxed viewport.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            Vector2 pointer = Cam.World.Input.MousePosition;
            return new Vector3(pointer.X - (int)(Cam.Rect.X * Screen.Width), pointer.Y - (int)(Cam.Rect.Y * Screen.Height), 0);
        }
    }

    /// <summary>The overlay pass's pointer (from the top-left corner), kept inside the viewport's pixel rectangle.</summary>
    public static Vector2 guiMousePosition
    {
        get
        {
            Vector2 pointer = Cam.World.Input.MousePosition;
            Vector2 gui = new(pointer.X, Screen.Height - pointer.Y);
            Rect view = screenRect;
            return new Vector2(Math.Clamp(gui.X, view.X, view.X + view.Width), Math.Clamp(gui.Y, view.Y, view.Y + view.Height));
        }
    }

    private static Camera Cam => cam ?? throw new InvalidOperationException("AspectUtility has no camera; it needs a camera and its creation step first.");

    private static ScreenInfo Screen => Cam.World.Screen;

    private static float TruncatedToHundredths(float ratio) => MathF.Truncate(ratio * 100f) / 100f;
}
