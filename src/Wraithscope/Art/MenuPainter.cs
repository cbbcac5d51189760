using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>The menus' own pieces: the panel behind a menu, and the pause icon.</summary>
public static class MenuPainter
{
    public const int PanelWidth = 512, PanelHeight = 768;

    /// <summary>A dark glass panel with a thin phosphor rim and a faint scan-line texture.</summary>
    public static Picture Panel(int seed)
    {
        var canvas = new Picture(PanelWidth, PanelHeight);
        Vector2 c = canvas.Center;
        Vector2 half = new(PanelWidth / 2f - 10f, PanelHeight / 2f - 10f);
        const float corner = 30f;
        float Shape(Vector2 p) => Sdf.RoundedBox(p, c, half, corner);
        var rim = new Color(0.45f, 1f, 0.72f);

        canvas.Fill(Shape, Vector2.Zero, canvas.Size, p =>
        {
            float depth = Interpolation.Smoothstep(0f, -120f, Shape(p));
            float lines = (int)p.Y % 4 == 0 ? 0.012f : 0f;
            float v = 0.035f + 0.03f * depth + lines + Noise.Grain(p.X, p.Y, seed + 40) * 0.01f;
            return new Color(v * 0.6f, v * 1.1f, v * 0.9f, 0.96f);
        }, 1.5f);
        canvas.Fill(p => MathF.Abs(Shape(p) + 2f) - 1.6f, Vector2.Zero, canvas.Size, rim.WithAlpha(0.85f), 1.2f);
        canvas.Fill(p => MathF.Abs(Shape(p) + 9f) - 0.6f, Vector2.Zero, canvas.Size, rim.WithAlpha(0.2f), 1.2f);
        return canvas;
    }

    public const int ButtonWidth = 512, ButtonHeight = 128;

    /// <summary>A wide menu key, greyscale so the scene can tint it: a lit rim over dark glass.</summary>
    public static Picture Button()
    {
        var canvas = new Picture(ButtonWidth, ButtonHeight);
        Vector2 c = canvas.Center;
        Vector2 half = new(ButtonWidth / 2f - 8f, ButtonHeight / 2f - 8f);
        const float corner = 26f;
        float Shape(Vector2 p) => Sdf.RoundedBox(p, c, half, corner);
        canvas.Fill(Shape, Vector2.Zero, canvas.Size, p =>
        {
            float inner = MathF.Exp(Shape(p) / 14f);
            float v = 0.1f + 0.35f * inner;
            return new Color(v, v, v, ArtMath.Lerp(0.55f, 0.9f, inner));
        }, 1.5f);
        canvas.Fill(p => MathF.Abs(Shape(p) + 2.5f) - 2f, Vector2.Zero, canvas.Size, Color.White, 1.2f);
        canvas.Fill(p => MathF.Max(Shape(p) + 6f, p.Y - c.Y + 6f), Vector2.Zero, canvas.Size,
            p => new Color(1f, 1f, 1f, 0.08f * Interpolation.Smoothstep(c.Y, c.Y - half.Y, p.Y)), 3f);
        return canvas;
    }

    /// <summary>The pause icon (128², two rounded bars), in the style of the other button icons.</summary>
    public static Picture PauseIcon()
    {
        var canvas = new Picture(IconPainter.Size, IconPainter.Size);
        Vector2 c = canvas.Center;
        foreach (float x in new[] { -20f, 20f })
            canvas.Fill(p => Sdf.RoundedBox(p, c + new Vector2(x, 0), new Vector2(11f, 38f), 5f), Vector2.Zero, canvas.Size, Color.White, 1.2f);
        return canvas;
    }
}
