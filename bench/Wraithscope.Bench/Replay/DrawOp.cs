namespace Wraithscope.Bench.Replay;

/// <summary>
/// One renderer call of the recorded frame, with its arguments as the window renderer received them
/// (engine terms: pixels from the lower-left, y up, colours as 0–1 floats). Textures, images, fonts and
/// shaders are ids into the draw list's tables; fields a kind does not use stay null.
/// </summary>
internal sealed record DrawOp(DrawOpKind Kind)
{
    /// <summary>BeginFrame: the screen's size.</summary>
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>SetTarget: the render image drawn into, null for the screen. Blit: the destination image, null for the screen.</summary>
    public int? Target { get; init; }

    /// <summary>Clear: the colour. Quad: the tint. Text: the colour.</summary>
    public float[]? Color { get; init; }

    /// <summary>Clear: the region (x, y, width, height), null for all. Blit: the screen region, null for the whole screen.</summary>
    public float[]? Region { get; init; }

    /// <summary>Quad: its texture, null for a plain one. Blit: the source.</summary>
    public int? Texture { get; init; }

    /// <summary>Quad: the source rectangle in texture pixels from the top-left (empty means all).</summary>
    public float[]? Source { get; init; }

    /// <summary>Quad and Text: the pivot's (a text's top-left's) position.</summary>
    public float[]? Position { get; init; }
    public float[]? Size { get; init; }
    public float[]? Pivot { get; init; }

    /// <summary>Degrees counter-clockwise.</summary>
    public float Rotation { get; init; }

    public MaterialState? Material { get; init; }

    public int? Font { get; init; }
    public string? Text { get; init; }
    public float FontSize { get; init; }
}
