/*
 * Draws one fixed frame through the window's renderer while a recorder wraps it, then checks that
 * a replay of the recording gives the same picture. The recorded list, pictures and shader sources
 * go through a temporary folder, so writing and loading them are tested as well. Both frames are
 * read back from the one open window by the same method, and their colours are compared pixel by
 * pixel.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Rendering;
using Wraithscope.Bench.Replay;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Wraithscope.Bench.Tests;

/// <summary>
/// The replay is a fair baseline only if it draws what the window renderer drew: one frame with every
/// kind of call (scissored clears, an image drawn into and read back, turned and tinted quads, a
/// shader with uniforms and an extra texture, a replacing blit, text) must come out pixel for pixel the same.
/// </summary>
public sealed class ReplayMatchesRendererTests : IDisposable
{
    private const int W = 180, H = 320;

    /// <summary>
    /// The mask's red channel times _Amount sets how far a pixel moves towards _Shade; alpha is
    /// kept. With the frame's 0.75 and shade (1, 0.5, 0), white under a white mask texel becomes
    /// (1, 0.625, 0.25), and under a black one it stays white.
    /// </summary>
    private const string MaskSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _Mask;
        uniform float _Amount;
        uniform vec4 _Shade;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float m = texture(_Mask, fragTexCoord).r;
            finalColor = vec4(mix(c.rgb, _Shade.rgb, _Amount * m), c.a);
        }
        """;

    private readonly VirtualDisplay display = new();
    private readonly ITestOutputHelper output;

    public ReplayMatchesRendererTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void TheReplayedFrameHasTheRenderersPixels()
    {
        // Comes before the window is opened, since Problem is non-null just when there is no
        // display to open it on.
        DisplayRequirement.Require(display.Problem, output);
        using var folder = new TempFolder();
        var log = new Log();
        using var window = WindowOpening.Open(new WindowHostOptions { Glyphs = Wraithscope.Catalogs.Languages.Glyphs(), Width = W, Height = H, Vsync = false, TargetFps = 0, Hidden = true }, log);
        var recorder = new DrawListRecorder(window.Renderer);
        // Must precede DrawFrame: the recorder captures the next frame it is given, and Recorded
        // is read straight after.
        recorder.RecordNextFrame();
        var drawn = DrawFrame(recorder);
        var (list, pictures, sources) = recorder.Recorded!.Value;
        DrawListFile.Write(folder.Path, list, pictures, sources);

        // Stays null unless the replay runs the callback, which the assertion below catches.
        byte[]? replayed = null;
        using (var replay = DrawListReplay.Load(folder.Path))
            replay.DrawFrame(() => replayed = ReadScreen());

        Assert.NotNull(replayed);
        // Pixels are four bytes, of which the first three are compared, so a difference in alpha
        // alone does not count.
        int differing = 0;
        for (int i = 0; i < drawn.Length; i += 4)
            if (drawn.AsSpan(i, 3).SequenceEqual(replayed.AsSpan(i, 3)) == false) differing++;
        Assert.Equal(0, differing);
        Assert.Contains(list.Ops, o => o.Kind == DrawOpKind.Text); // the frame did draw what the test means it to
    }

    public void Dispose() => display.Dispose();

    /// <summary>Draws the frame and returns the screen read back before it was shown.</summary>
    private static byte[] DrawFrame(IRenderer r)
    {
        var corners = new Texture2D("corners", 2, 2) { Smooth = false };
        corners.SetPixel(0, 0, Color.Green);
        corners.SetPixel(1, 0, Color.Red);
        // Half-transparent, so the result also depends on blending with what lies beneath.
        corners.SetPixel(0, 1, new Color(0, 0, 1, 0.5f));
        corners.SetPixel(1, 1, Color.White);
        corners.Apply();
        var mask = new Texture2D("mask", 1, 2);
        mask.SetPixel(0, 0, Color.White);
        mask.SetPixel(0, 1, Color.Black);
        var image = new RenderImage("image", 64, 48);
        var shaded = new Material(new Shader("Mask", MaskSource));
        shaded.SetFloat("_Amount", 0.75f);
        shaded.SetColor("_Shade", new Color(1, 0.5f, 0));
        shaded.SetTexture("_Mask", mask);
        var plain = new Material((Shader?)null) { Color = new Color(0.5f, 1, 1, 0.5f) };

        r.BeginFrame(W, H);
        r.Clear(new Color(0.1f, 0.1f, 0.3f));
        r.Clear(Color.Green, new Rect(10, 20, 30, 15));
        r.SetTarget(image);
        r.Clear(Color.Clear);
        r.DrawQuad(new QuadDraw(corners, default, new Vector2(32, 24), new Vector2(40, 30), new Vector2(0.5f, 0.5f), 20, Color.White, null));
        r.SetTarget(null);
        // Takes a 32 by 36 part of the image and draws it at twice its size.
        r.DrawQuad(new QuadDraw(image, new Rect(0, 4, 32, 36), new Vector2(10, 200), new Vector2(64, 72), Vector2.Zero, 0, Color.White, null));
        r.DrawQuad(new QuadDraw(corners, new Rect(0, 0, 1, 2), new Vector2(120, 250), new Vector2(40, 40), new Vector2(1, 0), -35, new Color(1, 1, 1, 0.8f), shaded));
        r.DrawQuad(new QuadDraw(null, default, new Vector2(90, 120), new Vector2(50, 20), new Vector2(0.5f, 0.5f), 10, Color.White, plain));
        r.Blit(image, null, shaded, new Rect(100, 10, 64, 48));
        r.DrawText(new TextDraw(new Font("Info"), "48.13 µT", 22, new Vector2(8, 180), 0, Color.White));
        r.DrawText(new TextDraw(new Font("Info", bold: true), "Ghost", 16, new Vector2(100, 100), 15, new Color(1, 0.8f, 0.2f)));
        byte[] pixels = ReadScreen();
        r.EndFrame();
        return pixels;
    }

    private static unsafe byte[] ReadScreen()
    {
        // raylib gathers draws into a batch; without this flush, those still waiting would be
        // missing from the pixels read.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var picture = LoadImageFromScreen();
        try
        {
            // Copied to a managed array because UnloadImage frees the native pixels.
            return new ReadOnlySpan<byte>(picture.Data, picture.Width * picture.Height * 4).ToArray();
        }
        finally
        {
            UnloadImage(picture);
        }
    }
}
