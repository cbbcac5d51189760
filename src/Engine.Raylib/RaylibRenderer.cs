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
/// Render images are drawn lazily: what is drawn or blitted into one is kept as a list of draws or a
/// blit recipe, and painted only when something reads its pixels. So a chain of blits is drawn as one
/// pass (a shader that states it changes nothing at its values is left out, two shaders are fused into
/// one), a picture that goes to the screen unfiltered is drawn straight onto it, and an image asked for
/// exactly as it was last time (same pictures, same values of what its shaders read) is not drawn again.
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
    private readonly Dictionary<RenderImage, ImageState> images = new();
    private readonly Dictionary<Rendering.Shader, ShaderProgram> shaders = new();
    private readonly Dictionary<(Rendering.Shader, Rendering.Shader), ShaderProgram> fusedShaders = new();
    private readonly FontCache fonts;
    private readonly ScaledCopies scaledCopies = new();
    private readonly HiddenDraws hiddenDraws = new();
    private readonly Func<Texture, bool> isOpaque;
    private readonly Func<EngineTexture2D, Rl.Texture2D> upload;
    private readonly Action<EngineTexture2D> releaseDisposed;
    private readonly Func<Texture, int> versionOf;
    private RenderTexture2D screen;
    private int screenWidth, screenHeight;
    private int textureWidth, textureHeight;
    private RenderImage? target;
    private bool textureModeOpen;
    // The image whose texture mode is open, or null for the screen (when textureModeOpen).
    private ImageState? bound;
    // The clip asked for, the size of target it was given for, and whether the scissor test is on now.
    private Rect? clip;
    private int clipWidth, clipHeight;
    private bool scissoring;
    // Whether the screen of this frame is the window's back buffer rather than the render texture.
    private bool direct;
    private bool drawing;
    private bool keepNextFrame;
    private byte[] utf8 = new byte[256];
    private long frame;
    // The image the current target's draws are being kept for, what was kept, and whether it began with a clear.
    private ImageState? recording;
    private List<RecordedDraw> kept = new();
    private bool keptClear;
    private readonly BlitRecipe composed = new();
    private readonly PassState asked = new();
    private readonly PassState quadPass = new();
    // Where the first of two passes that cannot be fused is drawn.
    private RenderImage? twoPassImage;

    public RaylibRenderer(Log log, GlyphSet? glyphs = null, SystemFontFinder? fontFinder = null) : this(log, glyphs, fontFinder, null)
    {
    }

    /// <param name="fontsAhead">Typefaces begun on a worker with this finder and glyphs, which the renderer now owns.</param>
    internal RaylibRenderer(Log log, GlyphSet? glyphs, SystemFontFinder? fontFinder, FontsAhead? fontsAhead)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        fonts = new FontCache(log, fontFinder ?? new SystemFontFinder(), glyphs ?? GlyphSet.Latin1, fontsAhead);
        releaseDisposed = texture => Release(texture);
        versionOf = VersionOf;
        upload = Upload;
        isOpaque = texture => texture is EngineTexture2D plain && Uploaded(plain).Opaque;
    }

    /// <summary>The GL renderer and version, read once on the window's thread.</summary>
    public string DeviceDescription { get; } = GlStrings.Describe();

    /// <summary>Frames shown so far.</summary>
    public long PresentedFrames { get; private set; }

    /// <summary>How many textures have a GPU copy here now.</summary>
    public int UploadedTextures => textures.Count;

    /// <summary>How many textures are kept as copies at the size the interface draws them (see <see cref="ScaledCopies"/>).</summary>
    public int ScaledCopiesMade => scaledCopies.Made;

    /// <summary>Full passes drawn into render images so far (blits and lists of draws painted); work that was left out does not count.</summary>
    public long ImagePasses { get; private set; }

    /// <summary>Whether the last frame shown was drawn off-screen, so <see cref="CaptureScreen"/> still reads it.</summary>
    public bool KeptLastFrame { get; private set; }

    /// <summary>What holds the window to its frame rate after each frame shown, when Raylib does not.</summary>
    internal FramePacer? Pacer { get; set; }

    /// <summary>Draws the next frame off-screen, so <see cref="CaptureScreen"/> still has it after it was shown.</summary>
    public void KeepNextFrame() => keepNextFrame = true;

    /// <summary>Starts a frame; the frame's first clear is the engine's to make (one clear per frame).</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        CloseRecording();
        EndBound();
        frame++;
        scaledCopies.MakeAsked(frame, upload);
        int width = Math.Max(1, screenWidth), height = Math.Max(1, screenHeight);
        direct = !keepNextFrame && width == GetScreenWidth() && height == GetScreenHeight()
            && GetRenderWidth() == width && GetRenderHeight() == height;
        keepNextFrame = false;
        if (direct)
        {
            EndBound();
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
        CloseRecording();
        EndBound();
        target = image;
        if (image != null)
        {
            StartRecording(StateOf(image));
            return;
        }
        if (direct)
        {
            ApplyClip(); // the back buffer is bound again once texture mode ends
            return;
        }
        if (textureWidth == 0) EnsureScreen(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
        BindGpu(null);
        ApplyClip();
    }

    public void SetClip(Rect? region)
    {
        OpenTarget();
        clip = region;
        clipWidth = TargetWidth;
        clipHeight = TargetHeight;
        if (recording != null) kept.Add(RecordedDraw.Clip(region));
        else ApplyClip();
    }

    public void Clear(Engine.Color color, Rect? region = null)
    {
        OpenTarget();
        if (recording != null && Keep(RecordedDraw.Clear(color, region))) return;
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
        if (recording != null)
        {
            if (material?.Shader == null)
            {
                if (texture is RenderImage picture) Realise(StateOf(picture));
                var plain = quad with { Texture = texture, Tint = tint, Material = null };
                if (Keep(RecordedDraw.OfQuad(plain, texture == null ? 0 : VersionOf(texture)))) return;
            }
            else DrawAtOnce();
        }
        DrawQuadNow(quad with { Texture = texture, Tint = tint }, Vector2.Zero);
    }

    public void DrawText(in TextDraw text)
    {
        if (text.Text.Length == 0 || !(text.FontSize > 0)) return;
        OpenTarget();
        if (recording != null && Keep(RecordedDraw.OfText(text))) return;
        DrawTextNow(text, Vector2.Zero);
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
        // What was drawn into the current image so far is what it holds; later draws go on top of that.
        CloseRecording();
        bool ownRecipe = Compose(source, material);
        if (destination != null)
        {
            var state = StateOf(destination);
            composed.Clip = clip is { } c && clipWidth == destination.Width && clipHeight == destination.Height ? c : null;
            state.Discarded = false;
            if (state.Content != ImageContent.Blit || !state.Recipe.SameAs(composed))
            {
                BeforeChange(state);
                state.Recipe.CopyFrom(composed);
                state.Content = ImageContent.Blit;
                state.Changed(frame);
            }
            composed.Reset();
            return;
        }

        var previous = target;
        if (previous != null) SetTarget(null);
        var region = screenRegion ?? new Rect(0, 0, screenWidth, screenHeight);
        DrawOnScreen(source, ownRecipe, region);
        composed.Reset();
        if (previous != null) SetTarget(previous);
    }

    public void Discard(RenderImage image)
    {
        if (images.TryGetValue(image, out var state)) state.Discarded = true;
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
            case EngineTexture2D t when textures.ContainsKey(t):
                RealiseReadersOf(t, null);
                textures.Remove(t, out var gpu);
                t.Disposed -= releaseDisposed;
                UnloadTexture(gpu!.Texture);
                scaledCopies.Forget(t);
                break;
            case RenderImage image when images.TryGetValue(image, out var state):
                BeforeChange(state);
                if (ReferenceEquals(recording, state)) CloseRecording();
                if (ReferenceEquals(target, image)) SetTarget(null);
                if (ReferenceEquals(bound, state)) EndBound();
                images.Remove(image);
                UnloadRenderTexture(state.Target);
                break;
        }
    }

    public void EndFrame()
    {
        CloseRecording();
        clip = null;
        ApplyClip(); // the copy to the window and the next frame start unclipped
        EndBound();
        target = null;
        KeptLastFrame = !(direct && drawing);
        if (direct && drawing)
        {
            EndDrawing();
            drawing = false;
            PresentedFrames++;
            Pacer?.Wait();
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
        Pacer?.Wait();
    }

    public void Dispose()
    {
        recording = null;
        EndBound();
        foreach (var (texture, gpu) in textures)
        {
            texture.Disposed -= releaseDisposed;
            UnloadTexture(gpu.Texture);
        }
        foreach (var state in images.Values) UnloadRenderTexture(state.Target);
        scaledCopies.Dispose();
        foreach (var program in shaders.Values)
            if (program.Valid) UnloadShader(program.Shader);
        foreach (var program in fusedShaders.Values)
            if (program.Valid) UnloadShader(program.Shader);
        textures.Clear();
        images.Clear();
        shaders.Clear();
        fusedShaders.Clear();
        fonts.Dispose();
        if (textureWidth > 0) UnloadRenderTexture(screen);
        screenWidth = screenHeight = textureWidth = textureHeight = 0;
    }

    private int TargetHeight => target?.Height ?? screenHeight;

    private int TargetWidth => target?.Width ?? screenWidth;

    // Draws outside BeginFrame (a component painting an image in Start) still need a target.
    private void OpenTarget()
    {
        if (recording != null) return;
        if (target != null)
        {
            if (!(textureModeOpen && ReferenceEquals(bound?.Image, target))) SetTarget(target);
        }
        else if (!textureModeOpen && !(direct && drawing)) SetTarget(null);
    }

    // ---- GPU targets ----

    private void EndBound()
    {
        if (textureModeOpen) EndTextureMode();
        textureModeOpen = false;
        bound = null;
    }

    /// <summary>Opens texture mode on an image, or on the screen (its texture, or the back buffer when drawn straight).</summary>
    private void BindGpu(ImageState? image)
    {
        EndBound();
        if (image != null)
        {
            BeginTextureMode(image.Target);
            textureModeOpen = true;
            bound = image;
        }
        else if (!(direct && drawing))
        {
            if (textureWidth == 0) EnsureScreen(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
            BeginTextureMode(screen);
            textureModeOpen = true;
        }
    }

    /// <summary>Binds the current target again after painting something else.</summary>
    private void RebindTarget()
    {
        if (target == null)
        {
            BindGpu(null);
            ApplyClip();
        }
        else if (recording != null) EndBound();
        else
        {
            BindGpu(StateOf(target));
            ApplyClip();
        }
    }

    // The scissor test stays with the GL context across targets, so each newly bound target sets it for itself.
    private void ApplyClip()
    {
        if (clip is { } r && TargetWidth == clipWidth && TargetHeight == clipHeight)
        {
            SetScissor(r);
        }
        else if (scissoring)
        {
            EndScissorMode();
            scissoring = false;
        }
    }

    private void SetScissor(Rect r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        BeginScissorMode(x, TargetHeight - y - h, w, h);
        scissoring = true;
    }

    private void EndScissor()
    {
        if (!scissoring) return;
        EndScissorMode();
        scissoring = false;
    }

    // ---- Keeping the draws into an image ----

    private void StartRecording(ImageState state)
    {
        recording = state;
        kept.Clear();
        keptClear = false;
        state.Discarded = false;
        if (clip is { } c && clipWidth == state.Image.Width && clipHeight == state.Image.Height) kept.Add(RecordedDraw.Clip(c));
    }

    /// <summary>Keeps a draw for the image; false when the image is drawn at once from now on (then the draw is the caller's to make).</summary>
    private bool Keep(in RecordedDraw draw)
    {
        if (!keptClear)
        {
            if (draw.Kind == RecordedDrawKind.Clear && draw.Region == null) keptClear = true;
            else if (draw.Kind != RecordedDrawKind.Clip)
            {
                // Drawn over what the image held before: that has to be painted first.
                DrawAtOnce();
                return false;
            }
        }
        kept.Add(draw);
        return true;
    }

    /// <summary>Ends keeping draws for the current image: the ones kept so far are painted, and the rest are drawn as they come.</summary>
    private void DrawAtOnce()
    {
        var state = recording!;
        recording = null;
        if (!keptClear) Realise(state);
        else RealiseTexturesOf(kept);
        BeforeChange(state);
        BindGpu(state);
        if (keptClear) Paint(kept, Vector2.Zero, new Rect(0, 0, state.Image.Width, state.Image.Height));
        kept.Clear();
        state.Draws.Clear();
        state.Content = ImageContent.Drawn;
        state.Changed(frame);
        state.GpuVersion = state.Version;
        ImagePasses++;
        ApplyClip();
    }

    private void CloseRecording()
    {
        if (recording is not { } state) return;
        recording = null;
        if (!keptClear)
        {
            // Nothing but clips: the image holds what it held.
            kept.Clear();
            return;
        }
        if (state.Content == ImageContent.Draws && SameDraws(state.Draws, kept))
        {
            kept.Clear();
            return;
        }
        BeforeChange(state);
        (state.Draws, kept) = (kept, state.Draws);
        kept.Clear();
        state.Content = ImageContent.Draws;
        state.Changed(frame);
    }

    private static bool SameDraws(List<RecordedDraw> a, List<RecordedDraw> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    // ---- Recipes ----

    /// <summary>
    /// Puts in <see cref="composed"/> what the source drawn through the material comes to. True when
    /// that is the source image's own recipe (the material changes nothing), so the source may be drawn as it is.
    /// </summary>
    private bool Compose(Texture source, Material? material)
    {
        bool identity;
        bool shaded = false;
        var tint = Engine.Color.White;
        if (material == null) identity = true;
        else if (material.Shader == null)
        {
            tint = material.Color;
            identity = tint == Engine.Color.White;
        }
        else
        {
            var program = ProgramOf(material.Shader);
            if (!program.Valid) identity = true; // drawn plainly, as a shader that does not compile is
            else
            {
                asked.Capture(material, program, versionOf);
                identity = program.PassThrough?.PassesThrough(asked) == true;
                shaded = !identity;
            }
        }

        if (source is RenderImage image && StateOf(image) is { Content: ImageContent.Blit, Current: false } pending && pending.Recipe.Tint == Engine.Color.White)
        {
            if (identity)
            {
                composed.CopyFrom(pending.Recipe);
                return true;
            }
            if (shaded && pending.Recipe.PassCount < BlitRecipe.MaxPasses)
            {
                composed.CopyFrom(pending.Recipe);
                composed.AddPass().CopyFrom(asked);
                return false;
            }
        }
        composed.Start(source, VersionOf(source), identity ? Engine.Color.White : tint);
        if (shaded) composed.AddPass().CopyFrom(asked);
        return false;
    }

    private void DrawOnScreen(Texture source, bool ownRecipe, Rect region)
    {
        // Unfiltered kept draws of the same size are drawn onto the screen, with no image between.
        if (composed.PassCount == 0 && composed.Tint == Engine.Color.White && composed.Source is RenderImage picture
            && StateOf(picture) is { Current: false, Content: ImageContent.Draws } draws
            && picture.Width == (int)region.Width && picture.Height == (int)region.Height && region.Width == MathF.Floor(region.Width) && region.Height == MathF.Floor(region.Height))
        {
            RealiseTexturesOf(draws.Draws);
            Rlgl.DrawRenderBatchActive();
            var bounds = clip is { } c && clipWidth == screenWidth && clipHeight == screenHeight ? Intersect(c, region) : region;
            Paint(draws.Draws, new Vector2(region.X, region.Y), bounds);
            EndScissor();
            ApplyClip();
            return;
        }
        // A filtered image that holds still is filtered once and then copied; one that changes every frame is drawn straight.
        if (ownRecipe && composed.PassCount > 0 && source is RenderImage holder && StateOf(holder) is var state)
        {
            if (!state.Current && !state.ChangesEveryFrame(frame)) Realise(state);
            if (state.Current) composed.Start(source, state.Version, Engine.Color.White);
        }
        PrepareRecipe(composed);
        var rect = new Rectangle(region.X, TargetHeight - region.Y - region.Height, region.Width, region.Height);
        DrawRecipe(composed, rect);
    }

    /// <summary>Paints an image's recipe or kept draws into its texture, when it does not hold them yet.</summary>
    private void Realise(ImageState state)
    {
        if (state.Current || state.Content == ImageContent.Drawn)
        {
            state.GpuVersion = state.Version;
            return;
        }
        if (state.Content == ImageContent.Draws) RealiseTexturesOf(state.Draws);
        else PrepareRecipe(state.Recipe);

        var previous = target;
        BindGpu(state);
        target = state.Image;
        EndScissor();
        var whole = new Rect(0, 0, state.Image.Width, state.Image.Height);
        if (state.Content == ImageContent.Draws) Paint(state.Draws, Vector2.Zero, whole);
        else
        {
            if (state.Recipe.Clip is { } c) SetScissor(Intersect(c, whole));
            DrawRecipe(state.Recipe, new Rectangle(0, 0, state.Image.Width, state.Image.Height));
        }
        EndScissor();
        target = previous;
        state.GpuVersion = state.Version;
        ImagePasses++;
        RebindTarget();
    }

    /// <summary>Paints the images a recipe reads; two passes that cannot be fused leave their first one in an image.</summary>
    private void PrepareRecipe(BlitRecipe recipe)
    {
        if (recipe.Source is RenderImage source) Realise(StateOf(source));
        for (int i = 0; i < recipe.PassCount; i++)
            foreach (var map in recipe.Pass(i).Maps)
                if (map.Texture is RenderImage image) Realise(StateOf(image));
        if (recipe.PassCount < 2 || FusedProgramOf(recipe.Pass(0).Shader!, recipe.Pass(1).Shader!).Valid) return;

        var src = recipe.Source!;
        twoPassImage ??= new RenderImage("Two-pass filter", src.Width, src.Height);
        if (twoPassImage.Width != src.Width || twoPassImage.Height != src.Height)
        {
            Release(twoPassImage);
            twoPassImage = new RenderImage("Two-pass filter", src.Width, src.Height);
        }
        var middle = StateOf(twoPassImage);
        var previous = target;
        BindGpu(middle);
        target = twoPassImage;
        bool wasScissoring = scissoring;
        EndScissor();
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.Custom);
        DrawPass(GpuTextureOf(src), SourceRectangle(src, default), new Rectangle(0, 0, src.Width, src.Height), ProgramOf(recipe.Pass(0).Shader!), recipe.Pass(0), null);
        EndBlendMode();
        target = previous;
        ImagePasses++;
        RebindTarget();
        if (!wasScissoring) EndScissor();

        // The rest of the recipe reads the first pass's picture.
        var second = new PassState();
        second.CopyFrom(recipe.Pass(1));
        var clipOfRecipe = recipe.Clip;
        recipe.Start(twoPassImage, middle.Version, Engine.Color.White);
        recipe.AddPass().CopyFrom(second);
        recipe.Clip = clipOfRecipe;
    }

    /// <summary>Draws a prepared recipe onto the bound target, replacing what lies beneath (alpha included), as an image effect expects.</summary>
    private void DrawRecipe(BlitRecipe recipe, Rectangle destination)
    {
        var source = recipe.Source!;
        var gpu = GpuTextureOf(source);
        var from = SourceRectangle(source, default);
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.Custom);
        switch (recipe.PassCount)
        {
            case 0:
                DrawTexturePro(gpu, from, destination, Vector2.Zero, 0f, ToRaylib(recipe.Tint));
                break;
            case 1:
                DrawPass(gpu, from, destination, ProgramOf(recipe.Pass(0).Shader!), recipe.Pass(0), null);
                break;
            default:
                DrawPass(gpu, from, destination, FusedProgramOf(recipe.Pass(0).Shader!, recipe.Pass(1).Shader!), recipe.Pass(0), recipe.Pass(1));
                break;
        }
        EndBlendMode();
    }

    private void DrawPass(Rl.Texture2D texture, Rectangle from, Rectangle destination, ShaderProgram program, PassState first, PassState? second)
    {
        if (!program.Valid)
        {
            DrawTexturePro(texture, from, destination, Vector2.Zero, 0f, Rl.Color.White);
            return;
        }
        BeginShaderMode(program.Shader);
        program.BeginValues();
        ApplyPass(program, first);
        if (second != null) ApplyPass(program, second);
        program.EndValues();
        DrawTexturePro(texture, from, destination, Vector2.Zero, 0f, Rl.Color.White);
        EndShaderMode();
    }

    // Uniforms are set after BeginShaderMode and the draw is flushed by EndShaderMode, so two quads
    // with the same shader and different values never share a batch.
    private void ApplyPass(ShaderProgram program, PassState pass)
    {
        foreach (var (name, value) in pass.Floats) program.SetFloat(name, value);
        foreach (var (name, value) in pass.Colours) program.SetColour(name, value);
        foreach (var (name, texture, _) in pass.Maps) program.SetMap(name, GpuTextureOf(texture));
    }

    /// <summary>Before an image's content changes: what is still to be painted from it is painted now, from what it holds.</summary>
    private void BeforeChange(ImageState changing) => RealiseReadersOf(changing.Image, changing);

    private void RealiseReadersOf(Texture texture, ImageState? except)
    {
        bool again = true;
        while (again)
        {
            again = false;
            foreach (var state in images.Values)
            {
                if (ReferenceEquals(state, except) || state.Current || state.Discarded || state.Content == ImageContent.Drawn || !state.Reads(texture)) continue;
                Realise(state);
                again = true; // painting may have added an image; look again from the start
                break;
            }
        }
    }

    private void RealiseTexturesOf(List<RecordedDraw> draws)
    {
        foreach (var draw in draws)
            if (draw.Kind == RecordedDrawKind.Quad && draw.Quad.Texture is RenderImage image) Realise(StateOf(image));
    }

    /// <summary>Paints kept draws onto the bound target, moved by an offset and kept within bounds (target pixels).</summary>
    private void Paint(List<RecordedDraw> draws, Vector2 offset, Rect bounds)
    {
        var area = bounds;
        SetScissor(area);
        var hidden = hiddenDraws.Find(draws, isOpaque, Moved(bounds, -offset));
        for (int i = 0; i < draws.Count; i++)
        {
            if (hidden[i]) continue;
            var draw = draws[i];
            switch (draw.Kind)
            {
                case RecordedDrawKind.Clip:
                    area = draw.Region is { } r ? Intersect(Moved(r, offset), bounds) : bounds;
                    SetScissor(area);
                    break;
                case RecordedDrawKind.Clear:
                    Rlgl.DrawRenderBatchActive();
                    if (draw.Region is { } region) SetScissor(Intersect(Moved(region, offset), area));
                    ClearBackground(ToRaylib(draw.Colour));
                    if (draw.Region != null) SetScissor(area);
                    break;
                case RecordedDrawKind.Quad:
                    DrawQuadNow(draw.Quad, offset);
                    break;
                case RecordedDrawKind.Text:
                    DrawTextNow(draw.Text, offset);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static Rect Moved(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y));
    }

    // ---- Drawing at once ----

    private void DrawQuadNow(in QuadDraw quad, Vector2 offset)
    {
        var material = quad.Material;
        var texture = quad.Texture;
        float w = MathF.Abs(quad.Size.X), h = MathF.Abs(quad.Size.Y);
        var destination = new Rectangle(quad.Position.X + offset.X, TargetHeight - quad.Position.Y - offset.Y, w, h);
        var origin = new Vector2(quad.Pivot.X * w, (1f - quad.Pivot.Y) * h);
        var program = material?.Shader is { } shader ? ProgramOf(shader) : null;
        var tint = ToRaylib(quad.Tint);
        if (program is { Valid: true })
        {
            var shaded = texture == null ? default : GpuTextureOf(texture);
            quadPass.Capture(material!, program, versionOf);
            foreach (var map in quadPass.Maps)
                if (map.Texture is RenderImage image) Realise(StateOf(image));
            BeginShaderMode(program.Shader);
            program.BeginValues();
            ApplyPass(program, quadPass);
            program.EndValues();
            if (texture == null) DrawRectanglePro(destination, origin, -quad.Rotation, tint);
            else DrawTexturePro(shaded, SourceRectangle(texture, quad.Source), destination, origin, -quad.Rotation, tint);
            EndShaderMode();
            return;
        }
        // Blended by alpha, a see-through quad leaves every pixel as it was.
        if (tint.A == 0) return;
        if (texture == null)
        {
            DrawRectanglePro(destination, origin, -quad.Rotation, tint);
            return;
        }
        if (texture is not EngineTexture2D plain)
        {
            DrawTexturePro(GpuTextureOf(texture), SourceRectangle(texture, quad.Source), destination, origin, -quad.Rotation, tint);
            return;
        }
        var gpu = Uploaded(plain);
        if (!gpu.Opaque)
        {
            // Only the part of the art that is not see-through is drawn: around it every pixel stays as it was.
            if (SeeThroughMargins.Trim(quad, gpu.Art, plain.Width, plain.Height) is not { } trimmed) return;
            if (trimmed != quad)
            {
                DrawQuadNow(trimmed, offset);
                return;
            }
        }
        // An opaque picture covers what lies beneath whether blended or not; unblended, software GL copies it far faster.
        bool opaque = gpu.Opaque && tint.A == 255;
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        if (ScaledCopyOf(plain, quad, destination, origin) is { } copy)
            DrawTexturePro(copy.Texture, new Rectangle(0, 0, copy.Bounds.Width, -copy.Bounds.Height), copy.Bounds, Vector2.Zero, 0f, tint);
        else DrawTexturePro(gpu.Texture, SourceRectangle(texture, quad.Source), destination, origin, -quad.Rotation, tint);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>The copy of a texture as this upright quad draws it and the whole pixels it covers, when one is made; none for a quad drawn 1:1 on whole pixels.</summary>
    private (Rl.Texture2D Texture, Rectangle Bounds)? ScaledCopyOf(EngineTexture2D texture, in QuadDraw quad, Rectangle destination, Vector2 origin)
    {
        if (quad.Rotation != 0 || !(destination.Width > 0 && destination.Height > 0)) return null;
        float left = destination.X - origin.X, top = destination.Y - origin.Y;
        float x = MathF.Floor(left), y = MathF.Floor(top);
        var source = quad.Source.Width == 0 || quad.Source.Height == 0 ? new Rect(0, 0, texture.Width, texture.Height) : quad.Source;
        if (left == x && top == y && destination.Width == source.Width && destination.Height == source.Height) return null;
        var placed = new Rect(left - x, top - y, destination.Width, destination.Height);
        if (scaledCopies.Find(texture, source, placed, frame) is not { } copy) return null;
        return (copy, new Rectangle(x, y, copy.Width, copy.Height));
    }

    private void DrawTextNow(in TextDraw text, Vector2 offset)
    {
        var font = fonts.Get(text.Font);
        fixed (byte* s = Utf8(text.Text))
        {
            DrawTextPro(font, (sbyte*)s, new Vector2(text.Position.X + offset.X, TargetHeight - text.Position.Y - offset.Y), Vector2.Zero,
                -text.Rotation, text.FontSize, Spacing(font, text.FontSize), ToRaylib(text.Color));
        }
    }

    /// <summary>The frame drawn so far, read from the back buffer before the swap.</summary>
    private EngineTexture2D CaptureBackBuffer()
    {
        EndBound();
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
        if (target != null && recording == null) RebindTarget();
        return new EngineTexture2D("Screen", w, h, pixels);
    }

    private void EnsureScreen(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        if (width == textureWidth && height == textureHeight) return;
        bool reopen = textureModeOpen && bound == null;
        if (reopen) EndBound();
        if (textureWidth > 0) UnloadRenderTexture(screen);
        textureWidth = textureHeight = 0;
        screen = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(screen)) throw new InvalidOperationException($"Could not create a {width}x{height} render texture for the screen.");
        textureWidth = width;
        textureHeight = height;
        if (reopen) BindGpu(null);
    }

    private int VersionOf(Texture texture) => texture is RenderImage image ? StateOf(image).Version : texture.Version;

    private ShaderProgram ProgramOf(Rendering.Shader shader)
    {
        if (shaders.TryGetValue(shader, out var program)) return program;
        var compiled = Compile(shader.FragmentSource);
        bool valid = IsValid(compiled);
        if (!valid) log.Warning($"Shader '{shader.Name}' does not compile as GLSL 330 here; what uses it is drawn without it.");
        program = new ShaderProgram(compiled, valid, PassThroughRule.Parse(shader.FragmentSource));
        shaders[shader] = program;
        return program;
    }

    /// <summary>One program for two passes; not valid when they cannot be fused (then they are drawn one after the other).</summary>
    private ShaderProgram FusedProgramOf(Rendering.Shader first, Rendering.Shader second)
    {
        if (fusedShaders.TryGetValue((first, second), out var program)) return program;
        var source = FusedShaderSource.Build(first, second);
        var compiled = source == null ? default : Compile(source);
        bool valid = source != null && IsValid(compiled);
        if (!valid) log.Info($"Shaders '{first.Name}' and '{second.Name}' cannot be drawn as one pass here; they are drawn one after the other.");
        program = new ShaderProgram(compiled, valid);
        fusedShaders[(first, second)] = program;
        return program;
    }

    private Rl.Shader Compile(string fragmentSource)
    {
        fixed (byte* source = Utf8(fragmentSource))
        {
            return LoadShaderFromMemory(null, (sbyte*)source);
        }
    }

    private static bool IsValid(Rl.Shader compiled) => compiled.Id != 0 && compiled.Id != Rlgl.GetShaderIdDefault() && IsShaderValid(compiled);

    private Rl.Texture2D GpuTextureOf(Texture texture)
    {
        switch (texture)
        {
            case EngineTexture2D t:
                return Upload(t);
            case RenderImage image:
                var state = StateOf(image);
                Realise(state);
                return state.Target.Texture;
            default:
                throw new ArgumentException($"The window host cannot draw a {texture.GetType().Name}.", nameof(texture));
        }
    }

    private Rl.Texture2D Upload(EngineTexture2D texture) => Uploaded(texture).Texture;

    private GpuTexture Uploaded(EngineTexture2D texture)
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
                gpu.Measure(texture);
            }
        }
        else
        {
            gpu = new GpuTexture(Create(texture), texture.Version, !texture.Smooth);
            gpu.Measure(texture);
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
        return gpu;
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

    private ImageState StateOf(RenderImage image)
    {
        if (images.TryGetValue(image, out var state) && state.Target.Texture.Width == image.Width && state.Target.Texture.Height == image.Height) return state;
        var rt = LoadRenderTexture(image.Width, image.Height);
        if (!IsRenderTextureValid(rt)) throw new InvalidOperationException($"Could not create render texture '{image.Name}' ({image.Width}x{image.Height}).");
        SetTextureFilter(rt.Texture, image.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        if (state != null)
        {
            UnloadRenderTexture(state.Target);
            state.Target = rt;
            state.Content = ImageContent.Drawn;
            state.Changed(frame);
        }
        else
        {
            state = new ImageState(image, rt);
            images[image] = state;
        }

        // A new image starts see-through, whatever the driver left in the memory.
        bool wasOpen = textureModeOpen;
        var wasBound = bound;
        if (textureModeOpen) EndTextureMode();
        BeginTextureMode(rt);
        ClearBackground(Rl.Color.Blank);
        EndTextureMode();
        textureModeOpen = false;
        bound = null;
        if (wasOpen) BindGpu(wasBound);
        state.GpuVersion = state.Version;
        return state;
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
