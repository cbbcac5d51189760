namespace Engine.Raylib;

/// <summary>How a render image's <see cref="ImageState.Version"/> is to be drawn.</summary>
internal enum ImageContent
{
    /// <summary>Drawn as asked, at once: the GPU texture is all there is.</summary>
    Drawn,
    /// <summary>A list of recorded draws, starting with a clear.</summary>
    Draws,
    /// <summary>A blit recipe.</summary>
    Blit,
}
