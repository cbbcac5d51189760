using Engine;
using Engine.Formats;
using Engine.Rendering;
using Engine.Storage;
using Wraithscope.Art;

namespace Wraithscope.Install;

/// <summary>
/// The app's emblem as a desktop icon. It is painted once at its full size and shrunk by averaging the
/// area under each icon pixel, which keeps the thin rings and the sweep from breaking up the way point
/// sampling would at 48 pixels.
/// </summary>
public static class DesktopIcon
{
    /// <summary>The same seed as the splash's emblem, so the icon is the picture the app opens with.</summary>
    public const int EmblemSeed = 1;

    public static Texture2D Paint(int size)
    {
        if (size < IconExportRequest.SmallestSize || size > IconExportRequest.LargestSize)
            throw new ArgumentOutOfRangeException(nameof(size), $"An icon is {IconExportRequest.SmallestSize} to {IconExportRequest.LargestSize} pixels square, not {size}.");
        Picture emblem = AppEmblemPainter.Paint(EmblemSeed);
        return size == emblem.Width ? emblem.ToTexture("AppIcon") : AreaAverage(emblem, size);
    }

    public static void Write(IconExportRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A device or FIFO at the name is written into, never swapped for a file.
        OutputFileWriter.Write(request.Path, PngEncoder.Encode(Paint(request.Size)));
    }

    private static Texture2D AreaAverage(Picture source, int size)
    {
        float scale = source.Width / (float)size;
        var bytes = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Premultiplied sums, so a transparent neighbour adds no dark fringe at the edge.
                float r = 0, g = 0, b = 0, a = 0, weight = 0;
                float left = x * scale, right = left + scale, top = y * scale, bottom = top + scale;
                for (int sy = (int)top; sy < Math.Min(source.Height, (int)MathF.Ceiling(bottom)); sy++)
                {
                    float wy = Math.Min(bottom, sy + 1) - Math.Max(top, sy);
                    for (int sx = (int)left; sx < Math.Min(source.Width, (int)MathF.Ceiling(right)); sx++)
                    {
                        float w = wy * (Math.Min(right, sx + 1) - Math.Max(left, sx));
                        Color c = source[sx, sy];
                        r += c.R * c.A * w;
                        g += c.G * c.A * w;
                        b += c.B * c.A * w;
                        a += c.A * w;
                        weight += w;
                    }
                }
                int i = (y * size + x) * 4;
                float alpha = a / weight;
                if (alpha <= 0f) continue;
                bytes[i] = Color.ToByte(r / a);
                bytes[i + 1] = Color.ToByte(g / a);
                bytes[i + 2] = Color.ToByte(b / a);
                bytes[i + 3] = Color.ToByte(alpha);
            }
        }
        var texture = new Texture2D("AppIcon", size, size, bytes);
        texture.Apply();
        return texture;
    }
}
