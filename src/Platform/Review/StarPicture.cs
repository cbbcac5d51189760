/*
 * Computes the star in code: Make lays out ten corners in unit coordinates, then gives each pixel
 * an alpha equal to the share of its sample points that Inside finds within them.
 */
using Engine;
using Engine.Rendering;

namespace Platform.Review;

/// <summary>A five-pointed star in white on clear, smoothed at its edges, for the rating card to tint.</summary>
internal static class StarPicture
{
    public const int Size = 64;
    private const int Samples = 4;

    public static Texture2D Make()
    {
        var corners = new (float X, float Y)[10];
        for (int i = 0; i < 10; i++)
        {
            double angle = -Math.PI / 2 + i * Math.PI / 5;
            float radius = i % 2 == 0 ? 0.48f : 0.2f;
            // Y runs from 0.05 (0.53 - 0.48) to about 0.92 (0.53 + 0.48 × sin 54°), so 0.53
            // roughly centres the star's height.
            corners[i] = (0.5f + radius * (float)Math.Cos(angle), 0.53f + radius * (float)Math.Sin(angle));
        }
        var texture = new Texture2D("RatingStar", Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (Inside(corners, (x + (sx + 0.5f) / Samples) / Size, (y + (sy + 0.5f) / Samples) / Size)) inside++;
                // With 8 of 16 samples inside, alpha is 0.5.
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, inside / (float)(Samples * Samples)));
            }
        return texture;
    }

    // Even-odd rule over the star's outline.
    private static bool Inside((float X, float Y)[] polygon, float x, float y)
    {
        bool inside = false;
        // j trails i and starts at the last corner, so the closing edge is tested too.
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (xi, yi) = polygon[i];
            var (xj, yj) = polygon[j];
            // The first test rejects horizontal edges, so the division never meets yj - yi = 0.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }
}
