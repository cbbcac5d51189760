using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib;

/// <summary>A texture's source rectangle drawn at a place within its first whole pixel and a size, with the texture's sampling.</summary>
internal readonly record struct ScaledCopyKey(EngineTexture2D Texture, Rect Source, Rect Placed, bool Smooth)
{
    /// <summary>The whole pixels the drawn rectangle touches, counted from the one it starts in.</summary>
    public int Width => (int)MathF.Ceiling(Placed.XMax);

    public int Height => (int)MathF.Ceiling(Placed.YMax);
}
