using System.Numerics;

namespace Wraithscope.Lab;

/// <summary>
/// The points of one graph line as fractions of its plot (0,0 lower-left, 1,1 upper-right); a point with
/// NaN coordinates breaks the line there. The storage is fixed when made, so refilling allocates nothing.
/// </summary>
public sealed class LabPoints(int capacity)
{
    private readonly Vector2[] points = new Vector2[capacity];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Adds a point; points beyond the capacity are dropped.</summary>
    public void Add(float x, float y)
    {
        if (Count < points.Length) points[Count++] = new Vector2(x, y);
    }

    /// <summary>Adds a break: the next point starts a new line.</summary>
    public void Break() => Add(float.NaN, float.NaN);
}
