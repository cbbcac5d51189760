/*
 * Stores one corner and a size; the far edges and centre are worked out from them on each read.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle: lower-left corner (x, y), width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Edges count as inside, so a zero-size rectangle still contains its own corner.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
