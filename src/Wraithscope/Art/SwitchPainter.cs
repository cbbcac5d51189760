/*
 * Paints two switch images pixel by pixel from signed distance functions, whose value is negative
 * inside a shape. Track and Knob each return a new picture and share only the size constants.
 */
using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>The on/off switch: a pill-shaped track and a round knob, white so the scene can tint them.</summary>
public static class SwitchPainter
{
    public const int TrackWidth = 192, TrackHeight = 96;
    public const int KnobSize = 96;

    public static Picture Track()
    {
        var canvas = new Picture(TrackWidth, TrackHeight);
        Vector2 c = canvas.Center;
        // Leaves a 6-pixel margin for soft edges: half is 90 by 42. Using half.Y as the corner
        // radius too rounds the ends into semicircles.
        Vector2 half = new(TrackWidth / 2f - 6f, TrackHeight / 2f - 6f);
        float Shape(Vector2 p) => Sdf.RoundedBox(p, c, half, half.Y);
        canvas.Fill(Shape, Vector2.Zero, canvas.Size, p =>
        {
            // Slightly darker towards the bottom, as if the track were recessed.
            float v = ArtMath.Lerp(0.8f, 1f, Interpolation.Smoothstep(c.Y + half.Y, c.Y - half.Y, p.Y));
            return new Color(v, v, v, 1f);
        }, 1.5f);
        // A thin rim just inside the edge: the result is negative only where Shape lies between
        // -3.5 and -0.5.
        canvas.Fill(p => MathF.Abs(Shape(p) + 2f) - 1.5f, Vector2.Zero, canvas.Size, new Color(1f, 1f, 1f, 0.9f), 1.2f);
        return canvas;
    }

    public static Picture Knob()
    {
        var canvas = new Picture(KnobSize, KnobSize);
        Vector2 c = canvas.Center;
        // Painted before the disc, so only the shadow's lower fringe shows.
        canvas.Glow(c + new Vector2(0, 4), 40f, new Color(0f, 0f, 0f, 0.45f), 2f, BlendMode.Over);
        canvas.Fill(p => Sdf.Circle(p, c, 34f), Vector2.Zero, canvas.Size, p =>
        {
            float light = Interpolation.Smoothstep(c.Y + 34f, c.Y - 34f, p.Y);
            float v = 0.82f + 0.18f * light;
            return new Color(v, v, v, 1f);
        }, 1.5f);
        return canvas;
    }
}
