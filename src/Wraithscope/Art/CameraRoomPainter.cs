using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Wraithscope.Art;

/// <summary>
/// A dim corridor seen through a phone camera at night: cold light spills from a doorway at the
/// far end, the near walls sink into the dark, a few pieces of furniture stand as shapes, and
/// the whole frame carries sensor grain and a lens vignette.
/// </summary>
public static class CameraRoomPainter
{
    public const int Width = 540;
    public const int Height = 960;

    private const float DoorHalfWidth = 0.36f;
    private const float DoorTop = 0.55f;
    private static readonly Vector3 Moon = new(0.12f, 0.15f, 5.9f);
    private static readonly Color WallTint = new(0.55f, 0.63f, 0.78f);
    private static readonly Color MoonTint = new(0.62f, 0.74f, 1f);
    private static readonly Color Shadow = new(0.015f, 0.018f, 0.026f);

    public static Picture Paint(int seed)
    {
        // The lit surfaces are soft, as a phone camera sees them at night: paint them at half size.
        var half = new Picture(Width / 2, Height / 2);
        var halfView = new CorridorView(half.Center - new Vector2(0f, Height * 0.02f), 210f);
        Vector2 halfDoor = halfView.Project(new Vector3(0f, -0.4f, CorridorView.BackWall));
        half.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Haze(Surface(halfView.Trace(p), seed), p * 2f, halfDoor * 2f));
        var canvas = half.Resized(Width, Height);

        var view = new CorridorView(new Vector2(Width * 0.5f, Height * 0.46f), 420f);
        Vector2 door = view.Project(new Vector3(0f, -0.4f, CorridorView.BackWall));
        Furniture(canvas, view);
        Motes(canvas, door, seed);
        Lens(canvas, seed);
        return canvas;
    }

    /// <summary>Air lit by the doorway, brightest around it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Haze(Color surface, Vector2 p, Vector2 door)
    {
        float t = Math.Max(0f, 1f - Vector2.Distance(p, door) / 300f);
        float haze = t * t * 0.05f;
        return new Color(surface.R + 0.35f * haze, surface.G + 0.45f * haze, surface.B + 0.7f * haze);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Surface(CorridorHit hit, int seed)
    {
        Vector3 w = hit.Point;
        float ppm = hit.PixelsPerMetre;
        float albedo;
        float grime = Noise.Value(w.Z * 3f + w.X * 2f, w.Y * 3f + w.X * 2f, seed + 31);
        switch (hit.Surface)
        {
            case CorridorSurface.Floor:
                // Boards run away from the camera; each has its own tone and a joint at a random depth.
                int board = (int)MathF.Floor(w.X / 0.19f);
                float boardTone = 0.75f + 0.35f * Noise.Hash(board, 3, seed);
                float seam = Line(Wrap(w.X, 0.19f), ppm);
                float jointAt = Noise.Hash(board, 7, seed) * 1.3f;
                seam = MathF.Max(seam, Line(Wrap(w.Z - jointAt, 1.3f), ppm) * 0.8f);
                albedo = 0.42f * boardTone * (1f - 0.6f * seam) * (0.8f + 0.4f * grime);
                break;
            case CorridorSurface.Ceiling:
                albedo = 0.3f * (0.8f + 0.3f * grime);
                break;
            case CorridorSurface.BackWall:
                if (MathF.Abs(w.X) < DoorHalfWidth && w.Y < DoorTop) return Beyond(w, seed);
                float frame = MathF.Max(
                    Band(MathF.Abs(w.X) - DoorHalfWidth, 0.06f, ppm) * (w.Y < DoorTop + 0.06f ? 1f : 0f),
                    Band(w.Y - DoorTop, 0.06f, ppm) * (MathF.Abs(w.X) < DoorHalfWidth + 0.06f ? 1f : 0f));
                albedo = 0.5f * (0.85f + 0.3f * grime) * (1f + 0.5f * frame);
                break;
            default:
                // Striped paper above a dado rail, darker panelling below it.
                float rail = Band(w.Y + 0.55f, 0.035f, ppm);
                float stripe = 0.5f + 0.5f * MathF.Cos(w.Z * MathF.Tau / 0.16f);
                float paper = w.Y > -0.55f ? 0.55f * (0.93f + 0.07f * stripe) : 0.36f;
                float skirting = w.Y < -1.38f ? 0.75f : 1f;
                albedo = paper * skirting * (0.75f + 0.45f * grime) * (1f + 0.8f * rail);
                break;
        }

        float light = Moonlight(w) + 0.045f;
        float corner = Corners(w);
        float v = albedo * light * corner;
        return new Color(WallTint.R * v, WallTint.G * v, WallTint.B * v);
    }

    /// <summary>The room beyond the far door: a moonlit floor and a window glow on its back wall.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Beyond(Vector3 w, int seed)
    {
        float height = (w.Y + CorridorView.EyeHeight) / (DoorTop + CorridorView.EyeHeight);
        float window = Interpolation.Smoothstep(0.35f, 0f, MathF.Abs(w.X - 0.12f)) * Interpolation.Smoothstep(0.15f, 0.55f, height) * Interpolation.Smoothstep(1f, 0.8f, height);
        float floorGlow = Interpolation.Smoothstep(0.35f, 0f, height) * 0.6f;
        float v = 0.05f + 0.32f * window + 0.2f * floorGlow + Noise.Fractal(w.X * 8f, w.Y * 8f, seed + 5, 2) * 0.04f;
        return new Color(MoonTint.R * v, MoonTint.G * v, MoonTint.B * v);
    }

    /// <summary>Light from behind the far door reaches a point only through the door opening; it falls off with distance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Moonlight(Vector3 w)
    {
        float t = (Moon.Z - CorridorView.BackWall) / (Moon.Z - w.Z);
        float crossX = Moon.X + (w.X - Moon.X) * t;
        float crossY = Moon.Y + (w.Y - Moon.Y) * t;
        float through = Interpolation.Smoothstep(0.08f, -0.05f, MathF.Abs(crossX) - DoorHalfWidth)
                      * Interpolation.Smoothstep(0.08f, -0.05f, crossY - DoorTop);
        float distance = Vector3.Distance(w, Moon);
        float scatter = 0.25f / (1f + 0.6f * distance * distance);
        return through * 2.2f / (1f + 0.55f * distance * distance) + scatter;
    }

    /// <summary>Soft darkening into the corners, which also hides the seams between faces.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Corners(Vector3 w)
    {
        float toWall = CorridorView.HalfWidth - MathF.Abs(w.X);
        float toFloor = w.Y + CorridorView.EyeHeight;
        float toCeiling = CorridorView.CeilingAboveEye - w.Y;
        float toBack = CorridorView.BackWall - w.Z;
        float near = MathF.Min(MathF.Min(toWall, toFloor), MathF.Min(toCeiling, toBack));
        return 0.55f + 0.45f * Interpolation.Smoothstep(0f, 0.35f, near);
    }

    private static void Furniture(Picture canvas, CorridorView view)
    {
        // A side door on the left wall, standing ajar: a black gap and a faint frame.
        Vector2[] doorway =
        {
            view.Project(new Vector3(-0.8f, -1.5f, 2.1f)), view.Project(new Vector3(-0.8f, 0.5f, 2.1f)),
            view.Project(new Vector3(-0.8f, 0.5f, 2.9f)), view.Project(new Vector3(-0.8f, -1.5f, 2.9f)),
        };
        canvas.Polygon(doorway, new Color(0.05f, 0.06f, 0.08f, 0.75f), 1.2f);
        Vector2[] gap =
        {
            view.Project(new Vector3(-0.8f, -1.5f, 2.75f)), view.Project(new Vector3(-0.8f, 0.45f, 2.75f)),
            view.Project(new Vector3(-0.8f, 0.45f, 2.87f)), view.Project(new Vector3(-0.8f, -1.5f, 2.87f)),
        };
        canvas.Polygon(gap, Shadow.WithAlpha(0.95f), 1.5f);

        // A picture frame on the right wall.
        Vector2[] picture =
        {
            view.Project(new Vector3(0.8f, -0.15f, 1.5f)), view.Project(new Vector3(0.8f, 0.45f, 1.5f)),
            view.Project(new Vector3(0.8f, 0.42f, 2.2f)), view.Project(new Vector3(0.8f, -0.12f, 2.2f)),
        };
        canvas.Polygon(picture, new Color(0.03f, 0.035f, 0.045f, 0.85f), 1.2f);
        canvas.Polyline(picture, 3f, new Color(0.1f, 0.11f, 0.14f, 0.8f), 1.2f, closed: true);

        // A cabinet against the right wall, further along.
        Vector3 a = new(0.42f, -1.5f, 3.3f), b = new(0.8f, -0.75f, 3.9f);
        Vector2[] front = { P(view, a.X, a.Y, a.Z), P(view, a.X, b.Y, a.Z), P(view, b.X, b.Y, a.Z), P(view, b.X, a.Y, a.Z) };
        Vector2[] side = { P(view, a.X, a.Y, a.Z), P(view, a.X, b.Y, a.Z), P(view, a.X, b.Y, b.Z), P(view, a.X, a.Y, b.Z) };
        Vector2[] top = { P(view, a.X, b.Y, a.Z), P(view, b.X, b.Y, a.Z), P(view, b.X, b.Y, b.Z), P(view, a.X, b.Y, b.Z) };
        canvas.Polygon(side, new Color(0.1f, 0.12f, 0.16f, 0.97f), 1.2f);
        canvas.Polygon(front, new Color(0.045f, 0.05f, 0.065f, 0.97f), 1.2f);
        canvas.Polygon(top, new Color(0.16f, 0.19f, 0.25f, 0.97f), 1.2f);
        canvas.Line(P(view, 0.52f, -1.02f, a.Z - 0.01f), P(view, 0.7f, -1.02f, a.Z - 0.01f), 1.5f, new Color(0.14f, 0.16f, 0.2f, 0.8f));

        // A chair near the left wall: legs, seat and back as dark strokes.
        var chair = new Color(0.02f, 0.022f, 0.03f, 0.92f);
        float cx0 = -0.72f, cx1 = -0.36f, cz0 = 1.45f, cz1 = 1.8f, seatY = -1.05f;
        foreach (var (x, z) in new[] { (cx0, cz0), (cx1, cz0), (cx0, cz1), (cx1, cz1) })
            canvas.Line(P(view, x, -1.5f, z), P(view, x, seatY, z), 6f, chair, 1.2f);
        Vector2[] seat = { P(view, cx0, seatY, cz0), P(view, cx1, seatY, cz0), P(view, cx1, seatY, cz1), P(view, cx0, seatY, cz1) };
        canvas.Polygon(seat, chair, 1.2f);
        canvas.Line(P(view, cx0, seatY, cz1), P(view, cx0, -0.35f, cz1), 7f, chair, 1.2f);
        canvas.Line(P(view, cx1, seatY, cz1), P(view, cx1, -0.35f, cz1), 7f, chair, 1.2f);
        canvas.Line(P(view, cx0, -0.4f, cz1), P(view, cx1, -0.4f, cz1), 9f, chair, 1.2f);
        canvas.Line(P(view, cx0, -0.62f, cz1), P(view, cx1, -0.62f, cz1), 5f, chair, 1.2f);

        // A dead lamp hanging from the ceiling halfway down.
        Vector2 hook = P(view, 0f, CorridorView.CeilingAboveEye, 2.6f);
        Vector2 shadeTop = P(view, 0f, 0.45f, 2.6f);
        canvas.Line(hook, shadeTop, 1.5f, chair);
        float shadeWidth = 0.2f * view.Focal / 2.6f;
        Vector2[] lampShade =
        {
            shadeTop + new Vector2(-shadeWidth * 0.35f, 0f), shadeTop + new Vector2(shadeWidth * 0.35f, 0f),
            shadeTop + new Vector2(shadeWidth, shadeWidth * 0.6f), shadeTop + new Vector2(-shadeWidth, shadeWidth * 0.6f),
        };
        canvas.Polygon(lampShade, new Color(0.03f, 0.035f, 0.05f, 0.95f), 1.2f);
    }

    /// <summary>Dust caught in the light of the doorway.</summary>
    private static void Motes(Picture canvas, Vector2 door, int seed)
    {
        for (int i = 0; i < 28; i++)
        {
            var at = new Vector2(door.X + (Noise.Hash(i, 1, seed) - 0.5f) * 260f, door.Y + (Noise.Hash(i, 2, seed) - 0.5f) * 380f);
            float size = 1f + 2.5f * Noise.Hash(i, 3, seed);
            canvas.Glow(at, size * 2.5f, new Color(0.7f, 0.8f, 1f, 0.08f + 0.12f * Noise.Hash(i, 4, seed)), 1.5f);
        }
    }

    /// <summary>Lens vignette and night-time sensor grain with a little colour noise.</summary>
    private static void Lens(Picture canvas, int seed)
    {
        Vector2 centre = canvas.Center;
        Vector2 reach = new(Width * 0.62f, Height * 0.62f);
        canvas.Filter([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p, c) =>
        {
            float vignette = Interpolation.Smoothstep(0.35f, 1.15f, ((p - centre) / reach).Length()) * 0.92f;
            float keep = 1f - vignette;
            float g = Noise.Grain(p.X, p.Y, seed + 11);
            float chroma = Noise.Grain(p.X, p.Y, seed + 12) * 0.012f;
            float blotch = Noise.Grain(p.X * 0.5f, p.Y * 0.5f, seed + 13);
            float n = (g + blotch * 0.8f) * 0.03f;
            float r = c.R * keep + Shadow.R * vignette, gr = c.G * keep + Shadow.G * vignette, b = c.B * keep + Shadow.B * vignette;
            float gain = 1f + 4f * n;
            return new Color(Math.Max(0f, r * gain + n * 0.5f + chroma), Math.Max(0f, gr * gain + n * 0.55f), Math.Max(0f, b * gain + n * 0.7f - chroma), 1f);
        });
    }

    private static Vector2 P(CorridorView view, float x, float y, float z) => view.Project(new Vector3(x, y, z));

    /// <summary>Distance (metres) from the nearest multiple of <paramref name="period"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Wrap(float value, float period)
    {
        float m = value - MathF.Floor(value / period) * period;
        return MathF.Min(m, period - m);
    }

    /// <summary>A thin line at distance zero, about one and a half pixels wide whatever the depth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Line(float metres, float pixelsPerMetre) => Picture.Coverage(metres * pixelsPerMetre - 0.75f, 1f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Band(float metres, float halfWidth, float pixelsPerMetre) =>
        Picture.Coverage((MathF.Abs(metres) - halfWidth) * pixelsPerMetre, 1f);
}
