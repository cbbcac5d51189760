using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The GPU copy of an engine texture and the version and sampling it was made from.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Raylib_cs.Texture2D texture, int version, bool smooth, bool opaque)
    {
        Texture = texture;
        Version = version;
        Smooth = smooth;
        Opaque = opaque;
    }

    public Raylib_cs.Texture2D Texture { get; set; }
    public int Version { get; set; }
    public bool Smooth { get; set; }

    /// <summary>Whether every pixel of the version uploaded has full alpha, so drawing it needs no blending.</summary>
    public bool Opaque { get; set; }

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
