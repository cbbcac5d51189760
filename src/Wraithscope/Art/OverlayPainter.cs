using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Wraithscope.Art;

/// <summary>
/// Full-view overlays drawn over the camera picture. Night vision matches the room's 540×960 so
/// its scan lines stay crisp; the flash and the dark frame are smooth, so half size is enough.
/// Each is painted at half its width (or size) and stretched: nothing in them is finer than that
/// across, and it halves the start-up cost.
/// </summary>
public static class OverlayPainter
{
    public static Picture NocturnalVision(int seed)
    {
        const int width = 270, height = 960;
        var canvas = new Picture(width, height);
        Vector2 centre = canvas.Center;
        var tint = new Color(0.32f, 1f, 0.38f);
        var deep = new Color(0.005f, 0.05f, 0.015f);
        canvas.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            // Image-intensifier tube: round, bright-ish in the middle, black at the rim.
            Vector2 q = (p - centre) / new Vector2(width * 0.56f, height * 0.5f);
            Vector2 pixel = new(p.X * 2f, p.Y);
            float r = q.Length();
            float rim = Interpolation.Smoothstep(0.6f, 1.08f, r);
            float scan = (int)p.Y % 3 == 0 ? 1f : 0f;
            float band = Math.Min(MathF.Abs(p.Y - height * 0.3f) / 40f, 3f);
            float roll = (1f - band / 3f) * (1f - band / 3f) * 0.06f;
            float grain = Noise.Grain(pixel.X, pixel.Y, seed + 21) * 0.08f;
            float alpha = 0.36f + 0.12f * scan - roll + grain;
            Color c = ArtMath.Scale(tint, 0.85f - 0.35f * scan + roll * 2f);
            c = Color.Lerp(c, deep, rim);
            return c.WithAlpha(Math.Clamp(ArtMath.Lerp(alpha, 0.97f, rim), 0f, 1f));
        });
        return canvas.Resized(width * 2, height);
    }

    public static Picture Flash(int seed)
    {
        const int width = 135, height = 240;
        var canvas = new Picture(width, height);
        Vector2 centre = new(width * 0.5f, height * 0.42f);
        canvas.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            Vector2 d = p - centre;
            float r = d.Length() / (height * 0.5f);
            float angle = MathF.Atan2(d.Y, d.X);
            // A few uneven rays, like light catching the lens.
            float rays = Noise.Value(angle * 7f + 20f, 0.5f, seed + 3) * Noise.Value(angle * 19f + 40f, 0.5f, seed + 4);
            float core = MathF.Exp(-r * r * 7f);
            float alpha = 0.5f + 0.5f * core + rays * 0.25f * (1f - Interpolation.Smoothstep(0f, 1.2f, r));
            Color c = Color.Lerp(new Color(0.86f, 0.9f, 1f), new Color(1f, 0.99f, 0.96f), core + rays * 0.3f);
            return c.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        });
        return canvas.Resized(width * 2, height * 2);
    }

    public static Picture DarkFrame(int seed)
    {
        const int width = 135, height = 240;
        var canvas = new Picture(width, height);
        Vector2 centre = canvas.Center;
        canvas.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            Vector2 q = (p - centre) / new Vector2(width * 0.5f, height * 0.5f);
            // Smoke creeping in from the edges rather than a clean oval.
            float smoke = Noise.Fractal(p.X / 22.5f, p.Y / 22.5f, seed + 17, 3) - 0.5f;
            float r = q.Length() + smoke * 0.4f;
            float dark = Interpolation.Smoothstep(0.3f, 1.05f, r);
            // The middle dims by half too: high activity must visibly darken the whole view.
            return new Color(0.01f, 0f, 0.02f, 0.5f + 0.5f * dark * dark);
        });
        return canvas.Resized(width * 2, height * 2);
    }
}
