using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// A quad of art cut down to the part of its texture that is not see-through. Software GL shades every
/// pixel a quad covers, and much of the interface's art (icons, the radar's sweep, the lights) is a soft
/// shape in a square of clear pixels; blended by alpha those change nothing, so the quad that covers only
/// the texels that can show, plus what bilinear sampling reaches from them, draws the same pixels. The cut
/// quad keeps its pivot on the same spot and its turn, so it is exactly the inner part of the whole one.
/// </summary>
internal static class SeeThroughMargins
{
    // Bilinear sampling reads one texel beyond the point it samples; two keep well clear of rounding.
    private const float Reach = 2;

    /// <summary>The quad cut down to its texture's <paramref name="art"/> (texels from the top-left); the quad itself when nothing is cut; none when nothing of it can show.</summary>
    public static QuadDraw? Trim(in QuadDraw quad, Rect art, int textureWidth, int textureHeight)
    {
        var source = quad.Source.Width == 0 || quad.Source.Height == 0 ? new Rect(0, 0, textureWidth, textureHeight) : quad.Source;
        float w = MathF.Abs(quad.Size.X), h = MathF.Abs(quad.Size.Y);
        if (!(w > 0 && h > 0 && source.Width > 0 && source.Height > 0)) return quad;
        if (art.Width <= 0 || art.Height <= 0) return null;
        float left = MathF.Max(source.X, art.X - Reach), top = MathF.Max(source.Y, art.Y - Reach);
        float right = MathF.Min(source.XMax, art.XMax + Reach), bottom = MathF.Min(source.YMax, art.YMax + Reach);
        if (right <= left || bottom <= top) return null;
        if (left == source.X && top == source.Y && right == source.XMax && bottom == source.YMax) return quad;

        float scaleX = w / source.Width, scaleY = h / source.Height;
        float width = (right - left) * scaleX, height = (bottom - top) * scaleY;
        // The pivot, measured from the cut quad's left and lower edges (the engine's y runs up, the texture's down).
        float pivotX = (quad.Pivot.X * w - (left - source.X) * scaleX) / width;
        float pivotY = (quad.Pivot.Y * h - (source.YMax - bottom) * scaleY) / height;
        return quad with
        {
            Source = new Rect(left, top, right - left, bottom - top),
            Size = new Vector2(MathF.CopySign(width, quad.Size.X), MathF.CopySign(height, quad.Size.Y)),
            Pivot = new Vector2(pivotX, pivotY),
        };
    }
}
