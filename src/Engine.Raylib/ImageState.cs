using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A render image as the window renderer keeps it: its GPU texture, and what it is to hold, which is
/// drawn only when something reads its pixels. <see cref="Version"/> changes only when what it holds
/// changes; when the GPU texture already holds that version, nothing is drawn again.
/// </summary>
internal sealed class ImageState
{
    public ImageState(RenderImage image, RenderTexture2D target)
    {
        Image = image;
        Target = target;
    }

    public RenderImage Image { get; }
    public RenderTexture2D Target { get; set; }
    public ImageContent Content { get; set; }
    public int Version { get; private set; }
    /// <summary>The version the GPU texture holds; it lags behind <see cref="Version"/> until something reads it.</summary>
    public int GpuVersion { get; set; }
    public List<RecordedDraw> Draws { get; set; } = new();
    public BlitRecipe Recipe { get; } = new();
    // The last two frames in which what it holds changed, to tell a picture that changes every frame.
    private long changedFrame = -1, changedFrameBefore = -2;

    public bool Current => GpuVersion == Version;

    /// <summary>
    /// Set when the image was given back and its pixels will not be read before it is drawn afresh: what
    /// it is to hold need not be painted then, even when what that reads changes.
    /// </summary>
    public bool Discarded { get; set; }

    /// <summary>Whether what it holds changed in this frame and in the one before it.</summary>
    public bool ChangesEveryFrame(long frame) => changedFrame == frame && changedFrameBefore == frame - 1;

    public void Changed(long frame)
    {
        Version++;
        if (changedFrame != frame)
        {
            changedFrameBefore = changedFrame;
            changedFrame = frame;
        }
    }

    /// <summary>Whether drawing what it is to hold reads this texture.</summary>
    public bool Reads(Texture texture)
    {
        if (Content == ImageContent.Blit) return Recipe.Reads(texture);
        if (Content != ImageContent.Draws) return false;
        foreach (var draw in Draws)
            if (draw.Kind == RecordedDrawKind.Quad && ReferenceEquals(draw.Quad.Texture, texture)) return true;
        return false;
    }
}
