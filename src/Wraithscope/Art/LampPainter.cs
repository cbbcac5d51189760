using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>
/// The indicator lamps (128², greyscale so the scene's colour tints them): a glass dome in a
/// metal bezel, dim when off, lit with a soft halo when on.
/// </summary>
public static class LampPainter
{
    public const int Size = 128;
    private const float DomeRadius = 38f;
    private const float BezelRadius = 44f;

    public static Picture Off() => Paint(lit: false);

    public static Picture On() => Paint(lit: true);

    private static Picture Paint(bool lit)
    {
        var canvas = new Picture(Size, Size);
        Vector2 c = canvas.Center;
        if (lit) canvas.Glow(c, 64f, new Color(1f, 1f, 1f, 0.6f), 2.2f);

        // Bezel: a metal ring lit from the top left.
        canvas.Fill(p => Sdf.Circle(p, c, BezelRadius), c - new Vector2(BezelRadius), c + new Vector2(BezelRadius), p =>
        {
            float light = 0.5f - 0.5f * Vector2.Dot(Vector2.Normalize(p - c + new Vector2(0.01f)), Vector2.Normalize(new Vector2(1f, 1f)));
            float v = (lit ? 0.45f : 0.22f) + 0.3f * light;
            return new Color(v, v, v);
        }, 1.2f);

        // Dome: bright from the inside when lit, a dark glass gradient when off.
        Vector2 hot = c + new Vector2(-6f, -8f);
        canvas.Fill(p => Sdf.Circle(p, c, DomeRadius), c - new Vector2(DomeRadius), c + new Vector2(DomeRadius), p =>
        {
            float r = Vector2.Distance(p, hot) / (DomeRadius * 1.3f);
            float edge = Interpolation.Smoothstep(DomeRadius - 8f, DomeRadius, Vector2.Distance(p, c));
            float v = lit ? ArtMath.Lerp(1f, 0.72f, r) - 0.1f * edge : ArtMath.Lerp(0.26f, 0.08f, r) - 0.04f * edge;
            return new Color(v, v, v);
        }, 1.2f);

        // Specular highlight and a faint reflected arc at the bottom.
        canvas.Fill(p => Sdf.Ellipse(p, c + new Vector2(-12f, -17f), new Vector2(14f, 8f)), c - new Vector2(30), c, new Color(1f, 1f, 1f, lit ? 0.7f : 0.4f), 6f);
        canvas.Fill(p => Sdf.Arc(p, c, DomeRadius - 5f, 120f, 240f) - 1.5f, c - new Vector2(DomeRadius), c + new Vector2(DomeRadius),
            new Color(1f, 1f, 1f, lit ? 0.35f : 0.15f), 3f);
        if (lit) canvas.Glow(c, DomeRadius * 0.7f, new Color(1f, 1f, 1f, 0.35f), 1.5f);
        return canvas;
    }
}
