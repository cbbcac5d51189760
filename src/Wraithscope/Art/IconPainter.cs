using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>Button icons, 128², white on clear so the scene can tint them; strokes about 8 px wide.</summary>
public static class IconPainter
{
    public const int Size = 128;
    private const float Stroke = 8f;

    public static Canvas Eye()
    {
        var canvas = new Canvas(Size, Size);
        Vector2 c = canvas.Center;
        // The almond is where two large circles overlap.
        const float offset = 30f, radius = 60f;
        float Almond(Vector2 p) => MathF.Max(Sdf.Circle(p, c + new Vector2(0, offset), radius), Sdf.Circle(p, c - new Vector2(0, offset), radius));
        canvas.Fill(p => MathF.Abs(Almond(p)) - Stroke / 2f, new Vector2(4, 26), new Vector2(124, 102), Color.White, 1.2f);
        canvas.Circle(c, 21f, Color.White, 1.2f);
        canvas.Circle(c, 8.5f, Color.White, 1.2f, BlendMode.Erase);
        canvas.Circle(c + new Vector2(9f, -9f), 4.5f, Color.White, 1.2f, BlendMode.Erase);
        // Small lashes of light above: "seeing in the dark".
        foreach (float angle in new[] { -40f, 0f, 40f })
            canvas.Line(ArtMath.Polar(c + new Vector2(0, 30), 52f, angle), ArtMath.Polar(c + new Vector2(0, 30), 62f, angle), 5f, Color.White, 1.2f);
        return canvas;
    }

    public static Canvas Bolt()
    {
        var canvas = new Canvas(Size, Size);
        Vector2[] bolt =
        {
            new(70, 6), new(28, 72), new(58, 72), new(44, 122), new(100, 50), new(70, 50), new(94, 6),
        };
        canvas.Polygon(bolt, Color.White, 1.2f);
        return canvas;
    }

    public static Canvas Ghost()
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(GhostShape, new Vector2(20, 10), new Vector2(108, 122), Color.White, 1.2f);
        canvas.Fill(p => Sdf.Ellipse(p, new Vector2(50, 54), new Vector2(7.5f, 10.5f)), new Vector2(40, 40), new Vector2(60, 68), Color.White, 1.2f, BlendMode.Erase);
        canvas.Fill(p => Sdf.Ellipse(p, new Vector2(78, 54), new Vector2(7.5f, 10.5f)), new Vector2(68, 40), new Vector2(88, 68), Color.White, 1.2f, BlendMode.Erase);
        canvas.Fill(p => Sdf.Ellipse(p, new Vector2(64, 80), new Vector2(6f, 7.5f)), new Vector2(56, 70), new Vector2(72, 90), Color.White, 1.2f, BlendMode.Erase);
        return canvas;
    }

    /// <summary>A domed head over a body whose hem waves in three scallops.</summary>
    public static float GhostShape(Vector2 p) => GhostShape(p, new Vector2(64, 54), 38f, 62f);

    public static float GhostShape(Vector2 p, Vector2 head, float halfWidth, float bodyLength)
    {
        float dome = Sdf.Circle(p, head, halfWidth);
        float hem = head.Y + bodyLength - 6f * MathF.Cos((p.X - (head.X - halfWidth)) / (halfWidth * 2f) * 3f * MathF.Tau);
        float body = MathF.Max(MathF.Abs(p.X - head.X) - halfWidth, MathF.Max(head.Y - p.Y, p.Y - hem));
        return MathF.Min(dome, body);
    }

    public static Canvas Vibration()
    {
        var canvas = new Canvas(Size, Size);
        Vector2 c = canvas.Center;
        Vector2 half = new(21f, 37f);
        canvas.Fill(p => MathF.Abs(Sdf.RoundedBox(p, c, half, 8f)) - 3.5f, c - half, c + half, Color.White, 1.2f);
        canvas.Line(c + new Vector2(-7, -28), c + new Vector2(7, -28), 3.5f, Color.White, 1.2f);
        canvas.Circle(c + new Vector2(0, 28), 3.5f, Color.White, 1.2f);
        foreach (float radius in new[] { 36f, 49f })
        {
            float spread = radius < 40f ? 26f : 20f;
            foreach (float side in new[] { 90f, 270f })
                canvas.Fill(p => Sdf.Arc(p, c, radius, side - spread, side + spread) - 3f, c - new Vector2(radius + 4), c + new Vector2(radius + 4), Color.White, 1.2f);
        }
        return canvas;
    }
}
