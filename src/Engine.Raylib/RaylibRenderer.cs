using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture2D = Engine.Rendering.Texture2D;
using Material = Engine.Rendering.Material;
using Rl = Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws what the engine describes through Raylib. A frame of the window's own size is drawn straight
/// into the window's back buffer, and <see cref="CaptureScreen"/> reads it back before the swap. A frame
/// of another size, or one marked with <see cref="KeepNextFrame"/>, is drawn into a screen-sized render
/// texture and copied to the window in <see cref="EndFrame"/>, so it can still be read after it was shown.
///
/// Coordinates: the engine's are pixels with the origin at the lower-left, y up; Raylib's are y down
/// from the top-left, so every y becomes height − y and every angle changes sign. Raylib stores
/// render textures bottom row first, so a render image drawn as a texture is read with a flipped
/// source rectangle; plain textures are uploaded as they are (top row first).
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Log log;
    private readonly Dictionary<EngineTexture2D, GpuTexture> textures = new();
    private readonly Dictionary<RenderImage, RenderTexture2D> images = new();
    private readonly Dictionary<Rendering.Shader, ShaderProgram> shaders = new();
    private readonly FontCache fonts;
    private readonly Action<EngineTexture2D> releaseDisposed;
    private RenderTexture2D screen;
    private int screenWidth, screenHeight;
    private int textureWidth, textureHeight;
    private RenderImage? target;
    private bool textureModeOpen;
    // The clip asked for, the size of target it was given for, and whether the scissor test is on now.
    private Rect? clip;
    private int clipWidth, clipHeight;
    private bool scissoring;
    // Whether the screen of this frame is the window's back buffer rather than the render texture.
    private bool direct;
    private bool drawing;
    private bool keepNextFrame;
    private byte[] utf8 = new byte[256];

    public RaylibRenderer(Log log, GlyphSet? glyphs = null, SystemFontFinder? fontFinder = null)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        fonts = new FontCache(log, fontFinder ?? new SystemFontFinder(), glyphs ?? GlyphSet.Latin1);
        releaseDisposed = texture => Release(texture);
    }

    /// <summary>Frames shown so far.</summary>
    public long PresentedFrames { get; private set; }

    /// <summary>How many textures have a GPU copy here now.</summary>
    public int UploadedTextures => textures.Count;

    /// <summary>Whether the last frame shown was drawn off-screen, so <see cref="CaptureScreen"/> still reads it.</summary>
    public bool KeptLastFrame { get; private set; }

    /// <summary>Draws the next frame off-screen, so <see cref="CaptureScreen"/> still has it after it was shown.</summary>
    public void KeepNextFrame() => keepNextFrame = true;

    /// <summary>Starts a frame; the frame's first clear is the engine's to make (one clear per frame).</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        int width = Math.Max(1, screenWidth), height = Math.Max(1, screenHeight);
        direct = !keepNextFrame && width == GetScreenWidth() && height == GetScreenHeight()
            && GetRenderWidth() == width && GetRenderHeight() == height;
        keepNextFrame = false;
        if (direct)
        {
            if (textureModeOpen) EndTextureMode();
            textureModeOpen = false;
            this.screenWidth = width;
            this.screenHeight = height;
            BeginDrawing();
            drawing = true;
            target = null;
            ApplyClip();
            return;
        }
        EnsureScreen(width, height);
        SetTarget(null);
        ClearBackground(Rl.Color.Black);
    }

    public void SetTarget(RenderImage? image)
    {
        if (textureModeOpen) EndTextureMode();
        textureModeOpen = false;
        target = image;
        if (image == null && direct)
        {
            ApplyClip(); // the back buffer is bound again once texture mode ends
            return;
        }
        if (image == null && textureWidth == 0) EnsureScreen(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
        BeginTextureMode(image == null ? screen : RenderTextureOf(image));
        textureModeOpen = true;
        ApplyClip();
    }

    public void SetClip(Rect? region)
    {
        OpenTarget();
        clip = region;
        clipWidth = TargetWidth;
        clipHeight = TargetHeight;
        ApplyClip();
    }

    // The scissor test stays with the GL context across targets, so each newly bound target sets it for itself.
    private void ApplyClip()
    {
        if (clip is { } r && TargetWidth == clipWidth && TargetHeight == clipHeight)
        {
            int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
            int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
            BeginScissorMode(x, TargetHeight - y - h, w, h);
            scissoring = true;
        }
        else if (scissoring)
        {
            EndScissorMode();
            scissoring = false;
        }
    }

    public void Clear(Engine.Color color, Rect? region = null)
    {
        OpenTarget();
        Rlgl.DrawRenderBatchActive(); // a clear happens at once; what was queued before must land first
        if (region is not { } r)
        {
            ClearBackground(ToRaylib(color));
            return;
        }
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
        if (w <= 0 || h <= 0) return;
        BeginScissorMode(x, TargetHeight - y - h, w, h);
        ClearBackground(ToRaylib(color));
        EndScissorMode();
        scissoring = false;
        ApplyClip();
    }

    public void DrawQuad(in QuadDraw quad)
    {
        var material = quad.Material;
        if (material is { IsDestroyed: true }) return;
        OpenTarget();
        var texture = quad.Texture ?? material?.MainTexture;
        var tint = material is { Shader: null } ? Multiply(quad.Tint, material.Color) : quad.Tint;
        float w = MathF.Abs(quad.Size.X), h = MathF.Abs(quad.Size.Y);
        var destination = new Rectangle(quad.Position.X, TargetHeight - quad.Position.Y, w, h);
        var origin = new Vector2(quad.Pivot.X * w, (1f - quad.Pivot.Y) * h);
        bool shaded = BeginMaterial(material);
        if (texture == null) DrawRectanglePro(destination, origin, -quad.Rotation, ToRaylib(tint));
        else DrawTexturePro(GpuTextureOf(texture), SourceRectangle(texture, quad.Source), destination, origin, -quad.Rotation, ToRaylib(tint));
        if (shaded) EndShaderMode();
    }

    public void DrawText(in TextDraw text)
    {
        if (text.Text.Length == 0 || !(text.FontSize > 0)) return;
        OpenTarget();
        var font = fonts.Get(text.Font);
        fixed (byte* s = Utf8(text.Text))
        {
            DrawTextPro(font, (sbyte*)s, new Vector2(text.Position.X, TargetHeight - text.Position.Y), Vector2.Zero,
                -text.Rotation, text.FontSize, Spacing(font, text.FontSize), ToRaylib(text.Color));
        }
    }

    public Vector2 MeasureText(Rendering.Font font, string text, float fontSize)
    {
        if (text.Length == 0 || !(fontSize > 0)) return new Vector2(0, Math.Max(0, fontSize));
        var loaded = fonts.Get(font);
        fixed (byte* s = Utf8(text))
        {
            return MeasureTextEx(loaded, (sbyte*)s, fontSize, Spacing(loaded, fontSize));
        }
    }

    public void Blit(Texture source, RenderImage? destination, Material? material, Rect? screenRegion = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (material is { IsDestroyed: true }) return;
        var previous = target;
        bool wasOpen = textureModeOpen;
        SetTarget(destination);
        var region = destination != null
            ? new Rect(0, 0, destination.Width, destination.Height)
            : screenRegion ?? new Rect(0, 0, screenWidth, screenHeight);
        var tint = material is { Shader: null } ? material.Color : Engine.Color.White;

        // A blit replaces what lies beneath, alpha included, as an image effect expects.
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.Custom);
        bool shaded = BeginMaterial(material);
        DrawTexturePro(GpuTextureOf(source), SourceRectangle(source, new Rect(0, 0, source.Width, source.Height)),
            new Rectangle(region.X, TargetHeight - region.Y - region.Height, region.Width, region.Height), Vector2.Zero, 0f, ToRaylib(tint));
        if (shaded) EndShaderMode();
        EndBlendMode();

        if (wasOpen) SetTarget(previous);
        else
        {
            if (textureModeOpen) EndTextureMode();
            textureModeOpen = false;
            target = previous;
        }
    }

    public bool Supports(Rendering.Shader shader) => ProgramOf(shader).Valid;

    public EngineTexture2D CaptureScreen()
    {
        if (direct && drawing) return CaptureBackBuffer();
        if (textureWidth == 0) EnsureScreen(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
        Rlgl.DrawRenderBatchActive();
        int w = textureWidth, h = textureHeight, stride = w * 4;
        var pixels = new byte[stride * h];
        byte* data = (byte*)Rlgl.ReadTexturePixels(screen.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        if (data == null) throw new InvalidOperationException("Could not read the screen's pixels back from the GPU.");
        try
        {
            // GPU rows run bottom to top; the engine's run top to bottom. The window is opaque, so is the capture.
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<byte>(data + (long)(h - 1 - y) * stride, stride).CopyTo(pixels.AsSpan(y * stride, stride));
        }
        finally
        {
            MemFree(data);
        }
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new EngineTexture2D("Screen", w, h, pixels);
    }

    public void Release(Texture texture)
    {
        switch (texture)
        {
            case EngineTexture2D t when textures.Remove(t, out var gpu):
                t.Disposed -= releaseDisposed;
                UnloadTexture(gpu.Texture);
                break;
            case RenderImage image when images.Remove(image, out var rt):
                if (ReferenceEquals(target, image)) SetTarget(null);
                UnloadRenderTexture(rt);
                break;
        }
    }

    public void EndFrame()
    {
        clip = null;
        ApplyClip(); // the copy to the window and the next frame start unclipped
        if (textureModeOpen) EndTextureMode();
        textureModeOpen = false;
        target = null;
        KeptLastFrame = !(direct && drawing);
        if (direct && drawing)
        {
            EndDrawing();
            drawing = false;
            PresentedFrames++;
            return;
        }
        BeginDrawing();
        ClearBackground(Rl.Color.Black);
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.Custom);
        DrawTexturePro(screen.Texture, new Rectangle(0, 0, textureWidth, -textureHeight),
            new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), Vector2.Zero, 0f, Rl.Color.White);
        EndBlendMode();
        EndDrawing();
        PresentedFrames++;
    }

    public void Dispose()
    {
        if (textureModeOpen) EndTextureMode();
        textureModeOpen = false;
        foreach (var (texture, gpu) in textures)
        {
            texture.Disposed -= releaseDisposed;
            UnloadTexture(gpu.Texture);
        }
        foreach (var rt in images.Values) UnloadRenderTexture(rt);
        foreach (var program in shaders.Values)
            if (program.Valid) UnloadShader(program.Shader);
        textures.Clear();
        images.Clear();
        shaders.Clear();
        fonts.Dispose();
        if (textureWidth > 0) UnloadRenderTexture(screen);
        screenWidth = screenHeight = textureWidth = textureHeight = 0;
    }

    private int TargetHeight => target?.Height ?? screenHeight;

    private int TargetWidth => target?.Width ?? screenWidth;

    // Draws outside BeginFrame (a component painting an image in Start) still need a target.
    private void OpenTarget()
    {
        if (!textureModeOpen && !(direct && drawing && target == null)) SetTarget(target);
    }

    /// <summary>The frame drawn so far, read from the back buffer before the swap.</summary>
    private EngineTexture2D CaptureBackBuffer()
    {
        if (textureModeOpen) EndTextureMode();
        textureModeOpen = false;
        Rlgl.DrawRenderBatchActive();
        int w = screenWidth, h = screenHeight;
        // Raylib hands the rows back top first, opaque.
        byte* data = Rlgl.ReadScreenPixels(w, h);
        if (data == null) throw new InvalidOperationException("Could not read the window's pixels back from the GPU.");
        var pixels = new byte[w * h * 4];
        try
        {
            new ReadOnlySpan<byte>(data, pixels.Length).CopyTo(pixels);
        }
        finally
        {
            MemFree(data);
        }
        var previous = target;
        target = null;
        if (previous != null) SetTarget(previous);
        return new EngineTexture2D("Screen", w, h, pixels);
    }

    private void EnsureScreen(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        if (width == textureWidth && height == textureHeight) return;
        bool reopen = textureModeOpen && target == null;
        if (reopen)
        {
            EndTextureMode();
            textureModeOpen = false;
        }
        if (textureWidth > 0) UnloadRenderTexture(screen);
        textureWidth = textureHeight = 0;
        screen = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(screen)) throw new InvalidOperationException($"Could not create a {width}x{height} render texture for the screen.");
        textureWidth = width;
        textureHeight = height;
        if (reopen) SetTarget(null);
    }

    private bool BeginMaterial(Material? material)
    {
        if (material?.Shader is not { } shader) return false;
        var program = ProgramOf(shader);
        if (!program.Valid) return false;
        BeginShaderMode(program.Shader);
        ApplyProperties(program, material);
        return true;
    }

    // Uniforms are set after BeginShaderMode and the draw is flushed by EndShaderMode, so two quads
    // with the same shader and different values never share a batch.
    private void ApplyProperties(ShaderProgram program, Material material)
    {
        if (material.Floats is Dictionary<string, float> floats)
            foreach (var (name, value) in floats) SetFloat(program, name, value);
        else
            foreach (var (name, value) in material.Floats) SetFloat(program, name, value);

        if (material.Colors is Dictionary<string, Engine.Color> colors)
            foreach (var (name, value) in colors) SetColor(program, name, value);
        else
            foreach (var (name, value) in material.Colors) SetColor(program, name, value);

        if (material.Textures is Dictionary<string, Texture?> maps)
            foreach (var (name, value) in maps) SetMap(program, name, value);
        else
            foreach (var (name, value) in material.Textures) SetMap(program, name, value);
    }

    private static void SetFloat(ShaderProgram program, string name, float value)
    {
        int location = program.Location(name);
        if (location >= 0) SetShaderValue(program.Shader, location, value, ShaderUniformDataType.Float);
    }

    private static void SetColor(ShaderProgram program, string name, Engine.Color value)
    {
        int location = program.Location(name);
        if (location >= 0) SetShaderValue(program.Shader, location, new Vector4(value.R, value.G, value.B, value.A), ShaderUniformDataType.Vec4);
    }

    // The main texture is the one being drawn (texture0); the others go to extra texture units.
    private void SetMap(ShaderProgram program, string name, Texture? value)
    {
        if (value == null || name == Material.MainTextureProperty) return;
        int location = program.Location(name);
        if (location >= 0) SetShaderValueTexture(program.Shader, location, GpuTextureOf(value));
    }

    private ShaderProgram ProgramOf(Rendering.Shader shader)
    {
        if (shaders.TryGetValue(shader, out var program)) return program;
        Rl.Shader compiled;
        fixed (byte* source = Utf8(shader.FragmentSource))
        {
            compiled = LoadShaderFromMemory(null, (sbyte*)source);
        }
        bool valid = compiled.Id != 0 && compiled.Id != Rlgl.GetShaderIdDefault() && IsShaderValid(compiled);
        if (!valid) log.Warning($"Shader '{shader.Name}' does not compile as GLSL 330 here; what uses it is drawn without it.");
        program = new ShaderProgram(compiled, valid);
        shaders[shader] = program;
        return program;
    }

    private Rl.Texture2D GpuTextureOf(Texture texture) => texture switch
    {
        EngineTexture2D t => Upload(t),
        RenderImage image => RenderTextureOf(image).Texture,
        _ => throw new ArgumentException($"The window host cannot draw a {texture.GetType().Name}.", nameof(texture)),
    };

    private Rl.Texture2D Upload(EngineTexture2D texture)
    {
        if (textures.TryGetValue(texture, out var gpu))
        {
            if (gpu.Version != texture.Version)
            {
                if (gpu.Texture.Width == texture.Width && gpu.Texture.Height == texture.Height)
                {
                    fixed (byte* p = texture.Pixels) UpdateTexture(gpu.Texture, p);
                }
                else
                {
                    UnloadTexture(gpu.Texture);
                    gpu.Texture = Create(texture);
                    gpu.Smooth = !texture.Smooth; // a new texture starts unfiltered; set below
                }
                gpu.Version = texture.Version;
            }
        }
        else
        {
            gpu = new GpuTexture(Create(texture), texture.Version, !texture.Smooth);
            textures[texture] = gpu;
            // Disposed textures (a resource library unloaded) free their copy at once; one drawn after
            // its disposal is uploaded again and kept until the renderer goes.
            texture.Disposed += releaseDisposed;
        }
        if (gpu.Smooth != texture.Smooth)
        {
            SetTextureFilter(gpu.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            gpu.Smooth = texture.Smooth;
        }
        return gpu.Texture;
    }

    private static Rl.Texture2D Create(EngineTexture2D texture)
    {
        Rl.Texture2D created;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            created = LoadTextureFromImage(image); // copies to the GPU; the pixels stay ours
        }
        if (!IsTextureValid(created)) throw new InvalidOperationException($"Could not upload texture '{texture.Name}' ({texture.Width}x{texture.Height}).");
        SetTextureWrap(created, TextureWrap.Clamp);
        return created;
    }

    private RenderTexture2D RenderTextureOf(RenderImage image)
    {
        if (images.TryGetValue(image, out var rt) && rt.Texture.Width == image.Width && rt.Texture.Height == image.Height) return rt;
        if (images.Remove(image)) UnloadRenderTexture(rt);
        rt = LoadRenderTexture(image.Width, image.Height);
        if (!IsRenderTextureValid(rt)) throw new InvalidOperationException($"Could not create render texture '{image.Name}' ({image.Width}x{image.Height}).");
        SetTextureFilter(rt.Texture, image.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        images[image] = rt;

        // A new image starts see-through, whatever the driver left in the memory.
        if (textureModeOpen) EndTextureMode();
        BeginTextureMode(rt);
        ClearBackground(Rl.Color.Blank);
        EndTextureMode();
        if (textureModeOpen) BeginTextureMode(target == null ? screen : images[target]);
        return rt;
    }

    /// <summary>A source rectangle in engine terms (pixels from the top-left; empty means all) as Raylib reads it.</summary>
    private static Rectangle SourceRectangle(Texture texture, Rect source)
    {
        if (source.Width == 0 || source.Height == 0) source = new Rect(0, 0, texture.Width, texture.Height);
        return texture is RenderImage
            ? new Rectangle(source.X, texture.Height - source.Y - source.Height, source.Width, -source.Height)
            : new Rectangle(source.X, source.Y, source.Width, source.Height);
    }

    private byte[] Utf8(string text)
    {
        int length = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < length) utf8 = new byte[Math.Max(length, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    // Raylib's built-in bitmap font needs a gap between letters; a TTF carries its own advance widths.
    private static float Spacing(Rl.Font font, float fontSize) => FontCache.IsDefault(font) ? fontSize / 10f : 0f;

    private static Engine.Color Multiply(Engine.Color a, Engine.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static Rl.Color ToRaylib(Engine.Color c) => new(Engine.Color.ToByte(c.R), Engine.Color.ToByte(c.G), Engine.Color.ToByte(c.B), Engine.Color.ToByte(c.A));
}
