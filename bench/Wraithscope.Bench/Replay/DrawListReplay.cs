/*
 * Turns a loaded draw list into flat tables and plays them back. The constructor loads pictures,
 * shaders and fonts first, because the compiler that makes the step array asks Raylib about them.
 * DrawFrame then walks that array through a single switch, and each step names its resources by
 * index into the textures, images, shaders, fonts, texts or uniforms. The only state carried from
 * one frame to the next on this side is the fraction of uploads still owed per picture. Dispose
 * releases both the Raylib resources and the unmanaged strings.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Formats;
using Engine.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wraithscope.Bench.Replay;

/// <summary>
/// The bare program's side: a draw list loaded once into Raylib (pictures from their PNGs, empty render
/// textures, fonts from their TTFs, shaders from their sources), then drawn every frame with plain
/// Raylib-cs calls worked out beforehand. Needs the window open; dispose it before closing the window.
/// </summary>
internal sealed unsafe class DrawListReplay : IDisposable
{
    private readonly Texture2D[] textures;
    /// <summary>
    /// Shares its indices with textures. A slot whose Id is 0 belongs to a picture read from a
    /// file, which is how Dispose tells the two apart.
    /// </summary>
    private readonly RenderTexture2D[] images;
    /// <summary>
    /// Filled only for pictures with an upload rate above zero; the other slots keep a null Data
    /// pointer.
    /// </summary>
    private readonly Image[] pixels;
    private readonly double[] uploadsPerFrame;
    private readonly double[] uploadsDue;
    private readonly Shader[] shaders;
    private readonly Font[] fonts;
    /// <summary>
    /// UTF-8 copies in unmanaged memory, made once so that drawing a text converts no string; this
    /// object owns them until Dispose.
    /// </summary>
    private readonly nint[] texts;
    private readonly ReplayStep[] steps;
    /// <summary>
    /// One flat array for all shader steps; each step uses the slice of Count entries that starts
    /// at First.
    /// </summary>
    private readonly ReplayUniform[] uniforms;

    public DrawListReplay(DrawList list, string folder)
    {
        int n = list.Textures.Count;
        textures = new Texture2D[n];
        images = new RenderTexture2D[n];
        pixels = new Image[n];
        uploadsPerFrame = list.Textures.Select(t => t.UploadsPerFrame).ToArray();
        uploadsDue = new double[n];
        // Load stores by entry.Id, so ids must lie between 0 and n - 1 and be unique.
        foreach (var entry in list.Textures) Load(entry, folder);

        // A null vertex source makes Raylib pair the fragment shader with its default vertex
        // shader.
        shaders = list.Shaders.Select(s => LoadShaderFromMemory(null, File.ReadAllText(Path.Combine(folder, s.File)))).ToArray();
        int[] codePoints = list.CodePoints.ToArray();
        fonts = list.Fonts.Select(f => LoadFont(f, list.FontBaseSize, codePoints)).ToArray();

        // The callbacks read the shader and font tables, so both must be filled by now. A shader
        // counts as usable only if it is valid and not Raylib's default one, which Raylib
        // substitutes when compiling fails.
        var compiler = new DrawListCompiler(list,
            (shader, name) => GetShaderLocation(shaders[shader], name),
            shader => shaders[shader].Id != 0 && shaders[shader].Id != Rlgl.GetShaderIdDefault() && IsShaderValid(shaders[shader]),
            font => fonts[font].Texture.Id == GetFontDefault().Texture.Id);
        string[] strings;
        (steps, uniforms, strings) = compiler.Compile();
        texts = strings.Select(Marshal.StringToCoTaskMemUTF8).ToArray();
    }

    public int Steps => steps.Length;

    /// <summary>Saves the frame drawn so far (before it is shown) as a PNG.</summary>
    public static void SavePicture(string file)
    {
        // Raylib batches its draws; without this flush, the last ones would be missing from the
        // pixels read back.
        Rlgl.DrawRenderBatchActive();
        var picture = LoadImageFromScreen(); // rows from the top, RGBA
        try
        {
            var rgba = new ReadOnlySpan<byte>(picture.Data, picture.Width * picture.Height * 4).ToArray();
            AtomicFileWriter.Write(file, PngEncoder.Encode(new Engine.Rendering.Texture2D("Replay", picture.Width, picture.Height, rgba)));
        }
        finally
        {
            UnloadImage(picture);
        }
    }

    public static DrawListReplay Load(string folder) => new(DrawListFile.Read(folder), folder);

    /// <summary>One whole frame, BeginDrawing to EndDrawing (which waits for the frame cap, if one is set).</summary>
    /// <param name="beforeShow">Called with the frame drawn, before it is shown (to read it back).</param>
    public void DrawFrame(Action? beforeShow = null)
    {
        foreach (ref readonly var step in steps.AsSpan())
        {
            switch (step.Kind)
            {
                case ReplayStepKind.BeginDrawing: BeginDrawing(); break;
                case ReplayStepKind.EndDrawing:
                    // Must come before EndDrawing, which swaps the buffers, so the callback can
                    // still read the finished frame.
                    beforeShow?.Invoke();
                    EndDrawing();
                    break;
                case ReplayStepKind.BeginTextureMode: BeginTextureMode(images[step.Index]); break;
                case ReplayStepKind.EndTextureMode: EndTextureMode(); break;
                case ReplayStepKind.FlushBatch: Rlgl.DrawRenderBatchActive(); break;
                case ReplayStepKind.ClearBackground: ClearBackground(step.Color); break;
                case ReplayStepKind.ClearRegion:
                    // ClearBackground clears the whole target, so the scissor confines it to the
                    // region.
                    BeginScissorMode(step.X, step.Y, step.Width, step.Height);
                    ClearBackground(step.Color);
                    EndScissorMode();
                    break;
                case ReplayStepKind.Upload: Upload(step.Index); break;
                case ReplayStepKind.BeginShader: BeginShader(step); break;
                case ReplayStepKind.EndShader: EndShaderMode(); break;
                case ReplayStepKind.BeginReplaceBlend:
                    // Source times one plus destination times zero overwrites the target, alpha
                    // included. The factors are set first because entering the custom mode applies
                    // them.
                    Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
                    BeginBlendMode(BlendMode.Custom);
                    break;
                case ReplayStepKind.EndBlend: EndBlendMode(); break;
                case ReplayStepKind.DrawTexture: DrawTexturePro(textures[step.Index], step.Source, step.Destination, step.Origin, step.Rotation, step.Color); break;
                case ReplayStepKind.DrawRectangle: DrawRectanglePro(step.Destination, step.Origin, step.Rotation, step.Color); break;
                case ReplayStepKind.DrawText:
                    DrawTextPro(fonts[step.Index], (sbyte*)texts[step.First], new Vector2(step.Destination.X, step.Destination.Y), Vector2.Zero,
                        step.Rotation, step.FontSize, step.Spacing, step.Color);
                    break;
            }
        }
    }

    public void Dispose()
    {
        foreach (nint text in texts) Marshal.FreeCoTaskMem(text);
        foreach (var shader in shaders) UnloadShader(shader);
        // LoadFont may have handed out the built-in font, which Raylib owns and frees itself.
        foreach (var font in fonts)
            if (font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(font);
        for (int i = 0; i < textures.Length; i++)
        {
            // A render texture's colour texture is also in textures, so unloading both would free
            // it twice.
            if (images[i].Id != 0) UnloadRenderTexture(images[i]);
            else UnloadTexture(textures[i]);
            if (pixels[i].Data != null) UnloadImage(pixels[i]);
        }
    }

    private void Load(TextureEntry entry, string folder)
    {
        if (entry.File is not { } file)
        {
            var image = LoadRenderTexture(entry.Width, entry.Height);
            SetTextureFilter(image.Texture, entry.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            SetTextureWrap(image.Texture, TextureWrap.Clamp);
            // A new render texture's contents are undefined, so it starts out transparent.
            BeginTextureMode(image);
            ClearBackground(Color.Blank);
            EndTextureMode();
            images[entry.Id] = image;
            // Lets later steps draw from the image as from any other picture.
            textures[entry.Id] = image.Texture;
            return;
        }
        var picture = LoadImage(Path.Combine(folder, file));
        if (picture.Data == null) throw new InvalidDataException($"Raylib could not read {file}.");
        // The texture takes its format from the picture, and UpdateTexture later reads the kept
        // pixels in that same format.
        ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
        var texture = LoadTextureFromImage(picture);
        SetTextureWrap(texture, TextureWrap.Clamp);
        SetTextureFilter(texture, entry.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        textures[entry.Id] = texture;
        if (entry.UploadsPerFrame > 0) pixels[entry.Id] = picture; // kept for the uploads the app makes each frame
        else UnloadImage(picture);
    }

    /// <summary>
    /// Falls back to the built-in font when there is no path or the atlas loader returns null;
    /// callers recognise that case by its texture id.
    /// </summary>
    private static Font LoadFont(FontEntry entry, int baseSize, int[] codePoints)
    {
        if (entry.Path == null) return GetFontDefault();
        // Made the way the window renderer makes its fonts, so both sides pay the same for them.
        return Engine.Raylib.FontAtlas.Load(entry.Path, baseSize, codePoints) ?? GetFontDefault();
    }

    /// <summary>
    /// Spreads a fractional rate over the calls, uploading at most once per call. At 0.4 the sum
    /// goes 0.4, 0.8, 1.2: the third call uploads and carries 0.2 on. A rate of zero never reaches
    /// 1, so the null pixels of such a picture are never passed on.
    /// </summary>
    private void Upload(int texture)
    {
        uploadsDue[texture] += uploadsPerFrame[texture];
        if (uploadsDue[texture] < 1) return;
        uploadsDue[texture] -= 1;
        UpdateTexture(textures[texture], pixels[texture].Data);
    }

    private void BeginShader(in ReplayStep step)
    {
        var shader = shaders[step.Index];
        BeginShaderMode(shader);
        // Uniforms follow BeginShaderMode because switching shaders flushes the batch, and a flush
        // drops the extra textures bound for it.
        for (int i = step.First; i < step.First + step.Count; i++)
        {
            var u = uniforms[i];
            switch (u.Kind)
            {
                case ReplayUniformKind.Float: SetShaderValue(shader, u.Location, u.Value, ShaderUniformDataType.Float); break;
                case ReplayUniformKind.Vec4: SetShaderValue(shader, u.Location, u.Vector, ShaderUniformDataType.Vec4); break;
                case ReplayUniformKind.Texture: SetShaderValueTexture(shader, u.Location, textures[u.Texture]); break;
            }
        }
    }
}
