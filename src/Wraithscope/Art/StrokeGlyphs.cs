/*
 * Letters are stored as polylines around the origin, and Place turns, scales and moves them to
 * where they are drawn. Strokes holds the fixed shapes and Place is the step into pixel space, so
 * a shape changed in the first needs nothing changed in the second.
 */
using System.Numerics;

namespace Wraithscope.Art;

/// <summary>The compass letters as pen strokes in a unit box (x and y from -0.5 to 0.5, y down).</summary>
public static class StrokeGlyphs
{
    public static IReadOnlyList<Vector2[]> Strokes(char letter) => letter switch
    {
        'N' => new[] { new Vector2[] { new(-0.33f, 0.5f), new(-0.33f, -0.5f), new(0.33f, 0.5f), new(0.33f, -0.5f) } },
        'E' => new[]
        {
            new Vector2[] { new(0.3f, -0.5f), new(-0.3f, -0.5f), new(-0.3f, 0.5f), new(0.3f, 0.5f) },
            new Vector2[] { new(-0.3f, 0f), new(0.18f, 0f) },
        },
        'S' => new[]
        {
            new Vector2[]
            {
                new(0.32f, -0.36f), new(0.14f, -0.5f), new(-0.14f, -0.5f), new(-0.32f, -0.36f), new(-0.3f, -0.14f),
                new(-0.1f, -0.03f), new(0.1f, 0.03f), new(0.3f, 0.14f), new(0.32f, 0.36f), new(0.14f, 0.5f),
                new(-0.14f, 0.5f), new(-0.32f, 0.36f),
            },
        },
        'W' => new[] { new Vector2[] { new(-0.45f, -0.5f), new(-0.22f, 0.5f), new(0f, -0.12f), new(0.22f, 0.5f), new(0.45f, -0.5f) } },
        _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "Only the compass letters N, E, S and W have strokes."),
    };

    /// <summary>The strokes placed at <paramref name="centre"/>, <paramref name="size"/> pixels tall, turned clockwise by <paramref name="degrees"/>.</summary>
    public static IEnumerable<Vector2[]> Place(char letter, Vector2 centre, float size, float degrees)
    {
        // This is an iterator, so a letter without strokes throws when the result is enumerated,
        // not when Place is called. With y down, a positive angle turns clockwise: at 90 degrees
        // and size 20, the top point (0, -0.5) lands at centre + (10, 0).
        float r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        foreach (var stroke in Strokes(letter))
            yield return stroke.Select(q => centre + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos) * size).ToArray();
    }
}
