/*
 * Lets tests check which blits a frame made: BeginFrame empties the list, each blit appends a
 * record, and the list stays readable after EndFrame until the next BeginFrame. Names put in
 * Unsupported make Supports answer false, so a test can play a missing shader.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Wraithscope.Tests.Fakes;

/// <summary>A renderer that draws nothing and keeps every blit of the last frame with the material's values at that moment.</summary>
public sealed class BlitRecordingRenderer : IRenderer
{
    private readonly List<Blit> blits = new();

    /// <summary>Shaders that report as unsupported here.</summary>
    public HashSet<string> Unsupported { get; } = new();

    public IReadOnlyList<Blit> Blits => blits;

    public void BeginFrame(int screenWidth, int screenHeight) => blits.Clear();
    public void SetTarget(RenderImage? target) { }
    public void Clear(Color color, Rect? region = null) { }
    public void DrawQuad(in QuadDraw quad) { }
    public void DrawText(in TextDraw text) { }
    public Vector2 MeasureText(Font font, string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    /// <summary>
    /// Implemented explicitly because the nested record already takes the name Blit, so callers
    /// need an IRenderer reference. The floats are copied, since a material changed later in the
    /// frame would otherwise alter earlier records; a null material gives a null shader and an
    /// empty dictionary.
    /// </summary>
    void IRenderer.Blit(Texture source, RenderImage? destination, Material? material, Rect? screenRegion) =>
        blits.Add(new Blit(source, destination, material?.Shader, material == null ? new() : new Dictionary<string, float>(material.Floats)));

    public bool Supports(Shader shader) => !Unsupported.Contains(shader.Name);
    public Texture2D CaptureScreen() => new("Screen", 1, 1);
    public void Release(Texture texture) { }
    public void EndFrame() { }

    public sealed record Blit(Texture Source, RenderImage? Destination, Shader? Shader, Dictionary<string, float> Floats);
}
