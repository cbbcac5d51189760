using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>Rounded frames: the button frame and its lit glow (greyscale, for tinting) and the dark read-out panel.</summary>
public static class FramePainter
{
    public static Picture Button()
    {
        const int size = 256;
        var canvas = new Picture(size, size);
        Vector2 c = canvas.Center;
        Vector2 half = new(112f, 112f);
        const float corner = 38f;
        float Shape(Vector2 p) => Sdf.RoundedBox(p, c, half, corner);

        canvas.Shade(p =>
        {
            float d = Shape(p);
            if (d > 0f) return new Color(1f, 1f, 1f, 0.3f * MathF.Exp(-d / 5f));
            float inner = MathF.Exp(d / 16f);
            float v = 0.1f + 0.5f * inner;
            return new Color(v, v, v, ArtMath.Lerp(0.5f, 0.9f, inner));
        });
        canvas.Fill(p => MathF.Abs(Shape(p) + 3f) - 2.5f, c - half, c + half, Color.White, 1.2f);
        canvas.Fill(p => MathF.Abs(Shape(p) + 13f) - 0.8f, c - half, c + half, new Color(1f, 1f, 1f, 0.18f), 1.2f);
        // A sheen across the top half, as on a glass key.
        canvas.Fill(p => MathF.Max(Shape(p) + 8f, p.Y - c.Y + 10f), c - half, c + half,
            p => new Color(1f, 1f, 1f, 0.1f * Interpolation.Smoothstep(c.Y, c.Y - half.Y, p.Y)), 3f);
        return canvas;
    }

    /// <summary>
    /// The light of a key that is on, laid over the button frame at the same size: the face filled
    /// with light that is strongest round the icon, and a halo spilling past the rim.
    /// </summary>
    public static Picture ButtonGlow()
    {
        const int size = 256;
        var canvas = new Picture(size, size);
        Vector2 c = canvas.Center;
        Vector2 half = new(112f, 112f);
        const float corner = 38f;
        // The icon sits a little above the middle of the key.
        Vector2 iconCentre = c - new Vector2(0f, 14f);
        canvas.Shade(p =>
        {
            float d = Sdf.RoundedBox(p, c, half, corner);
            if (d > 0f) return new Color(1f, 1f, 1f, 0.55f * MathF.Exp(-d / 7f));
            float heart = MathF.Exp(-Vector2.DistanceSquared(p, iconCentre) / (2f * 48f * 48f));
            float rim = MathF.Exp(d / 10f);
            return new Color(1f, 1f, 1f, Math.Clamp(0.28f + 0.42f * heart + 0.3f * rim, 0f, 1f));
        });
        return canvas;
    }

    public static Picture Panel()
    {
        const int width = 512, height = 128;
        var canvas = new Picture(width, height);
        Vector2 c = canvas.Center;
        Vector2 half = new(248f, 56f);
        const float corner = 22f;
        var edge = new Color(0.62f, 1f, 0.8f);
        float Shape(Vector2 p) => Sdf.RoundedBox(p, c, half, corner);

        canvas.Shade(p =>
        {
            float d = Shape(p);
            if (d > 0f) return edge.WithAlpha(0.22f * MathF.Exp(-d / 3f));
            float top = 1f - (p.Y - (c.Y - half.Y)) / (half.Y * 2f);
            float scan = (int)p.Y % 3 == 0 ? 0.02f : 0f;
            var body = new Color(0.02f + 0.03f * top, 0.05f + 0.05f * top + scan, 0.045f + 0.04f * top, 0.74f);
            float glow = MathF.Exp(d / 7f) * 0.3f;
            return Color.Lerp(body, edge.WithAlpha(0.85f), glow);
        });
        canvas.Fill(p => MathF.Abs(Shape(p) + 1.5f) - 0.9f, c - half, c + half, edge.WithAlpha(0.95f), 1.2f);

        // Brighter brackets at the corners.
        float l = c.X - half.X + 11f, r = c.X + half.X - 11f, t = c.Y - half.Y + 11f, b = c.Y + half.Y - 11f;
        const float arm = 26f;
        foreach (var (x, y, sx, sy) in new[] { (l, t, 1f, 1f), (r, t, -1f, 1f), (l, b, 1f, -1f), (r, b, -1f, -1f) })
            canvas.Polyline(new Vector2[] { new(x + sx * arm, y), new(x, y), new(x, y + sy * arm * 0.7f) }, 2.2f, new Color(0.85f, 1f, 0.92f, 0.9f), 1.2f);
        return canvas;
    }
}
