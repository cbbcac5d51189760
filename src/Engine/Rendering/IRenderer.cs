using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What the engine asks of a host to draw a frame. The window host executes these calls through
/// Raylib; the headless host records them. Coordinates are pixels of the current target with the
/// origin at the lower-left corner and y up.
/// </summary>
public interface IRenderer
{
    /// <summary>Starts a frame for a screen of this size (the window may have been resized).</summary>
    void BeginFrame(int screenWidth, int screenHeight);

    /// <summary>Directs the following draws into an image, or to the screen when null.</summary>
    void SetTarget(RenderImage? target);

    /// <summary>Clears a region of the current target (the whole target when null).</summary>
    void Clear(Color color, Rect? region = null);

    void DrawQuad(in QuadDraw quad);

    void DrawText(in TextDraw text);

    /// <summary>Size in pixels of one line of text.</summary>
    Vector2 MeasureText(Font font, string text, float fontSize);

    /// <summary>
    /// Draws a whole texture over the destination (the whole image, or the given region of the
    /// screen when the destination is null) through a material, or plainly when it is null.
    /// </summary>
    void Blit(Texture source, RenderImage? destination, Material? material, Rect? screenRegion = null);

    /// <summary>
    /// Keeps the following clears, draws and blits to a rectangle of the bound target's pixels, while
    /// targets of that size are bound; null lifts it. It only saves work that something opaque drawn
    /// later covers, so a renderer that cannot clip may ignore it.
    /// </summary>
    void SetClip(Rect? region) { }

    /// <summary>
    /// Says that the image's pixels will not be read again before something is drawn into it afresh (a
    /// temporary image given back), so a renderer that paints images only when they are read may skip it.
    /// </summary>
    void Discard(RenderImage image) { }

    /// <summary>
    /// Whether anything sees what is drawn. A recorder that no one reads says no: the render system then
    /// builds no draws for it, while the frame's layout and the overlay's call-ins (whose buttons take
    /// presses) run as before.
    /// </summary>
    bool KeepsDraws => true;

    /// <summary>Whether the shader compiles and runs here.</summary>
    bool Supports(Shader shader);

    /// <summary>The screen as drawn so far this frame, as RGBA pixels (rows from the top).</summary>
    Texture2D CaptureScreen();

    /// <summary>Frees what the host holds for a texture or image that is no longer used.</summary>
    void Release(Texture texture);

    void EndFrame();

    /// <summary>The graphics device it draws with, as a bug report names it.</summary>
    string DeviceDescription => "none (nothing is drawn)";
}
