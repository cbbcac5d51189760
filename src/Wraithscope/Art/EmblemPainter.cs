/*
 * Paints the card in one pass over a single canvas: dark misty disc, glowing ring, wraith, then
 * scattered sparks. The additive layers brighten what lies beneath them, so the disc has to come
 * first. The wraith's body, halo and eyes all pass their points through Lean with the same head
 * position, which keeps them aligned.
 */
using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>The engine demo's card (256²): a glowing ring around a small wraith on a dark disc.</summary>
public static class EmblemPainter
{
    public static Canvas EngineCard(int seed)
    {
        const int size = 256;
        var canvas = new Canvas(size, size);
        Vector2 c = canvas.Center;
        var ring = new Color(0.45f, 0.65f, 1f);
        var wraith = new Color(0.75f, 0.95f, 1f);

        canvas.Fill(p => Sdf.Circle(p, c, 104f), c - new Vector2(104), c + new Vector2(104), p =>
        {
            float r = Vector2.Distance(p, c) / 104f;
            float mist = Noise.Fractal(p.X / 30f, p.Y / 30f, seed + 70, 3);
            float v = 0.03f + 0.05f * (1f - r) + 0.03f * mist;
            return new Color(v * 0.7f, v * 0.8f, v * 1.4f, 0.96f);
        }, 1.5f);
        // The colour fades exponentially from the ring, while the feather of 26 brings coverage to
        // zero 14 px away (0.5 - 13 / 26 = 0), inside the canvas edge.
        canvas.Fill(p => MathF.Abs(Sdf.Circle(p, c, 104f)) - 1f, c - new Vector2(128), c + new Vector2(128), p =>
        {
            float d = MathF.Abs(Sdf.Circle(p, c, 104f));
            return ring.WithAlpha(0.55f * MathF.Exp(-d / 8f));
        }, 26f, BlendMode.Add);
        canvas.Ring(c, 104f, 3f, new Color(0.8f, 0.9f, 1f, 0.95f), 1.2f, BlendMode.Add);
        canvas.Ring(c, 92f, 1f, ring.WithAlpha(0.3f), 1f, BlendMode.Add);

        // The wraith: the ghost outline, leaning as if drifting, its hem trailing into the dark.
        Vector2 head = c + new Vector2(0f, -26f);
        // Lean moves the sampling point right, so the drawn shape shifts left: 40 px below the
        // head centre it is displaced by 10 px.
        canvas.Fill(p => IconPainter.GhostShape(Lean(p, head), head, 30f, 60f), c - new Vector2(70), c + new Vector2(70), wraith.WithAlpha(0.35f), 18f, BlendMode.Add);
        canvas.Fill(p => IconPainter.GhostShape(Lean(p, head), head, 30f, 60f), c - new Vector2(70), c + new Vector2(70), p =>
        {
            // The edges are reversed so the fade is 1 near the head and 0 at head.Y + 66, the
            // hem's lowest reach. Alpha drops from 0.85 to about 0.3.
            float fade = Interpolation.Smoothstep(head.Y + 66f, head.Y + 10f, p.Y);
            return wraith.WithAlpha(0.85f * (0.35f + 0.65f * fade));
        }, 1.5f);
        foreach (float x in new[] { -11f, 11f })
            canvas.Fill(p => Sdf.Ellipse(Lean(p, head), head + new Vector2(x, 2f), new Vector2(5f, 8f)), c - new Vector2(70), c + new Vector2(70), new Color(0.05f, 0.08f, 0.2f), 1.2f);

        for (int i = 0; i < 9; i++)
        {
            // The second Hash argument separates each spark's distance, angle and size, while the
            // seed fixes the whole scatter.
            Vector2 at = ArtMath.Polar(c, 60f + 30f * Noise.Hash(i, 0, seed), Noise.Hash(i, 1, seed) * 360f);
            canvas.Glow(at, 4f + 4f * Noise.Hash(i, 2, seed), new Color(0.7f, 0.85f, 1f, 0.7f), 1.5f);
        }
        return canvas;
    }

    /// <summary>Shears the wraith so its tail drifts to one side.</summary>
    private static Vector2 Lean(Vector2 p, Vector2 head) => new(p.X + MathF.Max(0f, p.Y - head.Y) * 0.25f, p.Y);
}
