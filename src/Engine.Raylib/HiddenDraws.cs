using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Finds the kept draws that a later opaque upright quad covers whole, with no change of clip between:
/// every pixel they would paint is painted over, so painting them changes nothing that stays. Software
/// GL shades each pixel of each draw; the interface lays opaque panels over art and a full-screen camera
/// picture over the frame's clear, and those draws beneath are left out.
/// </summary>
internal sealed class HiddenDraws
{
    private bool[] hidden = [];

    /// <summary>Marks the hidden draws of the list; <paramref name="opaque"/> says whether a textured quad's picture is opaque; <paramref name="whole"/> is what a clear without a region covers.</summary>
    public ReadOnlySpan<bool> Find(List<RecordedDraw> draws, Func<Texture, bool> opaque, Rect whole)
    {
        if (hidden.Length < draws.Count) hidden = new bool[Math.Max(draws.Count, hidden.Length * 2)];
        Array.Clear(hidden, 0, draws.Count);
        int segment = 0;
        for (int j = 0; j < draws.Count; j++)
        {
            var draw = draws[j];
            if (draw.Kind == RecordedDrawKind.Clip)
            {
                segment = j + 1;
                continue;
            }
            if (draw.Kind != RecordedDrawKind.Quad || CoveredWhole(draw.Quad, opaque) is not { } cover) continue;
            for (int i = segment; i < j; i++)
                if (!hidden[i] && Reach(draws[i], whole) is { } reach && Inside(reach, cover)) hidden[i] = true;
        }
        return hidden.AsSpan(0, draws.Count);
    }

    /// <summary>The whole pixels an upright quad of opaque colour paints over completely, or none.</summary>
    private static Rect? CoveredWhole(in QuadDraw quad, Func<Texture, bool> opaque)
    {
        if (quad.Rotation != 0 || quad.Material != null || Color.ToByte(quad.Tint.A) != 255) return null;
        if (quad.Texture != null && !opaque(quad.Texture)) return null;
        var r = Extent(quad);
        float left = MathF.Ceiling(r.X), bottom = MathF.Ceiling(r.Y), right = MathF.Floor(r.XMax), top = MathF.Floor(r.YMax);
        return right > left && top > bottom ? new Rect(left, bottom, right - left, top - bottom) : null;
    }

    /// <summary>The whole pixels a draw can touch, or none when that is not known (text).</summary>
    private static Rect? Reach(in RecordedDraw draw, Rect whole)
    {
        switch (draw.Kind)
        {
            case RecordedDrawKind.Clear:
                return draw.Region ?? whole;
            case RecordedDrawKind.Quad:
                var quad = draw.Quad;
                var r = Extent(quad);
                if (quad.Rotation != 0)
                {
                    // The box around the turned quad: its corners turned about the pivot.
                    var (sin, cos) = MathF.SinCos(quad.Rotation * MathF.PI / 180f);
                    float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
                    foreach (var corner in new[] { new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.YMax) })
                    {
                        var d = corner - quad.Position;
                        var turned = quad.Position + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                        minX = MathF.Min(minX, turned.X);
                        minY = MathF.Min(minY, turned.Y);
                        maxX = MathF.Max(maxX, turned.X);
                        maxY = MathF.Max(maxY, turned.Y);
                    }
                    r = new Rect(minX, minY, maxX - minX, maxY - minY);
                }
                // A pixel more on each side, for rounding.
                float left = MathF.Floor(r.X) - 1, bottom = MathF.Floor(r.Y) - 1;
                return new Rect(left, bottom, MathF.Ceiling(r.XMax) + 1 - left, MathF.Ceiling(r.YMax) + 1 - bottom);
            default:
                return null;
        }
    }

    /// <summary>The quad's rectangle before its turn, in the engine's coordinates (y up).</summary>
    private static Rect Extent(in QuadDraw quad)
    {
        float w = MathF.Abs(quad.Size.X), h = MathF.Abs(quad.Size.Y);
        return new Rect(quad.Position.X - quad.Pivot.X * w, quad.Position.Y - quad.Pivot.Y * h, w, h);
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;
}
