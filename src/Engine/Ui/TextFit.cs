using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Whether a text fits its box at a size, and the largest size down to a floor at which it does: every
/// word whole on its line (none broken between letters) and all the lines within the box's height.
/// </summary>
public static class TextFit
{
    /// <summary>Room for the rounding of glyph metrics, in pixels.</summary>
    private const float Slack = 0.5f;

    /// <summary>Whether <paramref name="content"/> at <paramref name="size"/> pixels fits a box of this many pixels.</summary>
    public static bool Fits(IRenderer renderer, Font font, string content, float size, float width, float height)
    {
        var layout = new TextLayout();
        return Fits(layout, renderer, font, content, size, width, height);
    }

    /// <summary>The largest size from <paramref name="size"/> down to <paramref name="floor"/> (whole pixels) at which the text fits; the floor when none does.</summary>
    public static float Largest(IRenderer renderer, Font font, string content, float size, float floor, float width, float height)
    {
        var layout = new TextLayout();
        for (float s = size; s > floor; s = MathF.Max(floor, MathF.Floor(s - 1f)))
            if (Fits(layout, renderer, font, content, s, width, height)) return s;
        return floor;
    }

    private static bool Fits(TextLayout layout, IRenderer renderer, Font font, string content, float size, float width, float height)
    {
        layout.Update(renderer, font, size, width, content);
        return !layout.BrokeWord && layout.Height <= height + Slack;
    }
}
