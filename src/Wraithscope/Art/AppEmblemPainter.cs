using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>
/// The app's emblem (256²): a phosphor-green scope with its sweep, and a pale wraith rising in the
/// middle. The splash shows it, and the desktop icons are made from it.
/// </summary>
public static class AppEmblemPainter
{
    public const int Size = 256;

    private static readonly Color Phosphor = new(0.35f, 1f, 0.6f);
    private static readonly Color Wraith = new(0.82f, 1f, 0.92f);

    public static Picture Paint(int seed)
    {
        var canvas = new Picture(Size, Size);
        Vector2 c = canvas.Center;
        const float radius = 118f;

        // A deep green glass, brighter in the middle, with faint mottling.
        canvas.Fill(p => Sdf.Circle(p, c, radius), c - new Vector2(radius), c + new Vector2(radius), p =>
        {
            float r = Vector2.Distance(p, c) / radius;
            float mottle = Noise.Fractal(p.X / 28f, p.Y / 28f, seed + 90, 2);
            float v = 0.05f + 0.11f * (1f - r * r) * (0.8f + 0.4f * mottle);
            return new Color(v * 0.3f, v, v * 0.55f, 1f);
        }, 1.5f);

        // Range rings and cross hairs.
        foreach (float ring in new[] { 40f, 78f })
            canvas.Ring(c, ring, 1.2f, Phosphor.WithAlpha(0.35f), 1f, BlendMode.Add);
        canvas.Line(c - new Vector2(radius - 6f, 0), c + new Vector2(radius - 6f, 0), 1f, Phosphor.WithAlpha(0.25f), 1f, BlendMode.Add);
        canvas.Line(c - new Vector2(0, radius - 6f), c + new Vector2(0, radius - 6f), 1f, Phosphor.WithAlpha(0.25f), 1f, BlendMode.Add);

        // The sweep: a bright line at two o'clock with a fading trail behind it.
        const float sweepAt = 60f;
        canvas.Fill(p => Sdf.Circle(p, c, radius - 4f), c - new Vector2(radius), c + new Vector2(radius), p =>
        {
            float behind = (sweepAt - ArtMath.ClockAngle(p, c) + 360f) % 360f;
            float trail = behind < 90f ? MathF.Pow(1f - behind / 90f, 2.2f) : 0f;
            return Phosphor.WithAlpha(0.4f * trail);
        }, 1f, BlendMode.Add);
        canvas.Line(c, ArtMath.Polar(c, radius - 4f, sweepAt), 2.5f, Phosphor.WithAlpha(0.9f), 1.2f, BlendMode.Add);

        // The wraith: a soft halo, then the body fading into its hem, with two dark eyes.
        Vector2 head = c + new Vector2(-6f, -30f);
        var bounds = (c - new Vector2(90), c + new Vector2(90));
        canvas.Fill(p => IconPainter.GhostShape(p, head, 30f, 64f), bounds.Item1, bounds.Item2, Wraith.WithAlpha(0.3f), 20f, BlendMode.Add);
        canvas.Fill(p => IconPainter.GhostShape(p, head, 30f, 64f), bounds.Item1, bounds.Item2, p =>
        {
            float fade = Interpolation.Smoothstep(head.Y + 70f, head.Y + 10f, p.Y);
            return Wraith.WithAlpha(0.9f * (0.3f + 0.7f * fade));
        }, 1.5f);
        foreach (float x in new[] { -11f, 11f })
            canvas.Fill(p => Sdf.Ellipse(p, head + new Vector2(x, 2f), new Vector2(5f, 8f)), bounds.Item1, bounds.Item2, new Color(0.02f, 0.1f, 0.06f), 1.2f);

        // A blip where the sweep has just passed, and the bezel.
        canvas.Glow(ArtMath.Polar(c, 92f, 40f), 7f, new Color(1f, 0.45f, 0.35f, 0.9f), 1.6f);
        canvas.Ring(c, radius + 2f, 4f, new Color(0.55f, 0.75f, 0.65f, 0.95f), 1.2f);
        canvas.Ring(c, radius + 8f, 6f, Phosphor.WithAlpha(0.25f), 6f, BlendMode.Add);
        return canvas;
    }
}
