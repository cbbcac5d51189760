using System.Numerics;
using Engine;
using Engine.Overlay;

namespace Platform.Vibration;

/// <summary>
/// Shows a vibration: while it lasts the picture jitters by up to <see cref="MaxOffsetPixels"/>, fading
/// out, and a small buzzing phone sits in the top-right corner. The jitter has its own seeded source so
/// a vibration does not shift the app's random draws.
/// </summary>
public sealed class VibrationShake : Component
{
    public const float MaxOffsetPixels = 5;

    private static readonly Color Body = new(0.85f, 0.85f, 0.9f, 0.95f);
    private static readonly Color Glass = new(0.12f, 0.14f, 0.2f, 1f);
    private static readonly Color Buzz = new(1f, 0.85f, 0.3f, 0.95f);

    private readonly RandomSource jitter = new(0);
    private bool moved;

    public DesktopVibration? Vibration { get; set; }

    /// <summary>Keeps the picture still (reduced motion); the buzzing phone still shows the vibration.</summary>
    public bool Still { get; set; }

    /// <summary>Seeds the jitter; the same seed shakes the same way.</summary>
    public void Reseed(int seed) => jitter.Reseed(seed);

    protected override void Update()
    {
        if (Vibration is { IsShaking: true } vibration && !Still)
        {
            World.Rendering.ScreenShake = jitter.InsideUnitCircle * (MaxOffsetPixels * vibration.Strength);
            moved = true;
        }
        else if (moved)
        {
            World.Rendering.ScreenShake = Vector2.Zero;
            moved = false;
        }
    }

    protected override void OnInterfaceOverlay(InterfaceOverlay gui)
    {
        if (Vibration is not { IsShaking: true }) return;
        float unit = MathF.Max(3, gui.ScreenHeight / 240f);
        float width = 6 * unit, height = 10 * unit;
        float left = gui.ScreenWidth - width - 5 * unit, top = 3 * unit;
        // The phone trembles a little inside its corner, and its buzz lines blink.
        float wiggle = (Time.FrameCount & 1) == 0 ? unit * 0.4f : -unit * 0.4f;
        left += wiggle;

        gui.Shade(new Rect(left, top, width, height), Body);
        gui.Shade(new Rect(left + unit, top + unit, width - 2 * unit, height - 2.5f * unit), Glass);
        if ((Time.FrameCount / 3 & 1) == 0)
        {
            for (int side = 0; side < 2; side++)
            {
                float x = side == 0 ? left - 2 * unit : left + width + unit;
                gui.Shade(new Rect(x, top + 2 * unit, unit * 0.7f, 2.5f * unit), Buzz);
                gui.Shade(new Rect(x + (side == 0 ? -unit : unit), top + 5.5f * unit, unit * 0.7f, 2.5f * unit), Buzz);
            }
        }
    }
}
