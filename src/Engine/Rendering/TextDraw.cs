using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One line of text. <see cref="Position"/> is the top-left corner of the line in the current
/// target's pixels (origin lower-left, y up); the text turns about it by <see cref="Rotation"/> degrees.
/// </summary>
public readonly record struct TextDraw(Font Font, string Text, float FontSize, Vector2 Position, float Rotation, Color Color);
