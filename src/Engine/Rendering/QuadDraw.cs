using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One textured (or plain) quad in the current target's pixels, origin at the lower-left, y up.
/// The quad is <see cref="Size"/> large, its <see cref="Pivot"/> (fractions of the size) sits at
/// <see cref="Position"/>, and it turns counter-clockwise by <see cref="Rotation"/> degrees about it.
/// </summary>
public readonly record struct QuadDraw(
    Texture? Texture,
    Rect Source,
    Vector2 Position,
    Vector2 Size,
    Vector2 Pivot,
    float Rotation,
    Color Tint,
    Material? Material);
