using System.Numerics;

namespace Engine.Rendering;

/// <summary>The headless renderer: executes nothing and counts what it was asked to draw.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public void BeginFrame(int screenWidth, int screenHeight) { }
    public void SetTarget(RenderImage? target) { }
    public void Clear(Color color, Rect? region = null) { }
    public void DrawQuad(in QuadDraw quad) { }
    public void DrawText(in TextDraw text) { }
    public Vector2 MeasureText(Font font, string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    public void Blit(Texture source, RenderImage? destination, Material? material, Rect? screenRegion = null) { }
    public bool Supports(Shader shader) => true;
    public Texture2D CaptureScreen() => new("Screen", 1, 1);
    public void Release(Texture texture) { }
    public void EndFrame() { }
}
