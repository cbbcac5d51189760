namespace Wraithscope.Bench.Scene;

/// <summary>RGBA8 pixels drawn by code (rows from the top), so the bench needs no asset files.</summary>
internal static class BenchArt
{
    /// <summary>A dim, grainy picture like the camera view: smooth blotches (value noise on a 32-pixel lattice) plus per-pixel grain.</summary>
    public static byte[] Noise(int width, int height, uint seed)
    {
        const int Cell = 32;
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int cx = x / Cell, cy = y / Cell;
                float fx = Smooth((x % Cell) / (float)Cell), fy = Smooth((y % Cell) / (float)Cell);
                float top = Lerp(Unit(seed, cx, cy), Unit(seed, cx + 1, cy), fx);
                float bottom = Lerp(Unit(seed, cx, cy + 1), Unit(seed, cx + 1, cy + 1), fx);
                float grain = Unit(seed ^ 0x9E3779B9u, x, y) - 0.5f;
                float v = Math.Clamp(0.15f + 0.45f * Lerp(top, bottom, fy) + 0.12f * grain, 0f, 1f);
                int i = (y * width + x) * 4;
                pixels[i] = (byte)(v * 235);
                pixels[i + 1] = (byte)(v * 245);
                pixels[i + 2] = (byte)(v * 255);
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    /// <summary>A white disc with a soft edge, to be tinted when drawn.</summary>
    public static byte[] Disc(int size)
    {
        var pixels = new byte[size * size * 4];
        float centre = (size - 1) / 2f, radius = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                float alpha = Math.Clamp(radius - distance, 0f, 1.5f) / 1.5f;
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255);
            }
        }
        return pixels;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // Integer hash of a lattice point to [0, 1): the same picture for the same seed on every machine.
    private static float Unit(uint seed, int x, int y)
    {
        uint h = seed ^ ((uint)x * 0x85EBCA6Bu) ^ ((uint)y * 0xC2B2AE35u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) / 16777216f;
    }
}
