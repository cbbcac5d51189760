/*
 * Paints the compass art from shapes and formulas, with no image files. Dial and GhostArrow each
 * build and return their own Picture and share no changing state. Both stack layers from back to
 * front, so the order of the draw calls decides what stays visible. Dial angles are in degrees,
 * with 0 at north.
 */
using System.Numerics;
using Engine;

namespace Wraithscope.Art;

/// <summary>The compass dial (256², north up and red) and the ghost arrow (128², white, pointing up, for tinting).</summary>
public static class CompassPainter
{
    private static readonly Color Ink = new(0.78f, 0.92f, 0.86f);
    private static readonly Color North = new(1f, 0.22f, 0.18f);

    public static Picture Dial(int seed)
    {
        const int size = 256;
        const float face = 118f;
        var canvas = new Picture(size, size);
        Vector2 c = canvas.Center;

        // The bezel disc reaches 126 px and the face drawn next covers it to 118, leaving an 8 px
        // rim.
        canvas.Fill(p => Sdf.Circle(p, c, 126f), c - new Vector2(126), c + new Vector2(126), p =>
        {
            // Y grows downward, so light nears 1 at the top left and 0 at the bottom right. The
            // 0.01 offset keeps Normalize from getting a zero vector at the centre.
            float light = 0.5f - 0.5f * Vector2.Dot(Vector2.Normalize(p - c + new Vector2(0.01f)), Vector2.Normalize(new Vector2(1f, 1.2f)));
            float v = 0.14f + 0.22f * light;
            return new Color(v * 0.95f, v, v);
        }, 1.2f);
        canvas.Fill(p => Sdf.Circle(p, c, face), c - new Vector2(face), c + new Vector2(face), p =>
        {
            float r = Vector2.Distance(p, c) / face;
            // Brightness falls from 0.09 at the centre to 0.036 at the edge, before the seeded
            // grain.
            float v = 0.09f * (1f - 0.6f * r * r) + Noise.Grain(p.X, p.Y, seed + 60) * 0.015f;
            return new Color(v * 0.8f, v, v * 1.05f);
        }, 1.2f);
        canvas.Ring(c, face - 1f, 1.5f, Ink.WithAlpha(0.5f));

        // A faint eight-pointed rose under everything.
        for (int i = 0; i < 8; i++)
        {
            float angle = i * 45f;
            // Even steps are the four main directions and get long points; odd ones are the
            // diagonals.
            float reach = i % 2 == 0 ? 72f : 40f;
            Vector2[] point = { c, ArtMath.Polar(c, 13f, angle - 45f), ArtMath.Polar(c, reach, angle), ArtMath.Polar(c, 13f, angle + 45f) };
            canvas.Polygon(point, (i == 0 ? North : Ink).WithAlpha(i % 2 == 0 ? 0.22f : 0.12f), 1.2f);
        }

        for (int degrees = 0; degrees < 360; degrees += 5)
        {
            bool major = degrees % 30 == 0;
            bool medium = degrees % 10 == 0;
            // Multiples of 30 are also multiples of 10, so major is tested first: 60 gives 14 px,
            // 40 gives 9, 45 gives 5.
            float length = major ? 14f : medium ? 9f : 5f;
            Color ink = degrees == 0 ? North : Ink.WithAlpha(major ? 0.95f : medium ? 0.7f : 0.45f);
            // Outer ends all sit at radius 114, so longer ticks grow inward.
            canvas.Line(ArtMath.Polar(c, face - 4f - length, degrees), ArtMath.Polar(c, face - 4f, degrees), major ? 2.6f : 1.4f, ink);
        }
        // A red wedge marks north at the rim.
        canvas.Polygon(new[] { ArtMath.Polar(c, face - 2f, -5f), ArtMath.Polar(c, face - 2f, 5f), ArtMath.Polar(c, face - 16f, 0f) }, North, 1.2f);

        foreach (var (letter, angle) in new[] { ('N', 0f), ('E', 90f), ('S', 180f), ('W', 270f) })
        {
            Color ink = letter == 'N' ? North : Ink;
            Vector2 at = ArtMath.Polar(c, 84f, angle);
            if (letter == 'N') canvas.Glow(at, 24f, North.WithAlpha(0.35f), 2f);
            foreach (var stroke in StrokeGlyphs.Place(letter, at, 20f, angle))
                canvas.Polyline(stroke, 3.6f, ink, 1.2f);
        }

        canvas.Circle(c, 6f, new Color(0.3f, 0.32f, 0.33f), 1.2f);
        canvas.Circle(c, 2.5f, new Color(0.7f, 0.75f, 0.75f), 1.2f);
        return canvas;
    }

    public static Picture GhostArrow()
    {
        const int size = 128;
        var canvas = new Picture(size, size);
        Vector2[] arrow =
        {
            new(64, 10), new(104, 62), new(77, 55), new(77, 116), new(51, 116), new(51, 55), new(24, 62),
        };
        // The wide, soft halo goes down first so the crisp arrow covers its middle.
        canvas.Polygon(arrow, new Color(1f, 1f, 1f, 0.4f), 14f, BlendMode.Add);
        canvas.Polygon(arrow, p =>
        {
            float v = ArtMath.Lerp(1f, 0.78f, p.Y / size);
            return new Color(v, v, v);
        }, 1.2f);
        canvas.Polyline(new Vector2[] { new(64, 22), new(64, 108) }, 3f, new Color(1f, 1f, 1f, 0.6f), 2f);
        return canvas;
    }
}
