using Engine;
using Engine.Ui;

/// <summary>
/// The "Flash-safe" option (off by default): at most three flashes of the whole view are drawn in any one
/// second (the flash key's and the screenshot's, which share one overlay); a flash beyond that is not drawn
/// at all. It acts only on what is drawn, as the overlay is painted, so the flash's own routine, its timing
/// and its colour run exactly as they would. The scene sets it as the overlay's <see cref="Graphic.DrawGate"/>.
/// </summary>
public class FlashSafety : Component, IDrawGate
{
    public const string SettingKey = "FLASH_SAFE";

    /// <summary>Flashes drawn at most in any <see cref="WindowSeconds"/>.</summary>
    public const int MaxFlashes = 3;

    public const double WindowSeconds = 1.0;

    private readonly AccessSwitch option = new(SettingKey);
    private readonly Queue<double> drawnOnsets = new();
    private bool showing, held;

    /// <summary>Flashes left undrawn so far, for tests.</summary>
    public int Withheld { get; private set; }

    public float AlphaFor(Graphic graphic)
    {
        bool visible = graphic.Color.A > 0f;
        double now = Time.UnscaledSeconds;
        if (visible && !showing)
        {
            // A new flash: drawn only if fewer than three began in the last second.
            while (drawnOnsets.Count > 0 && now - drawnOnsets.Peek() >= WindowSeconds) drawnOnsets.Dequeue();
            held = option.IsOn(now) && drawnOnsets.Count >= MaxFlashes;
            if (held) Withheld++;
            else drawnOnsets.Enqueue(now);
        }
        showing = visible;
        return held && visible ? 0f : 1f;
    }
}
