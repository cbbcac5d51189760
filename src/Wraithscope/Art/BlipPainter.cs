using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>The radar's ghost blips (96², glowing on a clear background): a hostile red wisp and a calm cyan one.</summary>
public static class BlipPainter
{
    public const int Size = 96;

    /// <summary>Reddish-white with a ragged, flickering halo and thin spikes.</summary>
    public static Canvas Hostile(int seed)
    {
        var canvas = new Canvas(Size, Size);
        Vector2 c = canvas.Center;
        canvas.Shade(p =>
        {
            Vector2 d = p - c;
            float angle = MathF.Atan2(d.Y, d.X);
            float ragged = 0.7f + 0.6f * Noise.Value(angle * 3f + 10f, d.Length() / 9f, seed + 50);
            float t = 1f - d.Length() / (44f * ragged);
            return t <= 0f ? Color.Clear : new Color(1f, 0.12f, 0.08f, MathF.Pow(t, 2.2f) * 0.75f);
        }, BlendMode.Add);
        for (int i = 0; i < 7; i++)
        {
            float angle = i * 51.4f + Noise.Hash(i, 0, seed) * 30f;
            float length = 26f + 18f * Noise.Hash(i, 1, seed);
            canvas.Line(c, ArtMath.Polar(c, length, angle), 2.5f, new Color(1f, 0.3f, 0.2f, 0.35f), 3f, BlendMode.Add);
        }
        canvas.Glow(c, 22f, new Color(1f, 0.45f, 0.35f, 0.8f), 1.6f);
        canvas.Glow(c, 11f, new Color(1f, 0.92f, 0.9f, 1f), 1.2f);
        return canvas;
    }

    /// <summary>Cyan with a smooth halo and a gentle ring: something that means no harm.</summary>
    public static Canvas Friendly()
    {
        var canvas = new Canvas(Size, Size);
        Vector2 c = canvas.Center;
        canvas.Glow(c, 46f, new Color(0.15f, 0.8f, 1f, 0.55f), 2.4f);
        canvas.Ring(c, 28f, 2f, new Color(0.4f, 0.95f, 1f, 0.35f), 2.5f, BlendMode.Add);
        canvas.Glow(c, 22f, new Color(0.45f, 1f, 1f, 0.75f), 1.6f);
        canvas.Glow(c, 10f, new Color(0.92f, 1f, 1f, 1f), 1.2f);
        return canvas;
    }
}
