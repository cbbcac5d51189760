using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Wraithscope.Art;

/// <summary>
/// The radar screen and its sweep. Both are 512² around the same centre; the five distance bands
/// of the detector are the five rings, so a ghost's band can be read off the glass.
/// </summary>
public static class RadarPainter
{
    public const int Size = 512;

    /// <summary>Radius of the glass inside the bezel, in pixels.</summary>
    public const float GlassRadius = 236f;

    private static readonly Color Phosphor = new(0.35f, 1f, 0.45f);

    public static Picture Base(int seed)
    {
        var canvas = new Picture(Size, Size);
        Vector2 c = canvas.Center;

        // Bezel: dark metal with a cold top-left light.
        canvas.Fill(p => Sdf.Circle(p, c, 254f), c - new Vector2(254), c + new Vector2(254), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float light = 0.5f + 0.5f * Vector2.Dot(Vector2.Normalize(p - c + new Vector2(0.01f)), new Vector2(-0.6f, -0.8f));
            float v = 0.07f + 0.12f * light + Noise.Grain(p.X, p.Y, seed) * 0.02f;
            return new Color(v * 0.9f, v, v * 0.95f);
        }, 1.5f);
        canvas.Ring(c, 246f, 2f, new Color(0.5f, 0.6f, 0.55f, 0.35f), 1.5f);

        // Glass: deep green, brighter in the middle, mottled like old phosphor, with the five band
        // rings, cross hairs and faint diagonals etched in.
        canvas.Fill(p => Sdf.Circle(p, c, GlassRadius), c - new Vector2(GlassRadius), c + new Vector2(GlassRadius), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Glass(p, c, seed), 1.5f);

        // Ticks every 5 degrees around the edge, longer every 30.
        for (int degrees = 0; degrees < 360; degrees += 5)
        {
            bool major = degrees % 30 == 0;
            float inner = GlassRadius - (major ? 16f : 7f);
            canvas.Line(ArtMath.Polar(c, inner, degrees), ArtMath.Polar(c, GlassRadius - 3f, degrees), major ? 2f : 1.2f,
                Phosphor.WithAlpha(major ? 0.6f : 0.3f), 1f, BlendMode.Add);
        }

        // A hot spot in the middle where the sweep turns.
        canvas.Glow(c, 22f, Phosphor.WithAlpha(0.5f), 2f);
        canvas.Circle(c, 3f, new Color(0.8f, 1f, 0.85f, 0.9f), 1f, BlendMode.Add);
        return canvas;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Glass(Vector2 p, Vector2 c, int seed)
    {
        Vector2 d = p - c;
        float distance = d.Length();
        float r = distance / GlassRadius;
        float mottle = Noise.Fractal(p.X / 40f, p.Y / 40f, seed + 7, 2);
        float v = 0.16f * (1f - 0.75f * r * r) * (0.8f + 0.4f * mottle) + Noise.Grain(p.X, p.Y, seed + 1) * 0.025f;

        float bandWidth = GlassRadius / 5f;
        float toRing = MathF.Abs(distance - MathF.Round(distance / bandWidth) * bandWidth);
        float ring = distance < GlassRadius - bandWidth * 0.5f ? Picture.Coverage(toRing - 0.7f, 1f) * 0.28f : 0f;
        float cross = Picture.Coverage(MathF.Min(MathF.Abs(d.X), MathF.Abs(d.Y)) - 0.65f, 1f) * 0.3f;
        float diagonal = Picture.Coverage(MathF.Min(MathF.Abs(d.X - d.Y), MathF.Abs(d.X + d.Y)) * 0.7071f - 0.5f, 1f) * 0.1f;
        float rim = Interpolation.Smoothstep(GlassRadius - 30f, GlassRadius, distance);
        float sheen = Interpolation.Smoothstep(30f, -60f, Sdf.Ellipse(p, c + new Vector2(-70f, -110f), new Vector2(150f, 80f))) * 0.06f;
        float edge = Picture.Coverage(MathF.Abs(distance - (GlassRadius - 1.5f)) - 1.25f, 1.2f) * 0.55f;
        float light = MathF.Max(MathF.Max(ring, edge), MathF.Max(cross, diagonal)) + rim * rim * 0.22f;
        return new Color(
            0.02f + v * 0.25f + Phosphor.R * light + 0.8f * sheen,
            0.05f + v + Phosphor.G * light + sheen,
            0.04f + v * 0.45f + Phosphor.B * light + 0.9f * sheen);
    }

    /// <summary>
    /// The sweep line points to 12 o'clock; its trail lies counter-clockwise of it (to the left),
    /// so the sweep is meant to turn clockwise on screen. Without the trail (for reduced motion) only
    /// the line is drawn.
    /// </summary>
    public static Picture Sweep(bool trail = true)
    {
        float trailDegrees = trail ? 70f : 0f;
        var canvas = new Picture(Size, Size);
        Vector2 c = canvas.Center;
        float reach = GlassRadius - 2f;

        canvas.Fill(p => Sdf.Circle(p, c, reach), c - new Vector2(reach), c + new Vector2(reach), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float behind = 360f - ArtMath.ClockAngle(p, c);
            if (behind >= trailDegrees) return Color.Clear;
            float r = Vector2.Distance(p, c) / reach;
            float fade = 1f - behind / trailDegrees;
            float alpha = fade * fade * fade * 0.55f * Interpolation.Smoothstep(0f, 0.15f, r);
            return Phosphor.WithAlpha(alpha);
        }, 1.5f, BlendMode.Add);

        Vector2 tip = new(c.X, c.Y - reach);
        canvas.Line(c, tip, 14f, Phosphor.WithAlpha(0.12f), 12f, BlendMode.Add);
        canvas.Line(c, tip, 6f, Phosphor.WithAlpha(0.3f), 5f, BlendMode.Add);
        canvas.Line(c, tip, 2.2f, new Color(0.75f, 1f, 0.8f, 0.95f), 1f, BlendMode.Add);
        canvas.Glow(tip, 12f, new Color(0.7f, 1f, 0.75f, 0.6f), 2f);
        return canvas;
    }
}
