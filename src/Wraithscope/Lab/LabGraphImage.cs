using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Wraithscope.Lab;

/// <summary>
/// The lab panel's backdrop with its plots, grids, lines and cursors, drawn by the renderer into one image
/// of the panel's size in screen pixels and shown as a single quad. The lab draws it again only when a
/// sample arrives, and the window renderer paints an image only when what was drawn into it changed, so a
/// frame in between costs one quad; a run whose frames are recorded, not drawn, pays only for the calls.
/// A line is one quad turned along the segment, with square ends half its thickness long, at least a pixel
/// thick. Positions are
/// pixels from the top-left, as the panel's plots are placed.
/// </summary>
public sealed class LabGraphImage
{
    private IRenderer? renderer;
    private RenderImage? image;

    /// <summary>The image to show; null until it has a size.</summary>
    public RenderImage? Texture => image;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Starts drawing a new picture of this size filled with <paramref name="backdrop"/>; end it with <see cref="End"/>.</summary>
    public void Begin(IRenderer renderer, int width, int height, Color backdrop)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (image is null || width != Width || height != Height)
        {
            if (image != null) renderer.Release(image);
            image = new RenderImage("LabPicture", width, height) { Smooth = false };
        }
        this.renderer = renderer;
        Width = width;
        Height = height;
        renderer.SetTarget(image);
        renderer.Clear(backdrop);
    }

    /// <summary>Ends the picture: later draws go to the screen again.</summary>
    public void End()
    {
        renderer?.SetTarget(null);
        renderer = null;
    }

    /// <summary>Gives the image back to the renderer that holds it; the next <see cref="Begin"/> makes a new one.</summary>
    public void Release(IRenderer renderer)
    {
        if (image is null) return;
        renderer.Release(image);
        image = null;
    }

    /// <summary>Covers a rectangle (pixels from the top-left) with a colour laid over what is there.</summary>
    public void FillRectangle(float left, float top, float width, float height, Color color)
    {
        if (renderer is null || !(width > 0) || !(height > 0)) return;
        renderer.DrawQuad(new QuadDraw(null, default, new Vector2(left, Height - top - height), new Vector2(width, height), Vector2.Zero, 0f, color, null));
    }

    /// <summary>A segment <paramref name="thickness"/> pixels wide between two points in pixels from the top-left.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        if (renderer is null || !(thickness > 0)) return;
        // Quads are not smoothed: one thinner than a pixel could fall between the rows and vanish.
        thickness = MathF.Max(1f, thickness);
        var from = new Vector2(x0, Height - y0);
        var to = new Vector2(x1, Height - y1);
        var along = to - from;
        float length = along.Length();
        float degrees = length > 0 ? MathF.Atan2(along.Y, along.X) * (180f / MathF.PI) : 0f;
        renderer.DrawQuad(new QuadDraw(null, default, (from + to) / 2, new Vector2(length + thickness, thickness), new Vector2(0.5f, 0.5f), degrees, color, null));
    }
}
