namespace Wraithscope.Bench.Replay;

/// <summary>
/// One frame of the app as its window renderer received it, and what that frame drew with. Fonts are
/// rasterised at <paramref name="FontBaseSize"/> pixels with <paramref name="CodePoints"/>, as the window host does.
/// </summary>
internal sealed record DrawList(
    int ScreenWidth,
    int ScreenHeight,
    int FontBaseSize,
    IReadOnlyList<int> CodePoints,
    IReadOnlyList<TextureEntry> Textures,
    IReadOnlyList<ShaderEntry> Shaders,
    IReadOnlyList<FontEntry> Fonts,
    IReadOnlyList<DrawOp> Ops);
