using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>What one recorded step into a render image does.</summary>
internal enum RecordedDrawKind
{
    Clip,
    Clear,
    Quad,
    Text,
}

/// <summary>
/// One step drawn into a render image, kept until its pixels are needed. Two lists of them compare
/// equal when they would paint the same pixels, so an image drawn the same way again is not drawn again.
/// <see cref="TextureVersion"/> is the quad's picture's version at the time it was kept.
/// </summary>
internal readonly record struct RecordedDraw(RecordedDrawKind Kind, QuadDraw Quad, int TextureVersion, TextDraw Text, Color Colour, Rect? Region)
{
    public static RecordedDraw Clip(Rect? region) => new(RecordedDrawKind.Clip, default, 0, default, default, region);

    public static RecordedDraw Clear(Color colour, Rect? region) => new(RecordedDrawKind.Clear, default, 0, default, colour, region);

    public static RecordedDraw OfQuad(in QuadDraw quad, int textureVersion) => new(RecordedDrawKind.Quad, quad, textureVersion, default, default, null);

    public static RecordedDraw OfText(in TextDraw text) => new(RecordedDrawKind.Text, default, 0, text, default, null);
}
