using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>
/// The radar's ghost blip (96², glowing on a clear background), in white and greys so the ghost's
/// own colour (red for a hostile one, green for a friendly one) tints it.
/// </summary>
public static class BlipPainter
{
    public const int Size = 96;

    /// <summary>A bright core in a ragged, flickering halo with thin spikes.</summary>
    public static Picture Ghost(int seed)
    {
        var canvas = new Picture(Size, Size);
        Vector2 c = canvas.Center;
        canvas.Shade(p =>
        {
            Vector2 d = p - c;
            float angle = MathF.Atan2(d.Y, d.X);
            float ragged = 0.7f + 0.6f * Noise.Value(angle * 3f + 10f, d.Length() / 9f, seed + 50);
            float t = 1f - d.Length() / (44f * ragged);
            return t <= 0f ? Color.Clear : new Color(1f, 1f, 1f, MathF.Pow(t, 2.2f) * 0.75f);
        }, BlendMode.Add);
        for (int i = 0; i < 7; i++)
        {
            float angle = i * 51.4f + Noise.Hash(i, 0, seed) * 30f;
            float length = 26f + 18f * Noise.Hash(i, 1, seed);
            canvas.Line(c, ArtMath.Polar(c, length, angle), 2.5f, new Color(1f, 1f, 1f, 0.4f), 3f, BlendMode.Add);
        }
        canvas.Glow(c, 26f, new Color(1f, 1f, 1f, 0.85f), 1.6f);
        canvas.Glow(c, 13f, new Color(1f, 1f, 1f, 1f), 1.2f);
        return canvas;
    }
}
