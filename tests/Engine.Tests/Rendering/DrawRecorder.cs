using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// A renderer that keeps every call of the latest frame in order, with the target it went to, so
/// tests can read what was drawn where. Text is measured as half the font size per character and
/// one font size high, like the headless renderer.
/// </summary>
public sealed class DrawRecorder : IRenderer
{
    public List<DrawCall> Calls { get; } = new();

    /// <summary>Everything handed to <see cref="Release"/>, across frames.</summary>
    public List<Texture> Released { get; } = new();

    public int Frames { get; private set; }
    public RenderImage? Target { get; private set; }

    public IEnumerable<QuadDraw> Quads => Calls.Select(c => c.What).OfType<QuadDraw>();
    public IEnumerable<TextDraw> Texts => Calls.Select(c => c.What).OfType<TextDraw>();
    public IEnumerable<BlitCall> Blits => Calls.Select(c => c.What).OfType<BlitCall>();
    public IEnumerable<ClearCall> Clears => Calls.Select(c => c.What).OfType<ClearCall>();
    public IEnumerable<ClipCall> Clips => Calls.Select(c => c.What).OfType<ClipCall>();

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        Calls.Clear();
        Target = null;
        Frames++;
    }

    public void SetTarget(RenderImage? target) => Target = target;

    public void Clear(Color color, Rect? region = null) => Calls.Add(new DrawCall(Target, new ClearCall(color, region)));

    public void SetClip(Rect? region) => Calls.Add(new DrawCall(Target, new ClipCall(region)));

    public void DrawQuad(in QuadDraw quad) => Calls.Add(new DrawCall(Target, quad));

    public void DrawText(in TextDraw text) => Calls.Add(new DrawCall(Target, text));

    public Vector2 MeasureText(Font font, string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void Blit(Texture source, RenderImage? destination, Material? material, Rect? screenRegion = null) =>
        Calls.Add(new DrawCall(Target, new BlitCall(source, destination, material, screenRegion)));

    public bool Supports(Shader shader) => true;

    public Texture2D CaptureScreen() => new("Screen", 1, 1);

    public void Release(Texture texture) => Released.Add(texture);

    public void EndFrame() { }
}
