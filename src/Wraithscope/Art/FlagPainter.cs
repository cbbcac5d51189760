using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>
/// Flags for the language button, 3:2 with rounded corners and a thin dark rim; the languages'
/// catalog names each language's flag. Each flag is a colour for a point given as (u, v) from the top-left (0, 0) to the
/// bottom-right (1, 1).
/// </summary>
public static class FlagPainter
{
    public const int Width = 192, Height = 128;

    private static readonly Color Red = new(0.8f, 0.1f, 0.15f);
    private static readonly Color White = new(0.97f, 0.97f, 0.97f);
    private static readonly Color Navy = new(0.0f, 0.14f, 0.41f);
    private static readonly Color Blue = new(0f, 0.33f, 0.65f);
    private static readonly Color Green = new(0f, 0.55f, 0.27f);
    private static readonly Color Yellow = new(1f, 0.77f, 0f);
    private static readonly Color Black = new(0.05f, 0.05f, 0.05f);
    private static readonly Color Gold = new(1f, 0.8f, 0f);

    public static Color Spain(float u, float v) => v < 0.25f || v >= 0.75f ? Red : Yellow;
    public static Color France(float u, float v) => Thirds(u, Blue, White, Red);
    public static Color Germany(float u, float v) => Thirds(v, Black, Red, Gold);
    public static Color Italy(float u, float v) => Thirds(u, Green, White, Red);
    public static Color Poland(float u, float v) => v < 0.5f ? White : Red;
    public static Color Russia(float u, float v) => Thirds(v, White, Blue, Red);

    /// <summary>Three equal bands along t (u for vertical bands, v for horizontal ones).</summary>
    public static Color Thirds(float t, Color first, Color second, Color third) =>
        t < 1f / 3f ? first : t < 2f / 3f ? second : third;

    // Blue field, white saltire with a thin red one, white cross with a red one over it.
    public static Color UnionFlag(float u, float v)
    {
        float x = (u - 0.5f) * 3f, y = (v - 0.5f) * 2f; // a 3 by 2 field centred on 0
        if (MathF.Abs(x) < 0.2f || MathF.Abs(y) < 0.2f) return Red;
        if (MathF.Abs(x) < 0.33f || MathF.Abs(y) < 0.33f) return White;
        // Distance to the diagonals through the corners (±1.5, ±1).
        float d1 = MathF.Abs(2f * x - 3f * y) / MathF.Sqrt(13f);
        float d2 = MathF.Abs(2f * x + 3f * y) / MathF.Sqrt(13f);
        float d = MathF.Min(d1, d2);
        if (d < 0.07f) return Red;
        if (d < 0.2f) return White;
        return Navy;
    }

    // Green hoist, red fly, a gold ring with a white-and-red shield on the border.
    public static Color Portugal(float u, float v)
    {
        float dx = (u - 0.4f) * 1.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 0.12f) return MathF.Abs(dx) < 0.08f && dy < 0.09f && dy > -0.1f ? White : Red;
        if (r < 0.22f) return Gold;
        return u < 0.4f ? Green : Red;
    }

    /// <summary>Paints a flag from its colour at each point.</summary>
    public static Picture Paint(Func<float, float, Color> flag)
    {
        var canvas = new Picture(Width, Height);
        Vector2 c = canvas.Center;
        Vector2 half = new(Width / 2f - 4f, Height / 2f - 4f);
        const float corner = 10f;
        canvas.Fill(p => Sdf.RoundedBox(p, c, half, corner), c - half, c + half,
            p => flag((p.X - c.X + half.X) / (2f * half.X), (p.Y - c.Y + half.Y) / (2f * half.Y)), 1.2f);
        canvas.Fill(p => MathF.Abs(Sdf.RoundedBox(p, c, half, corner)) - 1.2f, c - half - Vector2.One * 3, c + half + Vector2.One * 3,
            new Color(0f, 0f, 0f, 0.55f), 1.2f);
        return canvas;
    }
}
