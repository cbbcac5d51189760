using System.Runtime.InteropServices;
using Engine;
using Engine.Rendering;

namespace Wraithscope.Lab;

/// <summary>
/// The lab panel's backdrop with its plots, grids, lines and cursors, painted here into one picture of
/// the panel's size in screen pixels and shown as a single quad. A software GL pays for every quad and
/// every covered pixel, and a thousand thin segments plus faces over a backdrop cost far more than one
/// picture redrawn only when a sample arrives. Lines are antialiased and round-capped. Pixels are RGBA,
/// top row first, with straight alpha; the storage is kept until the size changes.
/// </summary>
public sealed class LabPicture
{
    private Texture2D? texture;

    /// <summary>The picture to show; null until it has a size.</summary>
    public Texture2D? Texture => texture;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Starts a new picture of this size filled with <paramref name="backdrop"/>.</summary>
    public void Begin(int width, int height, Color backdrop)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (texture is null) texture = new Texture2D("LabPicture", width, height) { Smooth = false };
        else if (width != Width || height != Height) texture.Reinitialize(width, height, new byte[width * height * 4]);
        Width = width;
        Height = height;
        Pixels.Fill(Pack(backdrop));
    }

    /// <summary>Marks the picture as painted: it is uploaded again when next drawn.</summary>
    public void Apply() => texture?.Apply();

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> from the top.</summary>
    public Color PixelAt(int x, int y) => Unpack(Pixels[y * Width + x]);

    // RGBA bytes read four at a time (little-endian: red is the low byte).
    private Span<uint> Pixels => texture is null ? Span<uint>.Empty : MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());

    /// <summary>Covers a rectangle (pixels from the top-left, edges rounded to whole pixels) with a colour laid over what is there.</summary>
    public void FillRectangle(float left, float top, float width, float height, Color color)
    {
        int x0 = Math.Max(0, (int)MathF.Round(left)), y0 = Math.Max(0, (int)MathF.Round(top));
        int x1 = Math.Min(Width, (int)MathF.Round(left + width)), y1 = Math.Min(Height, (int)MathF.Round(top + height));
        uint packed = Pack(color);
        var pixels = Pixels;
        for (int y = y0; y < y1; y++)
        {
            var row = pixels.Slice(y * Width + x0, Math.Max(0, x1 - x0));
            if (color.A >= 1f) row.Fill(packed);
            else
                for (int i = 0; i < row.Length; i++) row[i] = Over(row[i], color, 1f);
        }
    }

    /// <summary>A segment <paramref name="thickness"/> pixels wide with round ends, between two points in pixels from the top-left.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        float half = thickness / 2;
        float reach = half + 1;
        int left = Math.Max(0, (int)MathF.Floor(MathF.Min(x0, x1) - reach)), right = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(x0, x1) + reach));
        int top = Math.Max(0, (int)MathF.Floor(MathF.Min(y0, y1) - reach)), bottom = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(y0, y1) + reach));
        float dx = x1 - x0, dy = y1 - y0;
        float lengthSquared = dx * dx + dy * dy;
        var pixels = Pixels;
        for (int y = top; y <= bottom; y++)
        {
            float py = y + 0.5f - y0;
            int rowStart = y * Width;
            for (int x = left; x <= right; x++)
            {
                float px = x + 0.5f - x0;
                float along = lengthSquared > 0 ? Math.Clamp((px * dx + py * dy) / lengthSquared, 0f, 1f) : 0f;
                float ex = px - along * dx, ey = py - along * dy;
                float coverage = half + 0.5f - MathF.Sqrt(ex * ex + ey * ey);
                if (coverage <= 0) continue;
                pixels[rowStart + x] = Over(pixels[rowStart + x], color, MathF.Min(coverage, 1f));
            }
        }
    }

    private static uint Over(uint below, Color color, float coverage)
    {
        var under = Unpack(below);
        float a = color.A * coverage;
        float outA = a + under.A * (1 - a);
        if (outA <= 0) return 0;
        float Mix(float top, float bottom) => (top * a + bottom * under.A * (1 - a)) / outA;
        return Pack(new Color(Mix(color.R, under.R), Mix(color.G, under.G), Mix(color.B, under.B), outA));
    }

    private static uint Pack(Color c) =>
        Color.ToByte(c.R) | (uint)Color.ToByte(c.G) << 8 | (uint)Color.ToByte(c.B) << 16 | (uint)Color.ToByte(c.A) << 24;

    private static Color Unpack(uint p) =>
        new((p & 0xff) / 255f, (p >> 8 & 0xff) / 255f, (p >> 16 & 0xff) / 255f, (p >> 24) / 255f);
}
