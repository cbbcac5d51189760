/*
 * Loads everything the baseline frame needs once, up front, so that Draw only binds, sets and
 * draws what is already on the GPU. The constructor uploads the two generated pictures, makes
 * three window-sized render targets, compiles both shaders and builds the font atlas; Draw takes a
 * frame number and keeps no state between calls. The handles belong to the open window's GL
 * context, so Dispose has to run before CloseWindow, as BareRaylibLoop arranges with a using
 * inside the try whose finally closes the window.
 */
using System.Numerics;
using Engine.Raylib;
using Raylib_cs;
using Wraithscope.Bench.Scene;
using static Raylib_cs.Raylib;

namespace Wraithscope.Bench.BareLoop;

/// <summary>
/// The scene of <see cref="BenchLayout"/> drawn with Raylib calls only, as a hand-written Raylib
/// program would: the camera picture into a render texture, through contrast and then sepia into two
/// more, onto the screen, then the panels, discs and texts. Needs an open window; owns what it loads.
/// </summary>
internal sealed class BareScene : IDisposable
{
    private const int W = BenchLayout.Width, H = BenchLayout.Height;

    private readonly Texture2D noise;
    private readonly Texture2D disc;
    private readonly RenderTexture2D camera, contrasted, toned;
    private readonly Shader contrast, sepia;
    private readonly int contLocation, brightLocation, strengthLocation;
    private readonly Font font;
    /// <summary>
    /// Built once, so Draw picks a ready string instead of formatting one in a measured frame.
    /// </summary>
    private readonly string[] readings = BenchLayout.Readings();
    private readonly string[] labels = BenchLayout.Labels();
    private bool disposed;

    public BareScene()
    {
        noise = Upload(BenchArt.Noise(W, H, BenchLayout.NoiseSeed), W, H);
        disc = Upload(BenchArt.Disc(BenchLayout.DiscTextureSize), BenchLayout.DiscTextureSize, BenchLayout.DiscTextureSize);
        camera = Target();
        contrasted = Target();
        toned = Target();
        contrast = Compile(BenchShaders.ContrastBrightness, "contrast/brightness");
        sepia = Compile(BenchShaders.Sepia, "sepia");
        // Looked up once, after the compile that defines them; the names must match the uniforms
        // in the shader source, or the later SetShaderValue calls have no effect.
        contLocation = GetShaderLocation(contrast, "_Cont");
        brightLocation = GetShaderLocation(contrast, "_Bright");
        strengthLocation = GetShaderLocation(sepia, "_Strength");

        // The same face and size the window host uses.
        string path = new SystemFontFinder().Find("DejaVu Sans", bold: false)
            ?? throw new InvalidOperationException("No TrueType font with Latin-1 and 'µ' is installed (fonts-dejavu-core has one).");
        int[] codePoints = SystemFontFinder.RequiredCodePoints;
        // Glyphs are rasterised at 64 pixels and scaled to each line's size; only the listed code
        // points get a glyph of their own.
        font = LoadFontEx(path, 64, codePoints, codePoints.Length);
        // Passed by ref because the call stores the new mipmap count in the texture struct; the
        // trilinear filter set next depends on those mipmaps.
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    public void Draw(int frame)
    {
        // Frame 0 shows the scene one frame length in, not at time zero; the reading chosen below
        // uses the same frame + 1.
        float seconds = (frame + 1) * BenchLayout.FrameSeconds;
        var full = new Rectangle(0, 0, W, H);
        var flipped = new Rectangle(0, 0, W, -H); // render textures come back upside down

        BeginTextureMode(camera);
        ClearBackground(Color.Black);
        DrawTexturePro(noise, full, full, Vector2.Zero, 0f, Color.White);
        EndTextureMode();

        // Each pass writes to a target other than the one it samples, since reading a texture
        // while rendering into it is undefined in OpenGL.
        BeginTextureMode(contrasted);
        BeginShaderMode(contrast);
        SetShaderValue(contrast, contLocation, BenchLayout.Contrast, ShaderUniformDataType.Float);
        SetShaderValue(contrast, brightLocation, BenchLayout.Brightness, ShaderUniformDataType.Float);
        DrawTexturePro(camera.Texture, flipped, full, Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        EndTextureMode();

        BeginTextureMode(toned);
        BeginShaderMode(sepia);
        SetShaderValue(sepia, strengthLocation, BenchLayout.SepiaStrength, ShaderUniformDataType.Float);
        DrawTexturePro(contrasted.Texture, flipped, full, Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        EndTextureMode();

        BeginDrawing();
        ClearBackground(Color.Black);
        DrawTexturePro(toned.Texture, flipped, full, Vector2.Zero, 0f, Color.White);
        for (int i = 0; i < BenchLayout.Panels; i++)
        {
            var area = BenchLayout.Panel(i);
            // The layout measures Y upwards from the bottom and Raylib downwards from the top, so
            // the top edge is H minus the panel's upper side: with H 960, Y 100 and height 50 it
            // lands at 810.
            DrawRectangleRec(new Rectangle(area.X, H - area.Y - area.Height, area.Width, area.Height), ToRaylib(BenchLayout.PanelColor(i)));
        }
        var source = new Rectangle(0, 0, BenchLayout.DiscTextureSize, BenchLayout.DiscTextureSize);
        for (int i = 0; i < BenchLayout.Discs; i++)
        {
            var centre = BenchLayout.DiscCentre(i, seconds);
            float size = BenchLayout.DiscSize(i, seconds);
            // An origin of half the size puts the disc's middle on the given point and turns it
            // about that middle; the angle is negated because flipping the Y axis reverses the
            // sense of rotation.
            DrawTexturePro(disc, source, new Rectangle(centre.X, H - centre.Y, size, size), new Vector2(size / 2, size / 2),
                -BenchLayout.DiscAngle(i, seconds), ToRaylib(BenchLayout.DiscColor(i)));
        }
        for (int i = 0; i < BenchLayout.Texts; i++)
        {
            var (topLeft, fontSize) = BenchLayout.TextLine(i);
            string text = i == 0 ? readings[(frame + 1) % readings.Length] : labels[i - 1];
            DrawTextEx(font, text, new Vector2(topLeft.X, H - topLeft.Y), fontSize, 0f, Color.White);
        }
        EndDrawing();
    }

    public void Dispose()
    {
        // A second call returns here, so no GPU handle is released twice.
        if (disposed) return;
        disposed = true;
        UnloadFont(font);
        UnloadShader(sepia);
        UnloadShader(contrast);
        UnloadRenderTexture(toned);
        UnloadRenderTexture(contrasted);
        UnloadRenderTexture(camera);
        UnloadTexture(disc);
        UnloadTexture(noise);
    }

    /// <summary>
    /// Scales channels from 0..1 to 0..255 and drops the fraction, so 0.5 gives 127.
    /// </summary>
    private static Color ToRaylib(Engine.Color c) =>
        new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    private static RenderTexture2D Target()
    {
        var target = LoadRenderTexture(W, H);
        if (!IsRenderTextureValid(target)) throw new InvalidOperationException($"Could not create a {W}x{H} render texture.");
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    /// <summary>
    /// The array must hold width × height × 4 bytes: Raylib reads through a bare pointer and has no
    /// length to check against.
    /// </summary>
    private static unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        Texture2D texture;
        // Pinned so the garbage collector cannot move the array while Raylib reads it.
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image); // copies to the GPU; the array stays managed, never UnloadImage it
        }
        if (!IsTextureValid(texture)) throw new InvalidOperationException($"Could not upload a {width}x{height} texture.");
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // A shader that fails to compile comes back with id 0; drawing with it would crash the process.
    private static Shader Compile(string fragmentShader, string name)
    {
        // A null vertex shader selects Raylib's default one.
        Shader shader = LoadShaderFromMemory(null, fragmentShader);
        if (!IsShaderValid(shader)) throw new InvalidOperationException($"The {name} shader did not compile; the Raylib log has the GLSL error.");
        return shader;
    }
}
