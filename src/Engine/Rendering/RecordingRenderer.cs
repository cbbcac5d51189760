using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The headless renderer: executes nothing, counts what it was asked to draw and keeps the texts of
/// the last frame, so tests can see what a person would read. Text is measured as if every glyph
/// were half as wide as the font size. One made for a run that no one reads keeps nothing, and is then
/// asked for no draws but the overlay's.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<string> textsThisFrame = new();
    private int width = 1, height = 1;

    /// <param name="keepsDraws">False when nothing will read the recording (a command-line run's report does not).</param>
    public RecordingRenderer(bool keepsDraws = true) => KeepsDraws = keepsDraws;

    public bool KeepsDraws { get; }

    public int Frames { get; private set; }
    public int Quads { get; private set; }
    public int Texts { get; private set; }
    public int Blits { get; private set; }

    /// <summary>Every line of text drawn in the frame under way (or the last one, once it ended).</summary>
    public IReadOnlyList<string> TextsThisFrame => textsThisFrame;

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        width = Math.Max(1, screenWidth);
        height = Math.Max(1, screenHeight);
        textsThisFrame.Clear();
        Frames++;
    }

    public void SetTarget(RenderImage? target) { }

    public void Clear(Color color, Rect? region = null) { }

    public void DrawQuad(in QuadDraw quad) => Quads++;

    public void DrawText(in TextDraw text)
    {
        Texts++;
        textsThisFrame.Add(text.Text);
    }

    public Vector2 MeasureText(Font font, string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void Blit(Texture source, RenderImage? destination, Material? material, Rect? screenRegion = null) => Blits++;

    public bool Supports(Shader shader) => true;

    /// <summary>A black picture of the screen's size: nothing is really drawn.</summary>
    public Texture2D CaptureScreen()
    {
        var picture = new Texture2D("Screen", width, height);
        for (int i = 3; i < picture.Pixels.Length; i += 4) picture.Pixels[i] = 255;
        return picture;
    }

    public void Release(Texture texture) { }

    public void EndFrame() { }
}
