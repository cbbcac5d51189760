using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The GPU copy of an engine texture and the version and sampling it was made from.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Raylib_cs.Texture2D texture, int version, bool smooth)
    {
        Texture = texture;
        Version = version;
        Smooth = smooth;
    }

    public Raylib_cs.Texture2D Texture { get; set; }
    public int Version { get; set; }
    public bool Smooth { get; set; }

    /// <summary>Whether every pixel of the version uploaded has full alpha, so drawing it needs no blending.</summary>
    public bool Opaque { get; private set; }

    /// <summary>The smallest rectangle of texels (from the top-left) holding every pixel that is not fully see-through; empty when there is none.</summary>
    public Rect Art { get; private set; }

    /// <summary>Reads <see cref="Opaque"/> and <see cref="Art"/> from the pixels just uploaded.</summary>
    public void Measure(Engine.Rendering.Texture2D texture)
    {
        Opaque = AllOpaque(texture.Pixels);
        Art = Opaque ? new Rect(0, 0, texture.Width, texture.Height) : VisibleBounds(texture.Pixels, texture.Width, texture.Height);
    }

    private static Rect VisibleBounds(byte[] rgba, int width, int height)
    {
        int left = width, right = -1, top = height, bottom = -1;
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                if (rgba[row + x * 4 + 3] == 0) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = y;
            }
        }
        return right < 0 ? default : new Rect(left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>Whether every pixel of these RGBA bytes has alpha 255.</summary>
    public static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        // Little-endian RGBA: alpha is the top byte of each pixel read as a 32-bit word.
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        var all = new Vector<uint>(uint.MaxValue);
        int i = 0;
        for (; i + Vector<uint>.Count <= pixels.Length; i += Vector<uint>.Count)
            all &= new Vector<uint>(pixels[i..]);
        uint rest = uint.MaxValue;
        for (; i < pixels.Length; i++) rest &= pixels[i];
        for (int lane = 0; lane < Vector<uint>.Count; lane++) rest &= all[lane];
        return rest >> 24 == 0xFF;
    }
}
