using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Rendering;

namespace Wraithscope.Art;

/// <summary>
/// A float RGBA picture (premultiplied, so glows and erasing compose without fringes) with
/// anti-aliased shape helpers. Shapes are signed distances: coverage comes from the distance to
/// the edge, so every outline is smooth and a wide feather makes it soft.
/// Art is painted once, at start-up, before the runtime would have re-compiled the per-pixel
/// code at full speed; the hot methods and lambdas therefore ask for full optimisation at once.
/// </summary>
public sealed class Picture
{
    private readonly float[] pixels;

    public Picture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(Width / 2f, Height / 2f);

    /// <summary>
    /// The one painting primitive: <paramref name="shader"/> gives a straight-alpha colour for each
    /// pixel centre inside the box (clipped to the canvas); every helper below builds on it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shade(float left, float top, float right, float bottom, Func<Vector2, Color> shader, BlendMode mode = BlendMode.Over)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(left));
        int y0 = Math.Max(0, (int)MathF.Floor(top));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(right));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(bottom));
        float[] px = pixels;
        // One loop per mode, so the blend is inlined rather than chosen per pixel.
        for (int y = y0; y < y1; y++)
        {
            int i = (y * Width + x0) * 4;
            float py = y + 0.5f;
            switch (mode)
            {
                case BlendMode.Over:
                    for (int x = x0; x < x1; x++, i += 4)
                    {
                        Color c = shader(new Vector2(x + 0.5f, py));
                        float a = c.A;
                        if (a <= 0f) continue;
                        if (a > 1f) a = 1f;
                        float keep = 1f - a;
                        px[i] = c.R * a + px[i] * keep;
                        px[i + 1] = c.G * a + px[i + 1] * keep;
                        px[i + 2] = c.B * a + px[i + 2] * keep;
                        px[i + 3] = a + px[i + 3] * keep;
                    }
                    break;
                case BlendMode.Add:
                    for (int x = x0; x < x1; x++, i += 4)
                    {
                        Color c = shader(new Vector2(x + 0.5f, py));
                        float a = c.A;
                        if (a <= 0f) continue;
                        if (a > 1f) a = 1f;
                        px[i] += c.R * a;
                        px[i + 1] += c.G * a;
                        px[i + 2] += c.B * a;
                        px[i + 3] = MathF.Min(1f, px[i + 3] + a);
                    }
                    break;
                default:
                    for (int x = x0; x < x1; x++, i += 4)
                    {
                        float a = shader(new Vector2(x + 0.5f, py)).A;
                        if (a <= 0f) continue;
                        float remain = a >= 1f ? 0f : 1f - a;
                        px[i] *= remain;
                        px[i + 1] *= remain;
                        px[i + 2] *= remain;
                        px[i + 3] *= remain;
                    }
                    break;
            }
        }
    }

    public void Shade(Func<Vector2, Color> shader, BlendMode mode = BlendMode.Over) =>
        Shade(0, 0, Width, Height, shader, mode);

    /// <summary>Paints a shape given by its signed distance (negative inside) in one colour.</summary>
    public void Fill(Func<Vector2, float> distance, Vector2 min, Vector2 max, Color color, float feather = 1f, BlendMode mode = BlendMode.Over)
    {
        float pad = feather + 1f;
        Shade(min.X - pad, min.Y - pad, max.X + pad, max.Y + pad, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float coverage = Coverage(distance(p), feather);
            return coverage <= 0f ? Color.Clear : color.WithAlpha(color.A * coverage);
        }, mode);
    }

    /// <summary>Paints a shape whose colour varies over it (gradients, textures).</summary>
    public void Fill(Func<Vector2, float> distance, Vector2 min, Vector2 max, Func<Vector2, Color> color, float feather = 1f, BlendMode mode = BlendMode.Over)
    {
        float pad = feather + 1f;
        Shade(min.X - pad, min.Y - pad, max.X + pad, max.Y + pad, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float coverage = Coverage(distance(p), feather);
            if (coverage <= 0f) return Color.Clear;
            Color c = color(p);
            return c.WithAlpha(c.A * coverage);
        }, mode);
    }

    public void Circle(Vector2 centre, float radius, Color color, float feather = 1f, BlendMode mode = BlendMode.Over) =>
        Fill(p => Sdf.Circle(p, centre, radius), centre - new Vector2(radius), centre + new Vector2(radius), color, feather, mode);

    public void Ring(Vector2 centre, float radius, float width, Color color, float feather = 1f, BlendMode mode = BlendMode.Over)
    {
        float outer = radius + width / 2f;
        Fill(p => MathF.Abs(Sdf.Circle(p, centre, radius)) - width / 2f, centre - new Vector2(outer), centre + new Vector2(outer), color, feather, mode);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color, float feather = 1f, BlendMode mode = BlendMode.Over)
    {
        float r = width / 2f;
        Fill(p => Sdf.Segment(p, a, b) - r, Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r), color, feather, mode);
    }

    /// <summary>A stroked path with round joins, drawn in one pass so joins do not double up.</summary>
    public void Polyline(IReadOnlyList<Vector2> points, float width, Color color, float feather = 1f, BlendMode mode = BlendMode.Over, bool closed = false)
    {
        float r = width / 2f;
        var (min, max) = Bounds(points);
        Fill(p => Sdf.Polyline(p, points, closed) - r, min - new Vector2(r), max + new Vector2(r), color, feather, mode);
    }

    public void Polygon(IReadOnlyList<Vector2> points, Color color, float feather = 1f, BlendMode mode = BlendMode.Over)
    {
        var (min, max) = Bounds(points);
        Fill(p => Sdf.Polygon(p, points), min, max, color, feather, mode);
    }

    public void Polygon(IReadOnlyList<Vector2> points, Func<Vector2, Color> color, float feather = 1f, BlendMode mode = BlendMode.Over)
    {
        var (min, max) = Bounds(points);
        Fill(p => Sdf.Polygon(p, points), min, max, color, feather, mode);
    }

    /// <summary>A soft light: full <paramref name="color"/> at the centre falling to nothing at <paramref name="radius"/>.</summary>
    public void Glow(Vector2 centre, float radius, Color color, float falloff = 2f, BlendMode mode = BlendMode.Add)
    {
        Shade(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float t = 1f - Vector2.Distance(p, centre) / radius;
            return t <= 0f ? Color.Clear : color.WithAlpha(color.A * MathF.Pow(t, falloff));
        }, mode);
    }

    /// <summary>Replaces every pixel by <paramref name="filter"/>(position, colour), in straight alpha: grading, grain, vignettes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Filter(Func<Vector2, Color, Color> filter)
    {
        for (int y = 0; y < Height; y++)
        {
            int i = y * Width * 4;
            for (int x = 0; x < Width; x++, i += 4)
            {
                float a = pixels[i + 3];
                float inverse = a > 0f ? 1f / a : 0f;
                Color c = filter(new Vector2(x + 0.5f, y + 0.5f), new Color(pixels[i] * inverse, pixels[i + 1] * inverse, pixels[i + 2] * inverse, a));
                float na = Math.Clamp(c.A, 0f, 1f);
                pixels[i] = c.R * na;
                pixels[i + 1] = c.G * na;
                pixels[i + 2] = c.B * na;
                pixels[i + 3] = na;
            }
        }
    }

    /// <summary>This picture stretched bilinearly to a new size, for soft content painted at a lower resolution.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Picture Resized(int width, int height)
    {
        var result = new Picture(width, height);
        float sx = Width / (float)width, sy = Height / (float)height;
        for (int y = 0; y < height; y++)
        {
            float fy = Math.Clamp((y + 0.5f) * sy - 0.5f, 0f, Height - 1.001f);
            int y0 = (int)fy;
            float ty = fy - y0;
            for (int x = 0; x < width; x++)
            {
                float fx = Math.Clamp((x + 0.5f) * sx - 0.5f, 0f, Width - 1.001f);
                int x0 = (int)fx;
                float tx = fx - x0;
                int a = (y0 * Width + x0) * 4, b = a + Width * 4, o = (y * width + x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    float top = pixels[a + k] + (pixels[a + 4 + k] - pixels[a + k]) * tx;
                    float bottom = pixels[b + k] + (pixels[b + 4 + k] - pixels[b + k]) * tx;
                    result.pixels[o + k] = top + (bottom - top) * ty;
                }
            }
        }
        return result;
    }

    public Color this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            float a = pixels[i + 3];
            return a <= 0f ? Color.Clear : new Color(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a, a);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            float a = Math.Clamp(pixels[i + 3], 0f, 1f);
            if (a <= 0f) continue;
            float inverse = 1f / pixels[i + 3];
            bytes[i] = Color.ToByte(pixels[i] * inverse);
            bytes[i + 1] = Color.ToByte(pixels[i + 1] * inverse);
            bytes[i + 2] = Color.ToByte(pixels[i + 2] * inverse);
            bytes[i + 3] = Color.ToByte(a);
        }
        var texture = new Texture2D(name, Width, Height, bytes);
        texture.Apply();
        return texture;
    }

    /// <summary>Edge coverage for a signed distance: about one pixel of blend at feather 1, a soft falloff when wider.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Coverage(float distance, float feather)
    {
        float t = Math.Clamp(0.5f - distance / Math.Max(feather, 0.0001f), 0f, 1f);
        return feather <= 1f ? t : Interpolation.Smoothstep(0f, 1f, t);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0) throw new ArgumentException("A shape needs at least one point.", nameof(points));
        Vector2 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
