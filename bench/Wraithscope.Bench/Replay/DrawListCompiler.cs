/*
 * Walks the draw list once and writes a flat array of steps, with uniforms and texts in side
 * arrays that steps point into by index. Compile sends each op to its own method, and those
 * methods share the current target and whether texture mode is open. That state decides which mode
 * switches are written and which height y is flipped against. BeginMaterial writes uploads and the
 * shader start ahead of a draw, and the caller closes the shader afterwards.
 */
using System.Numerics;
using Raylib_cs;

namespace Wraithscope.Bench.Replay;

/// <summary>
/// Turns a draw list into the plain Raylib calls the window renderer makes for it, worked out once: y
/// flipped (Raylib counts from the top), angles negated, render images read with a flipped source,
/// untextured-shader tints multiplied in, the same texture-mode switches, batch flushes, blend modes and
/// uniforms. The replay loop then only issues the calls. Frames are assumed drawn straight to the
/// window (the screen is the window's size), as the app's steady frames are.
/// </summary>
internal sealed class DrawListCompiler
{
    private const string MainTexture = "_MainTex";

    private readonly DrawList list;
    private readonly Func<int, string, int> uniformLocation;
    private readonly Func<int, bool> shaderValid;
    private readonly Func<int, bool> isBuiltInFont;
    private readonly List<ReplayStep> steps = new();
    private readonly List<ReplayUniform> uniforms = new();
    private readonly List<string> texts = new();
    /// <summary>
    /// Pictures already given an upload step, so that one used by several draws gets a single step
    /// in the frame.
    /// </summary>
    private readonly HashSet<int> uploaded = new();
    /// <summary>
    /// The texture id of the render image being drawn into, or null for the window.
    /// </summary>
    private int? target;
    private bool textureModeOpen;
    private int screenHeight;

    /// <param name="uniformLocation">A shader's location for a uniform name, -1 when it has none.</param>
    public DrawListCompiler(DrawList list, Func<int, string, int> uniformLocation, Func<int, bool> shaderValid, Func<int, bool> isBuiltInFont)
    {
        this.list = list;
        this.uniformLocation = uniformLocation;
        this.shaderValid = shaderValid;
        this.isBuiltInFont = isBuiltInFont;
    }

    /// <summary>
    /// Steps, uniforms, texts and the uploaded set build up in fields that are not cleared here, so
    /// use a new compiler for each list.
    /// </summary>
    public (ReplayStep[] Steps, ReplayUniform[] Uniforms, string[] Texts) Compile()
    {
        screenHeight = list.ScreenHeight;
        foreach (var op in list.Ops)
        {
            switch (op.Kind)
            {
                case DrawOpKind.BeginFrame: BeginFrame(op); break;
                case DrawOpKind.SetTarget: SetTarget(op.Target); break;
                case DrawOpKind.Clear: Clear(op); break;
                case DrawOpKind.Quad: Quad(op); break;
                case DrawOpKind.Text: Text(op); break;
                case DrawOpKind.Blit: Blit(op); break;
                case DrawOpKind.EndFrame: EndFrame(); break;
                default: throw new InvalidDataException($"Unknown draw step {op.Kind}.");
            }
        }
        return (steps.ToArray(), uniforms.ToArray(), texts.ToArray());
    }

    private void BeginFrame(DrawOp op)
    {
        if (op.Width != list.ScreenWidth || op.Height != list.ScreenHeight)
            throw new InvalidDataException($"A frame of {op.Width}x{op.Height} in a draw list of a {list.ScreenWidth}x{list.ScreenHeight} screen: the replay draws straight to its window only.");
        // Texture mode left open by earlier ops has to end before BeginDrawing, and the target
        // then goes back to the window.
        if (textureModeOpen) Add(ReplayStepKind.EndTextureMode);
        textureModeOpen = false;
        Add(ReplayStepKind.BeginDrawing);
        target = null;
    }

    private void EndFrame()
    {
        if (textureModeOpen) Add(ReplayStepKind.EndTextureMode);
        textureModeOpen = false;
        target = null;
        Add(ReplayStepKind.EndDrawing);
    }

    private void SetTarget(int? image)
    {
        // Raylib's texture mode does not nest, so the open one ends before another begins, even
        // when the image is the same.
        if (textureModeOpen) Add(ReplayStepKind.EndTextureMode);
        textureModeOpen = false;
        target = image;
        if (image is not { } id) return; // the window's back buffer is bound again once texture mode ends
        steps.Add(new ReplayStep { Kind = ReplayStepKind.BeginTextureMode, Index = id });
        textureModeOpen = true;
    }

    private void OpenTarget()
    {
        if (!textureModeOpen && target != null) SetTarget(target);
    }

    private void Clear(DrawOp op)
    {
        OpenTarget();
        // Raylib queues draws in a batch but clears at once. Without the flush, draws queued
        // before the clear would land on top of it.
        Add(ReplayStepKind.FlushBatch);
        var color = Bytes(op.Color!);
        if (op.Region is not { } r)
        {
            steps.Add(new ReplayStep { Kind = ReplayStepKind.ClearBackground, Color = color });
            return;
        }
        // Regions count from the bottom: with a target 720 high, y = 100 and h = 50 give Y = 720 -
        // 100 - 50 = 570, the region's top edge from above. A region that rounds to no width or
        // height adds no clear step.
        int x = (int)MathF.Round(r[0]), y = (int)MathF.Round(r[1]), w = (int)MathF.Round(r[2]), h = (int)MathF.Round(r[3]);
        if (w <= 0 || h <= 0) return;
        steps.Add(new ReplayStep { Kind = ReplayStepKind.ClearRegion, Color = color, X = x, Y = TargetHeight - y - h, Width = w, Height = h });
    }

    private void Quad(DrawOp op)
    {
        OpenTarget();
        var material = op.Material;
        // The op's own texture wins, then the material's main texture; with neither, the quad
        // becomes a plain rectangle.
        int? texture = op.Texture ?? (material != null && material.Textures.TryGetValue(MainTexture, out var main) ? main : null);
        var tint = op.Color!;
        // Only a material without a shader multiplies its colour in: tint 0.5 by colour 0.5 gives
        // 0.25, which becomes byte 64. With a shader the tint is passed on unchanged.
        if (material is { Shader: null }) tint = Multiply(tint, material.Color);
        float w = MathF.Abs(op.Size![0]), h = MathF.Abs(op.Size[1]);
        var destination = new Rectangle(op.Position![0], TargetHeight - op.Position[1], w, h);
        // Raylib puts the origin point at the destination's x and y and rotates around it, while
        // the pivot counts from the bottom. A 100x40 quad with pivot (0.5, 0) gets origin (50,
        // 40); at y = 200 on a 720 high target it spans 480 to 520 from the top.
        var origin = new Vector2(op.Pivot![0] * w, (1f - op.Pivot[1]) * h);
        bool shaded = BeginMaterial(material, texture);
        if (texture is { } t)
            steps.Add(new ReplayStep { Kind = ReplayStepKind.DrawTexture, Index = t, Source = SourceRectangle(t, op.Source!), Destination = destination, Origin = origin, Rotation = -op.Rotation, Color = Bytes(tint) });
        else
            steps.Add(new ReplayStep { Kind = ReplayStepKind.DrawRectangle, Destination = destination, Origin = origin, Rotation = -op.Rotation, Color = Bytes(tint) });
        if (shaded) Add(ReplayStepKind.EndShader);
    }

    private void Text(DrawOp op)
    {
        // Written as a negated comparison so that a NaN size is skipped along with zero and
        // negative ones.
        if (string.IsNullOrEmpty(op.Text) || !(op.FontSize > 0)) return;
        OpenTarget();
        int font = op.Font!.Value;
        // First is the index the string gets when it is added just below, so the step must be
        // built before that. Spacing follows Raylib's default font: size 20 gives 2 for the
        // built-in font and 0 for others.
        steps.Add(new ReplayStep
        {
            Kind = ReplayStepKind.DrawText,
            Index = font,
            First = texts.Count,
            Destination = new Rectangle(op.Position![0], TargetHeight - op.Position[1], 0, 0),
            Rotation = -op.Rotation,
            FontSize = op.FontSize,
            Spacing = isBuiltInFont(font) ? op.FontSize / 10f : 0f,
            Color = Bytes(op.Color!),
        });
        texts.Add(op.Text);
    }

    private void Blit(DrawOp op)
    {
        // Remembered because a blit switches the target for itself only; later ops must go on
        // drawing where they did before.
        var previous = target;
        bool wasOpen = textureModeOpen;
        SetTarget(op.Target);
        // A blit into an image covers all of it and ignores the op's region. One to the window
        // uses the region, or the full screen when there is none.
        float[] region = op.Target is { } image
            ? [0, 0, list.Textures[image].Width, list.Textures[image].Height]
            : op.Region ?? [0, 0, list.ScreenWidth, list.ScreenHeight];
        var tint = op.Material is { Shader: null } plain ? plain.Color : [1f, 1f, 1f, 1f];
        int source = op.Texture!.Value;
        // Replace blending overwrites the destination, alpha included, instead of mixing with it.
        // The shader opens inside the blend and is closed first.
        Add(ReplayStepKind.BeginReplaceBlend);
        bool shaded = BeginMaterial(op.Material, source);
        var full = list.Textures[source];
        steps.Add(new ReplayStep
        {
            Kind = ReplayStepKind.DrawTexture,
            Index = source,
            Source = SourceRectangle(source, [0, 0, full.Width, full.Height]),
            Destination = new Rectangle(region[0], TargetHeight - region[1] - region[3], region[2], region[3]),
            Color = Bytes(tint),
        });
        if (shaded) Add(ReplayStepKind.EndShader);
        Add(ReplayStepKind.EndBlend);
        // Going back to an image needs a fresh BeginTextureMode, which SetTarget writes after
        // ending the blit's own. Otherwise ending any open mode is enough.
        if (wasOpen) SetTarget(previous);
        else
        {
            if (textureModeOpen) Add(ReplayStepKind.EndTextureMode);
            textureModeOpen = false;
            target = previous;
        }
    }

    /// <summary>Uploads what the draw samples (if its pixels change while the app runs), then its shader and uniforms.</summary>
    private bool BeginMaterial(MaterialState? material, int? texture)
    {
        if (texture is { } t) Upload(t);
        // Returns false when there is no shader or it is not valid. The draw then goes ahead
        // unshaded, and the caller must not write EndShader.
        if (material?.Shader is not { } shader || !shaderValid(shader)) return false;
        // The step refers to its uniforms as a slice of the shared list: with 5 already there and
        // 3 added, First is 5 and Count is 3. Names the shader has no location for are left out.
        int first = uniforms.Count;
        foreach (var (name, value) in material.Floats)
            if (uniformLocation(shader, name) is >= 0 and var at) uniforms.Add(new ReplayUniform(at, ReplayUniformKind.Float, value, default, -1));
        foreach (var (name, c) in material.Colors)
            if (uniformLocation(shader, name) is >= 0 and var at) uniforms.Add(new ReplayUniform(at, ReplayUniformKind.Vec4, 0, new Vector4(c[0], c[1], c[2], c[3]), -1));
        foreach (var (name, map) in material.Textures)
        {
            // The main texture is skipped because the draw call itself binds it; null slots have
            // nothing to bind.
            if (map is not { } id || name == MainTexture) continue;
            Upload(id);
            if (uniformLocation(shader, name) is >= 0 and var at) uniforms.Add(new ReplayUniform(at, ReplayUniformKind.Texture, 0, default, id));
        }
        steps.Add(new ReplayStep { Kind = ReplayStepKind.BeginShader, Index = shader, First = first, Count = uniforms.Count - first });
        return true;
    }

    // A picture whose pixels change is uploaded before its first use in the frame, as often as the app changed it.
    private void Upload(int texture)
    {
        if (list.Textures[texture].UploadsPerFrame > 0 && uploaded.Add(texture))
            steps.Add(new ReplayStep { Kind = ReplayStepKind.Upload, Index = texture });
    }

    /// <summary>
    /// Depends on the current target, so read it only after SetTarget or OpenTarget has run for the
    /// op.
    /// </summary>
    private int TargetHeight => target is { } image ? list.Textures[image].Height : screenHeight;

    /// <summary>Engine source rectangles count from the top-left (empty means all); render images are stored bottom row first.</summary>
    private Rectangle SourceRectangle(int texture, float[] source)
    {
        var entry = list.Textures[texture];
        float x = source[0], y = source[1], w = source[2], h = source[3];
        if (w == 0 || h == 0) (x, y, w, h) = (0, 0, entry.Width, entry.Height);
        // No file means a render image. A negative height makes Raylib flip the source: in an
        // image 100 high, y = 10 and h = 30 become y = 60 and height -30.
        return entry.File == null ? new Rectangle(x, entry.Height - y - h, w, -h) : new Rectangle(x, y, w, h);
    }

    private void Add(ReplayStepKind kind) => steps.Add(new ReplayStep { Kind = kind });

    private static float[] Multiply(float[] a, float[] b) => [a[0] * b[0], a[1] * b[1], a[2] * b[2], a[3] * b[3]];

    private static Color Bytes(float[] c) => new(Byte(c[0]), Byte(c[1]), Byte(c[2]), Byte(c[3]));

    /// <summary>
    /// Rounds to the nearest byte and clamps: 0.5 gives 128, 1.2 gives 255 and -0.1 gives 0.
    /// </summary>
    private static byte Byte(float channel) => (byte)Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);
}
