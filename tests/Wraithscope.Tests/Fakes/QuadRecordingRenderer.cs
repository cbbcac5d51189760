using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Wraithscope.Tests.Fakes;

/// <summary>A renderer that draws nothing and keeps every quad with the target it was drawn into, and how often each image was made the target.</summary>
public sealed class QuadRecordingRenderer : IRenderer
{
    private readonly List<(RenderImage? Target, QuadDraw Quad)> quads = new();
    private readonly Dictionary<RenderImage, int> targeted = new();
    private RenderImage? target;

    public IReadOnlyList<(RenderImage? Target, QuadDraw Quad)> Quads => quads;

    /// <summary>False acts out a recorder no one reads.</summary>
    public bool KeepsDraws { get; init; } = true;

    public int TimesTargeted(RenderImage image) => targeted.GetValueOrDefault(image);

    public void BeginFrame(int screenWidth, int screenHeight) => target = null;

    public void SetTarget(RenderImage? image)
    {
        target = image;
        if (image != null) targeted[image] = TimesTargeted(image) + 1;
    }

    public void Clear(Color color, Rect? region = null) { }
    public void DrawQuad(in QuadDraw quad) => quads.Add((target, quad));
    public void DrawText(in TextDraw text) { }
    public Vector2 MeasureText(Font font, string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    public void Blit(Texture source, RenderImage? destination, Material? material, Rect? screenRegion = null) { }
    public bool Supports(Shader shader) => true;
    public Texture2D CaptureScreen() => new("Screen", 1, 1);
    public void Release(Texture texture) { }
    public void EndFrame() { }
}
