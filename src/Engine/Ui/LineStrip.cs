using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// A polyline over its rectangle, for graphs: points are fractions of the rectangle (0,0 lower-left,
/// 1,1 upper-right) and each segment is drawn as a thin quad. A point with a NaN coordinate breaks the
/// line there. The storage is fixed when made, so refilling the points every frame allocates nothing.
/// </summary>
public sealed class LineStrip : Graphic
{
    private Vector2[] points = new Vector2[64];

    public LineStrip() => RaycastTarget = false;

    /// <summary>Width of the line in the canvas's units (before its scale).</summary>
    public float Thickness { get; set; } = 2f;

    public int Count { get; private set; }

    public int Capacity => points.Length;

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, Count);

    /// <summary>Makes room for <paramref name="capacity"/> points; done once when the strip is set up.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > points.Length) Array.Resize(ref points, capacity);
    }

    public void Clear() => Count = 0;

    /// <summary>Adds a point; points beyond the capacity are dropped.</summary>
    public void Add(float x, float y)
    {
        if (Count < points.Length) points[Count++] = new Vector2(x, y);
    }

    /// <summary>Adds a break: the next point starts a new line.</summary>
    public void Break() => Add(float.NaN, float.NaN);
}
