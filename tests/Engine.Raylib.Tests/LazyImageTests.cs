using System.Numerics;
using Engine.Rendering;
using Xunit.Abstractions;
using static Engine.Raylib.Tests.RaylibRendererTests;

namespace Engine.Raylib.Tests;

/// <summary>
/// The window renderer paints render images only when they are read: a post-processing chain is drawn
/// in as few passes as change a pixel, and an image asked for as it was is not painted again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LazyImageTests
{
    private const int W = 540, H = 960;

    private const string AddSource = """
        #version 330
        // unchanged when: _Add = 0
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Add;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(clamp(c.rgb + _Add, 0.0, 1.0), c.a) * colDiffuse * fragColor;
        }
        """;

    private readonly WindowFixture fixture;
    private readonly ITestOutputHelper output;

    public LazyImageTests(WindowFixture fixture, ITestOutputHelper output)
    {
        this.fixture = fixture;
        this.output = output;
    }

    [SkippableFact]
    public void AChainIsDrawnInThePassesThatChangeAPixelAndNotAgainWhenNothingChanged()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        var add = new Shader("Test/Add", AddSource);
        var invert = new Shader("Test/Invert", InvertSource);
        var picture = new Texture2D("picture", 4, 4) { Smooth = false };
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++) picture.SetPixel(x, y, new Color(0.2f, 0.4f, 0.6f));
        picture.Apply();
        var camera = new RenderImage("camera", 100, 100) { Smooth = false };
        var between = new RenderImage("between", 100, 100) { Smooth = false };
        var filtered = new RenderImage("filtered", 100, 100) { Smooth = false };

        // A camera's frame: its picture drawn into an image, then two passes, then the result to the screen.
        (Texture2D Shot, long Passes) Frame(float addition, float inversion) => fixture.Window!.Run(window =>
        {
            var r = window.Renderer;
            long before = r.ImagePasses;
            var first = new Material(add);
            if (addition != 0) first.SetFloat("_Add", addition);
            var second = new Material(inversion < 0 ? add : invert);
            second.SetFloat("_Amount", inversion);
            second.Color = Color.White;
            r.BeginFrame(W, H);
            r.Clear(Color.Black);
            r.SetTarget(camera);
            r.Clear(Color.Black);
            r.DrawQuad(new QuadDraw(picture, default, Vector2.Zero, new Vector2(100, 100), Vector2.Zero, 0, Color.White, null));
            r.Blit(camera, between, first);
            r.Blit(between, filtered, second);
            r.Discard(between);
            r.Discard(camera);
            r.SetTarget(null);
            r.Blit(filtered, null, null, new Rect(50, 50, 100, 100));
            r.Discard(filtered);
            var shot = r.CaptureScreen();
            r.EndFrame();
            return (shot, r.ImagePasses - before);
        });

        // Both passes change nothing (the second one's unset _Add reads 0): the picture is drawn straight on the screen.
        var (plain, plainPasses) = Frame(0, -1);
        AssertPixel(plain, 100, 100, new Color(0.2f, 0.4f, 0.6f));
        Assert.Equal(0, plainPasses);

        // Two passes that both change it, after a frame that changed too: one pass from the camera's picture straight to the screen.
        var (fused, fusedPasses) = Frame(0.2f, 1);
        AssertPixel(fused, 100, 100, new Color(0.6f, 0.4f, 0.2f));
        Assert.Equal(1, fusedPasses); // the camera's image only

        // Once the filter holds still, it is painted into its image once, and then only copied.
        var (still, stillPasses) = Frame(0.2f, 1);
        AssertPixel(still, 100, 100, new Color(0.6f, 0.4f, 0.2f));
        Assert.Equal(1, stillPasses);
        var (again, againPasses) = Frame(0.2f, 1);
        AssertPixel(again, 100, 100, new Color(0.6f, 0.4f, 0.2f));
        Assert.Equal(0, againPasses);

        // A new value is a new picture.
        var (changed, _) = Frame(0.4f, 1);
        AssertPixel(changed, 100, 100, new Color(0.4f, 0.2f, 0));

        // An unset parameter reads 0 even after another material set it on the same shader.
        var (unset, _) = Frame(0, -1);
        AssertPixel(unset, 100, 100, new Color(0.2f, 0.4f, 0.6f));
    }

    [SkippableFact]
    public void AnImageReadAfterItsSourceChangedStillHoldsWhatItWasMadeFrom()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        var invert = new Material(new Shader("Test/Invert", InvertSource));
        invert.SetFloat("_Amount", 1f);
        invert.Color = Color.White;
        var source = new RenderImage("source", 20, 20) { Smooth = false };
        var kept = new RenderImage("kept", 20, 20) { Smooth = false };

        var shot = fixture.Window!.Run(window =>
        {
            var r = window.Renderer;
            r.BeginFrame(W, H);
            r.Clear(Color.Black);
            r.SetTarget(source);
            r.Clear(Color.Red);
            r.Blit(source, kept, invert); // kept: cyan, from the red source
            r.SetTarget(source);
            r.Clear(Color.Green);         // the source changes before kept is read
            r.SetTarget(null);
            r.Blit(kept, null, null, new Rect(0, 0, 20, 20));
            r.Blit(source, null, null, new Rect(40, 0, 20, 20));
            var capture = r.CaptureScreen();
            r.EndFrame();
            return capture;
        });

        AssertPixel(shot, 10, 10, new Color(0, 1, 1));
        AssertPixel(shot, 50, 10, Color.Green);
    }
}
