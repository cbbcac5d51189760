using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Draws the graphic on the same object once more beneath it, shifted by <see cref="EffectDistance"/>
/// (in the graphic's own units) and in <see cref="EffectColor"/>, its alpha times the graphic's.
/// </summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    public Vector2 EffectDistance { get; set; } = new(1, -1);
}
