/*
 * Draws frames in a real window and compares single pixels of the captured screen with expected
 * colours. A test first passes the fixture's skip reason to DisplayRequirement, then hands a
 * delegate to the window's thread through fixture.Window.Run, which blocks until the delegate has
 * returned its capture or count. Inside the delegate, drawing sits between BeginFrame and
 * EndFrame. The window and the log are shared by the tests of the collection, so warnings and
 * uploaded textures are counted as differences from an earlier value. The invert shader and the
 * pixel helpers also serve other window tests.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Diagnostics;
using Engine.Rendering;
using Xunit.Abstractions;

namespace Engine.Raylib.Tests;

/// <summary>The renderer in a real window under a virtual display, checked pixel by pixel on the captured screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibRendererTests
{
    private const int W = 540, H = 960;

    /// <summary>
    /// _Amount mixes each channel between its value and one minus it: at 1, (0.2, 0.4, 0.8) becomes
    /// (0.8, 0.6, 0.2), which _Color then multiplies. Alpha passes through unchanged.
    /// </summary>
    internal const string InvertSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform float _Amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(c.rgb, 1.0 - c.rgb, _Amount) * _Color.rgb, c.a);
        }
        """;

    private readonly WindowFixture fixture;
    private readonly ITestOutputHelper output;

    public RaylibRendererTests(WindowFixture fixture, ITestOutputHelper output)
    {
        this.fixture = fixture;
        this.output = output;
    }

    [SkippableFact]
    public void Names_the_GL_renderer_it_draws_with()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        string description = fixture.Window!.Run(window => window.Renderer.DeviceDescription);
        output.WriteLine(description);
        Assert.DoesNotContain("unknown", description);
        // The pattern needs text before the version and after "by", so an empty name or maker
        // fails too.
        Assert.Matches(@"^.+, OpenGL \d+\.\d+.*, by .+$", description);
    }

    [SkippableFact]
    public void DrawsQuadsTexturesAndImagesTheRightWayUp()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        // Four different colours let a flip on either axis show up in the capture.
        var corners = new Texture2D("corners", 2, 2) { Smooth = false };
        corners.SetPixel(0, 0, Color.Green); // top-left
        corners.SetPixel(1, 0, Color.Red);
        corners.SetPixel(0, 1, Color.Black);
        corners.SetPixel(1, 1, Color.White);
        corners.Apply();
        var image = new RenderImage("offscreen", 64, 32) { Smooth = false };

        var shot = fixture.Window!.Run(window =>
        {
            var r = window.Renderer;
            r.BeginFrame(W, H);
            r.Clear(new Color(0, 0, 1));
            r.Clear(Color.Green, new Rect(0, 0, 20, 10));
            Plain(r, new Vector2(100, 100), new Vector2(50, 20), Vector2.Zero, 0, Color.Red);
            // A 100x10 bar turned a quarter counter-clockwise about its centre stands 10 wide and 100 tall.
            Plain(r, new Vector2(300, 300), new Vector2(100, 10), new Vector2(0.5f, 0.5f), 90, Color.White);
            // Each texel is magnified to 50 by 50 units, so the checks at x 425 and 475 and y 625
            // and 675 fall in the middle of the four blocks.
            r.DrawQuad(new QuadDraw(corners, new Rect(0, 0, 2, 2), new Vector2(400, 600), new Vector2(100, 100), Vector2.Zero, 0, Color.White, null));

            // Drawing goes to the image until SetTarget(null) turns it back to the screen, so
            // coordinates in between are the image's own.
            r.SetTarget(image);
            r.Clear(new Color(1, 1, 0));
            Plain(r, Vector2.Zero, new Vector2(16, 8), Vector2.Zero, 0, new Color(1, 0, 1));
            r.SetTarget(null);
            // At twice its size from (100, 500), the image's 16 by 8 block covers x 100..132 and y
            // 500..516: (110, 505) lies inside it, and (200, 550) shows the image's clear colour.
            r.DrawQuad(new QuadDraw(image, new Rect(0, 0, 64, 32), new Vector2(100, 500), new Vector2(128, 64), Vector2.Zero, 0, Color.White, null));

            r.DrawText(new TextDraw(new Font("DejaVu Sans"), "µT 42", 48, new Vector2(20, 900), 0, Color.White));
            var capture = r.CaptureScreen();
            r.EndFrame();
            return capture;
        });

        Assert.Equal((W, H), (shot.Width, shot.Height));
        AssertPixel(shot, 5, 5, Color.Green);            // region clear from the lower-left
        AssertPixel(shot, 30, 30, new Color(0, 0, 1));   // the rest of the clear
        AssertPixel(shot, 125, 110, Color.Red);          // quad at (100..150, 100..120), y up
        AssertPixel(shot, 125, 125, new Color(0, 0, 1));
        AssertPixel(shot, 300, 340, Color.White);        // the turned bar reaches up...
        AssertPixel(shot, 340, 300, new Color(0, 0, 1)); // ...but no longer sideways
        AssertPixel(shot, 425, 675, Color.Green);        // texture's top-left lands top-left
        AssertPixel(shot, 475, 675, Color.Red);
        AssertPixel(shot, 425, 625, Color.Black);
        AssertPixel(shot, 475, 625, Color.White);
        AssertPixel(shot, 110, 505, new Color(1, 0, 1)); // the image's lower-left stays lower-left
        AssertPixel(shot, 200, 550, new Color(1, 1, 0));
        // Exact glyph pixels would depend on how the font is rasterised, so the test asks only for
        // enough bright pixels in the box where the text was placed.
        Assert.True(CountBright(shot, 20, 850, 200, 900) > 100, "the text drew no pixels");
        Assert.DoesNotContain(fixture.Lines, l => l.Message.Contains("font", StringComparison.OrdinalIgnoreCase));
    }

    [SkippableFact]
    public void BlitsThroughShadersAndLeavesOutDestroyedOrBrokenMaterials()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        var invert = new Material(new Shader("Test/Invert", InvertSource));
        invert.SetFloat("_Amount", 1f);
        invert.Color = new Color(1, 1, 1);
        // The copy takes over the shader and _Amount = 1 and replaces only the colour: (0.2, 0.4,
        // 0.8) inverts to (0.8, 0.6, 0.2), and the red tint leaves (0.8, 0, 0).
        var halfRed = new Material(invert) { Color = new Color(1, 0, 0) };
        var destroyed = new Material(invert);
        destroyed.DestroyImmediate();
        var broken = new Material(new Shader("Test/Broken", "#version 330\nthis is not glsl"));
        var source = new Texture2D("grey", 4, 4);
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++) source.SetPixel(x, y, new Color(0.2f, 0.4f, 0.8f));
        source.Apply();
        var middle = new RenderImage("middle", 32, 32);
        int warningsBefore = fixture.Log.WarningCount;

        var (shot, supportsInvert, supportsBroken) = fixture.Window!.Run(window =>
        {
            var r = window.Renderer;
            r.BeginFrame(W, H);
            r.Clear(Color.Black);
            r.Blit(source, middle, invert);                                   // texture → image through the shader
            r.Blit(middle, null, null, new Rect(0, 0, 100, 100));             // image → screen, plainly
            r.Blit(source, null, halfRed, new Rect(200, 0, 100, 100));        // the material's own colour reaches the shader
            r.Blit(source, null, destroyed, new Rect(400, 0, 100, 100));      // draws nothing
            r.Blit(source, null, broken, new Rect(0, 200, 100, 100));         // falls back to a plain copy
            r.Blit(source, null, broken, new Rect(200, 200, 100, 100));       // and warns only once
            var capture = r.CaptureScreen();
            r.EndFrame();
            return (capture, r.Supports(invert.Shader!), r.Supports(broken.Shader!));
        });

        Assert.True(supportsInvert);
        Assert.False(supportsBroken);
        AssertPixel(shot, 50, 50, new Color(0.8f, 0.6f, 0.2f));
        AssertPixel(shot, 250, 50, new Color(0.8f, 0, 0));
        // Black is the frame's own clear showing through. A destroyed material drops the blit,
        // whereas a null or broken one gives a plain copy.
        AssertPixel(shot, 450, 50, Color.Black);
        AssertPixel(shot, 50, 250, new Color(0.2f, 0.4f, 0.8f));
        // Two blits used the broken shader and Supports was asked about it as well, yet just one
        // warning may be added.
        Assert.Equal(1, fixture.Log.WarningCount - warningsBefore);
        Assert.Contains(fixture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Test/Broken"));
    }

    [SkippableFact]
    public void ReuploadsATextureWhenItsPixelsChange()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        var texture = new Texture2D("feed", 8, 8);
        Fill(texture, Color.Red);
        // Draws the texture over the screen's lower-left 64 by 64 and returns one pixel of it.
        // GetPixel counts rows from the top, so row H - 32 is 31 rows above the bottom one and
        // inside the quad.
        Color Draw() => fixture.Window!.Run(window =>
        {
            var r = window.Renderer;
            r.BeginFrame(W, H);
            r.Clear(Color.Black); // a frame starts uncleared: the one clear is the caller's
            r.DrawQuad(new QuadDraw(texture, new Rect(0, 0, 8, 8), new Vector2(0, 0), new Vector2(64, 64), Vector2.Zero, 0, Color.White, null));
            var capture = r.CaptureScreen();
            r.EndFrame();
            return capture.GetPixel(32, H - 32);
        });

        Assert.Equal(Color.Red, Draw());
        // The same texture object gets new pixels, so a renderer that reused the copy from the
        // previous frame would still show red here.
        Fill(texture, Color.Green);
        Assert.Equal(Color.Green, Draw());
        // This changes the size as well as the pixels: the 64 zero bytes are four for each of the
        // 16 pixels, alpha included.
        texture.Reinitialize(4, 4, new byte[4 * 4 * 4]);
        Assert.Equal(Color.Black, Draw()); // see-through over the black clear
    }

    [SkippableFact]
    public void AFrameOfTheWindowsSizeIsReadBeforeTheSwapAndAKeptFrameAfterIt()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        var (direct, keptInFrame, keptAfter, wasKept) = fixture.Window!.Run(window =>
        {
            var r = window.Renderer;
            // All the frames are drawn within one Run call, so no other queued work can draw
            // between a frame and the capture that follows it.
            Texture2D Frame(Color color)
            {
                r.BeginFrame(W, H);
                r.Clear(color);
                var shot = r.CaptureScreen();
                r.EndFrame();
                return shot;
            }
            var straight = Frame(Color.Red);
            // Keeping has to be asked for before the frame begins. KeptLastFrame is read once that
            // frame has ended, and the last CaptureScreen runs outside BeginFrame and EndFrame, so
            // it depends on the kept picture.
            r.KeepNextFrame();
            var inFrame = Frame(Color.Green);
            bool kept = r.KeptLastFrame;
            return (straight, inFrame, r.CaptureScreen(), kept);
        });

        AssertPixel(direct, 10, 10, Color.Red);
        AssertPixel(keptInFrame, 10, 10, Color.Green);
        Assert.True(wasKept);
        AssertPixel(keptAfter, W - 10, H - 10, Color.Green); // still there after the swap
    }

    [SkippableFact]
    public void DisposingATextureFreesItsGpuCopy()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        var kept = new Texture2D("kept", 4, 4);
        var unloaded = new Texture2D("unloaded", 4, 4);
        // Draws the given textures in one frame and returns how many the renderer then holds on
        // the GPU. Called with none, it gives the starting count.
        int Draw(params Texture2D[] drawn) => fixture.Window!.Run(window =>
        {
            var r = window.Renderer;
            r.BeginFrame(W, H);
            foreach (var texture in drawn)
                r.DrawQuad(new QuadDraw(texture, new Rect(0, 0, 4, 4), Vector2.Zero, new Vector2(8, 8), Vector2.Zero, 0, Color.White, null));
            r.EndFrame();
            return r.UploadedTextures;
        });
        int before = Draw();

        Assert.Equal(before + 2, Draw(kept, unloaded));
        // Dispose runs on the window's thread, and the count has to drop at once, without another
        // frame being drawn first.
        Assert.Equal(before + 1, fixture.Window!.Run(window =>
        {
            unloaded.Dispose();
            return window.Renderer.UploadedTextures;
        }));
        // Drawing kept again reuses the copy it already has, so the count must not rise.
        Assert.Equal(before + 1, Draw(kept));
        // The renderer outlives this test, so the copy of kept is released by hand. Run needs a
        // result, hence the 0.
        fixture.Window!.Run(window =>
        {
            window.Renderer.Release(kept);
            return 0;
        });
    }

    private static void Fill(Texture2D texture, Color color)
    {
        for (int y = 0; y < texture.Height; y++)
        for (int x = 0; x < texture.Width; x++) texture.SetPixel(x, y, color);
        texture.Apply();
    }

    /// <summary>
    /// Draws a quad of one colour, without a texture. The pivot is a fraction of the size: (0, 0)
    /// puts the lower-left corner at position, (0.5, 0.5) the centre. Rotation is in degrees,
    /// counter-clockwise.
    /// </summary>
    private static void Plain(IRenderer r, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color) =>
        r.DrawQuad(new QuadDraw(null, default, position, size, pivot, rotation, color, null));

    /// <summary>Checks the pixel at (x, y) in the engine's y-up screen coordinates.</summary>
    internal static void AssertPixel(Texture2D shot, int x, int y, Color expected)
    {
        // GetPixel counts rows from the top, so y is turned over: in a capture 960 high, y = 5
        // reads row 954.
        var actual = shot.GetPixel(x, shot.Height - 1 - y);
        // 0.02 is about five steps of an 8-bit channel, which leaves room for rounding on the way
        // through textures and shaders. Alpha is not compared.
        bool close = Math.Abs(actual.R - expected.R) < 0.02f && Math.Abs(actual.G - expected.G) < 0.02f && Math.Abs(actual.B - expected.B) < 0.02f;
        Assert.True(close, $"pixel ({x}, {y}) is {actual}, expected {expected}");
    }

    /// <summary>
    /// Counts the pixels whose green is above 0.5, in y-up coordinates; x1 and y1 are exclusive.
    /// Only green is looked at, so white counts and (0, 0, 1) does not.
    /// </summary>
    internal static int CountBright(Texture2D shot, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
            if (shot.GetPixel(x, shot.Height - 1 - y).G > 0.5f) n++;
        return n;
    }
}
