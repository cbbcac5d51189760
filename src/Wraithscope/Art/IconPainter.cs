using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>Button icons, 128², white on clear so the scene can tint them; strokes about 8 px wide.</summary>
public static class IconPainter
{
    public const int Size = 128;
    private const float Stroke = 8f;

    public static Picture Eye()
    {
        var canvas = new Picture(Size, Size);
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

    public static Picture Bolt()
    {
        var canvas = new Picture(Size, Size);
        Vector2[] bolt =
        {
            new(70, 6), new(28, 72), new(58, 72), new(44, 122), new(100, 50), new(70, 50), new(94, 6),
        };
        canvas.Polygon(bolt, Color.White, 1.2f);
        return canvas;
    }

    public static Picture Ghost()
    {
        var canvas = new Picture(Size, Size);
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

    /// <summary>Two beamed notes: round heads, stems and a double beam slanting up to the right.</summary>
    public static Picture Music()
    {
        var canvas = new Picture(Size, Size);
        Vector2 leftHead = new(38, 96), rightHead = new(92, 86);
        const float stemOffset = 12f;
        // Heads are tilted ovals, as engraved.
        foreach (var head in new[] { leftHead, rightHead })
            canvas.Fill(p => Sdf.Ellipse(head + Rotate(p - head, 22f), head, new Vector2(15f, 11f)), head - new Vector2(18), head + new Vector2(18), Color.White, 1.2f);
        Vector2 leftTop = new(leftHead.X + stemOffset, 30), rightTop = new(rightHead.X + stemOffset, 18);
        canvas.Line(new Vector2(leftTop.X, leftHead.Y - 4), leftTop, 7f, Color.White, 1.2f);
        canvas.Line(new Vector2(rightTop.X, rightHead.Y - 4), rightTop, 7f, Color.White, 1.2f);
        Vector2 slope = Vector2.Normalize(rightTop - leftTop);
        Vector2 down = new(-slope.Y, slope.X);
        foreach (float drop in new[] { 0f, 17f })
        {
            Vector2[] beam = { leftTop + down * drop - slope * 3.5f, rightTop + down * drop + slope * 3.5f, rightTop + down * (drop + 10f) + slope * 3.5f, leftTop + down * (drop + 10f) - slope * 3.5f };
            canvas.Polygon(beam, Color.White, 1.2f);
        }
        return canvas;
    }

    /// <summary>A speaker: a box and its flaring cone, with three sound waves spreading to the right.</summary>
    public static Picture Sound()
    {
        var canvas = new Picture(Size, Size);
        Vector2[] speaker = { new(14, 48), new(36, 48), new(66, 20), new(66, 108), new(36, 80), new(14, 80) };
        canvas.Fill(p => Sdf.Polygon(p, speaker) - 3f, new Vector2(10, 16), new Vector2(70, 112), Color.White, 1.2f);
        Vector2 centre = new(60, 64);
        foreach (var (radius, spread) in new[] { (20f, 40f), (36f, 44f), (52f, 46f) })
            canvas.Fill(p => Sdf.Arc(p, centre, radius, 90f - spread, 90f + spread) - 3.5f, centre - new Vector2(radius + 5), centre + new Vector2(radius + 5), Color.White, 1.2f);
        return canvas;
    }

    /// <summary>A phone caught mid-shake: tilted, with the earpiece and the home key, between two pairs of shake arcs.</summary>
    public static Picture Vibration()
    {
        var canvas = new Picture(Size, Size);
        Vector2 c = canvas.Center;
        Vector2 half = new(20f, 35f);
        const float tilt = -12f;
        // Shapes of the phone are drawn in its own upright frame, turned about the centre.
        Vector2 Upright(Vector2 p) => c + Rotate(p - c, -tilt);
        Vector2 reach = new(36f, 46f);
        canvas.Fill(p => MathF.Abs(Sdf.RoundedBox(Upright(p), c, half, 8f)) - 3.75f, c - reach, c + reach, Color.White, 1.2f);
        canvas.Fill(p => Sdf.Segment(Upright(p), c + new Vector2(-7, -26), c + new Vector2(7, -26)) - 2f, c - reach, c + reach, Color.White, 1.2f);
        canvas.Fill(p => Sdf.Circle(Upright(p), c + new Vector2(0, 26), 3.5f), c - reach, c + reach, Color.White, 1.2f);
        // The screen, faintly, so the outline reads as a phone and not a box.
        canvas.Fill(p => Sdf.RoundedBox(Upright(p), c, new Vector2(13f, 19f), 2f), c - reach, c + reach, new Color(1f, 1f, 1f, 0.22f), 1.2f);
        // Shake arcs: a short inner one and a longer outer one on each side, thinner as they spread.
        foreach (var (radius, spread, width) in new[] { (44f, 22f, 6.5f), (56f, 17f, 5.5f) })
            foreach (float side in new[] { 90f, 270f })
                canvas.Fill(p => Sdf.Arc(p, c, radius, side - spread, side + spread) - width / 2f, c - new Vector2(radius + 4), c + new Vector2(radius + 4), Color.White, 1.2f);
        return canvas;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
