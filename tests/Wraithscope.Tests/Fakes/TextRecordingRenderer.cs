/*
 * Lets tests read the text a frame drew: BeginFrame clears the list, DrawText appends in draw
 * order, and the texts stay readable until the next BeginFrame.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Wraithscope.Tests.Fakes;

/// <summary>A renderer that draws nothing and keeps the texts of the last frame, so tests can read debug panels.</summary>
public sealed class TextRecordingRenderer : IRenderer
{
    private readonly List<string> texts = new();

    public IReadOnlyList<string> Texts => texts;

    public void BeginFrame(int screenWidth, int screenHeight) => texts.Clear();
    public void SetTarget(RenderImage? target) { }
    public void Clear(Color color, Rect? region = null) { }
    public void DrawQuad(in QuadDraw quad) { }
    public void DrawText(in TextDraw text) => texts.Add(text.Text);
    /// <summary>
    /// Layout gets a predictable size without a real font: each character is half the font size
    /// wide, so 10 characters at size 20 measure 100 by 20.
    /// </summary>
    public Vector2 MeasureText(Font font, string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    public void Blit(Texture source, RenderImage? destination, Material? material, Rect? screenRegion = null) { }
    public bool Supports(Shader shader) => true;
    public Texture2D CaptureScreen() => new("Screen", 1, 1);
    public void Release(Texture texture) { }
    public void EndFrame() { }
}
