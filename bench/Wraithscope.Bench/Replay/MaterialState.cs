namespace Wraithscope.Bench.Replay;

/// <summary>A material's values at the moment it was drawn with (materials change between draws, so each draw keeps its own).</summary>
/// <param name="Shader">Id in the draw list's shader table; null draws with the plain textured shader, tinted by <paramref name="Color"/>.</param>
/// <param name="Textures">Texture uniforms by name; a null id is a property set to no texture.</param>
internal sealed record MaterialState(
    int? Shader,
    float[] Color,
    Dictionary<string, float> Floats,
    Dictionary<string, float[]> Colors,
    Dictionary<string, int?> Textures);
