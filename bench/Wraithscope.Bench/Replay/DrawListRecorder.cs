using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using EngineColor = Engine.Color;
using Rect = Engine.Rect;

namespace Wraithscope.Bench.Replay;

/// <summary>
/// Sits in front of the window renderer and forwards every call to it unchanged. Once asked, it also
/// records the next whole frame into a <see cref="DrawListBuilder"/>; while watching, it counts how often
/// each picture's pixels change, so the replay uploads a camera picture as often as the app does.
/// Forwarding alone allocates nothing.
/// </summary>
internal sealed class DrawListRecorder : IRenderer
{
    private readonly IRenderer inner;
    private readonly SystemFontFinder fontFinder = new();
    private readonly Dictionary<Texture2D, (int Version, int Changes)> watched = new(ReferenceEqualityComparer.Instance);
    private int watchedFrames;
    private bool watching;
    private bool armed;
    private DrawListBuilder? frame;

    public DrawListRecorder(IRenderer inner) => this.inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>The recorded frame, once one has ended.</summary>
    public (DrawList List, IReadOnlyDictionary<int, Texture2D> Pictures, IReadOnlyDictionary<int, string> ShaderSources)? Recorded { get; private set; }

    /// <summary>Counts picture changes from the next frame on (forgetting earlier counts).</summary>
    public void StartWatching()
    {
        watched.Clear();
        watchedFrames = 0;
        watching = true;
    }

    public void RecordNextFrame() => armed = true;

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        if (armed)
        {
            armed = false;
            frame = new DrawListBuilder(screenWidth, screenHeight, fontFinder);
        }
        if (watching) watchedFrames++;
        frame?.Add(new DrawOp(DrawOpKind.BeginFrame) { Width = screenWidth, Height = screenHeight });
        inner.BeginFrame(screenWidth, screenHeight);
    }

    public void SetTarget(RenderImage? target)
    {
        frame?.Add(new DrawOp(DrawOpKind.SetTarget) { Target = frame.TextureIdOrNull(target) });
        inner.SetTarget(target);
    }

    // Passed on but not recorded: the compared frame (the detector, lab closed) has no opaque cover, so it is never clipped.
    public void SetClip(Rect? region) => inner.SetClip(region);

    public void Discard(RenderImage image) => inner.Discard(image);

    public void Clear(EngineColor color, Rect? region = null)
    {
        frame?.Add(new DrawOp(DrawOpKind.Clear) { Color = DrawListBuilder.Floats(color), Region = region is { } r ? Floats(r) : null });
        inner.Clear(color, region);
    }

    public void DrawQuad(in QuadDraw quad)
    {
        Watch(quad.Texture);
        Watch(quad.Material);
        // The renderer draws nothing with a destroyed material, so neither does the replay.
        if (frame != null && quad.Material is not { IsDestroyed: true })
        {
            frame.Add(new DrawOp(DrawOpKind.Quad)
            {
                Texture = frame.TextureIdOrNull(quad.Texture),
                Source = Floats(quad.Source),
                Position = [quad.Position.X, quad.Position.Y],
                Size = [quad.Size.X, quad.Size.Y],
                Pivot = [quad.Pivot.X, quad.Pivot.Y],
                Rotation = quad.Rotation,
                Color = DrawListBuilder.Floats(quad.Tint),
                Material = frame.Material(quad.Material),
            });
        }
        inner.DrawQuad(quad);
    }

    public void DrawText(in TextDraw text)
    {
        if (frame != null)
        {
            frame.Add(new DrawOp(DrawOpKind.Text)
            {
                Font = frame.FontId(text.Font),
                Text = text.Text,
                FontSize = text.FontSize,
                Position = [text.Position.X, text.Position.Y],
                Rotation = text.Rotation,
                Color = DrawListBuilder.Floats(text.Color),
            });
        }
        inner.DrawText(text);
    }

    public Vector2 MeasureText(Font font, string text, float fontSize) => inner.MeasureText(font, text, fontSize);

    public void Blit(Texture source, RenderImage? destination, Material? material, Rect? screenRegion = null)
    {
        Watch(source);
        Watch(material);
        if (frame != null && material is not { IsDestroyed: true })
        {
            frame.Add(new DrawOp(DrawOpKind.Blit)
            {
                Texture = frame.TextureId(source),
                Target = frame.TextureIdOrNull(destination),
                Material = frame.Material(material),
                Region = screenRegion is { } r ? Floats(r) : null,
            });
        }
        inner.Blit(source, destination, material, screenRegion);
    }

    public bool Supports(Shader shader) => inner.Supports(shader);

    public Texture2D CaptureScreen() => inner.CaptureScreen();

    public void Release(Texture texture) => inner.Release(texture);

    public void EndFrame()
    {
        inner.EndFrame();
        if (frame == null) return;
        frame.Add(new DrawOp(DrawOpKind.EndFrame));
        Recorded = frame.Finish(UploadsPerFrame);
        frame = null;
        watching = false; // from here on it only forwards
    }

    private double UploadsPerFrame(Texture2D picture) =>
        watchedFrames > 1 && watched.TryGetValue(picture, out var seen) ? (double)seen.Changes / (watchedFrames - 1) : 0;

    private void Watch(Material? material)
    {
        if (material == null || !watching) return;
        foreach (var texture in material.Textures.Values) Watch(texture);
    }

    private void Watch(Texture? texture)
    {
        if (!watching || texture is not Texture2D picture) return;
        if (!watched.TryGetValue(picture, out var seen)) watched[picture] = (picture.Version, 0);
        else if (seen.Version != picture.Version) watched[picture] = (picture.Version, seen.Changes + 1);
    }

    private static float[] Floats(Rect r) => [r.X, r.Y, r.Width, r.Height];
}
