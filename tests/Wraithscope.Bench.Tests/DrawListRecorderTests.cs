/*
 * Puts a DrawListRecorder in front of a RecordingRenderer, draws small frames through it and
 * inspects what it kept. RecordNextFrame has to be called before the BeginFrame of the wanted
 * frame, and Recorded holds the result after that frame's EndFrame. The tests cover which frame is
 * kept, that its values are those at the time of each draw, and the count of picture changes
 * gathered after StartWatching.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Wraithscope.Bench.Replay;

namespace Wraithscope.Bench.Tests;

/// <summary>The recorder in front of a renderer: it forwards every call and keeps one frame exactly as it was drawn.</summary>
public sealed class DrawListRecorderTests
{
    private static readonly Shader Tint = new("Tint", "#version 330\nvoid main() {}");

    [Fact]
    public void ForwardsEveryFrameAndRecordsOnlyTheOneAskedFor()
    {
        var inner = new RecordingRenderer();
        var recorder = new DrawListRecorder(inner);
        var picture = new Texture2D("picture", 2, 2);
        var font = new Font("Info");

        // The frames differ only in their text, so the text tells which one was recorded.
        void Frame(string text)
        {
            recorder.BeginFrame(90, 160);
            recorder.Clear(Color.Black);
            recorder.DrawQuad(new QuadDraw(picture, default, new Vector2(1, 2), new Vector2(3, 4), new Vector2(0.5f, 0.5f), 30, Color.White, null));
            recorder.DrawText(new TextDraw(font, text, 12, new Vector2(5, 6), 0, Color.Red));
            recorder.EndFrame();
        }

        Frame("first");
        Assert.Null(recorder.Recorded);
        recorder.RecordNextFrame();
        Frame("second");
        Frame("third");

        // The inner renderer sees all three frames, whether they are recorded or not.
        Assert.Equal((3, 3, 3), (inner.Frames, inner.Quads, inner.Texts));
        var (list, pictures, _) = recorder.Recorded!.Value;
        Assert.Equal([DrawOpKind.BeginFrame, DrawOpKind.Clear, DrawOpKind.Quad, DrawOpKind.Text, DrawOpKind.EndFrame], list.Ops.Select(o => o.Kind));
        Assert.Equal("second", list.Ops[3].Text);
        Assert.Equal((90, 160), (list.ScreenWidth, list.ScreenHeight));
        var quad = list.Ops[2];
        Assert.Equal([1f, 2f, 3f, 4f, 0.5f, 0.5f, 30f], [.. quad.Position!, .. quad.Size!, .. quad.Pivot!, quad.Rotation]);
        Assert.Single(pictures);
        Assert.Single(list.Fonts);
    }

    [Fact]
    public void KeepsMaterialsAndPixelsAsTheyWereWhenDrawnAndSkipsDestroyedMaterials()
    {
        var recorder = new DrawListRecorder(new RecordingRenderer());
        var picture = new Texture2D("camera", 1, 1);
        var material = new Material(Tint);
        var gone = new Material(Tint);
        gone.DestroyImmediate();
        recorder.RecordNextFrame();

        recorder.BeginFrame(10, 10);
        // The picture changes after BeginFrame but before its first draw, so a copy taken at the
        // start of the frame would miss the red.
        picture.SetPixel(0, 0, Color.Red);
        material.SetFloat("_Amount", 0.25f);
        material.SetTexture("_Mask", picture);
        recorder.DrawQuad(new QuadDraw(picture, default, Vector2.Zero, Vector2.One, Vector2.Zero, 0, Color.White, material));
        // Changing the same material between two draws shows whether each operation holds its own
        // copy: with a shared reference both quads would read 1.
        material.SetFloat("_Amount", 1f);
        recorder.DrawQuad(new QuadDraw(picture, default, Vector2.Zero, Vector2.One, Vector2.Zero, 0, Color.White, material));
        recorder.DrawQuad(new QuadDraw(picture, default, Vector2.Zero, Vector2.One, Vector2.Zero, 0, Color.White, gone));
        recorder.Blit(picture, null, gone);
        // Painted green after the last draw but before EndFrame. The recorded pixel must still be
        // red, so copying the pixels at the end of the frame would be too late.
        picture.SetPixel(0, 0, Color.Green);
        recorder.EndFrame();

        var (list, pictures, sources) = recorder.Recorded!.Value;
        var quads = list.Ops.Where(o => o.Kind == DrawOpKind.Quad).ToList();
        // Two values for three quads also prove that the quad with the destroyed material was left
        // out.
        Assert.Equal([0.25f, 1f], quads.Select(q => q.Material!.Floats["_Amount"]));
        // One picture used both as the quad's texture and as its mask gets a single number.
        Assert.Equal(quads[0].Texture, quads[0].Material!.Textures["_Mask"]);
        Assert.DoesNotContain(list.Ops, o => o.Kind == DrawOpKind.Blit);
        Assert.Equal(Color.Red, pictures[quads[0].Texture!.Value].GetPixel(0, 0));
        Assert.Equal(Tint.FragmentSource, sources[quads[0].Material!.Shader!.Value]);
    }

    [Fact]
    public void CountsHowOftenAPictureChangesWhileWatched()
    {
        var recorder = new DrawListRecorder(new RecordingRenderer());
        var camera = new Texture2D("camera", 1, 1);
        var still = new Texture2D("still", 1, 1);
        recorder.StartWatching();
        for (int frame = 0; frame < 9; frame++)
        {
            // Apply runs in frames 0, 2, 4, 6 and 8. The expected 0.5 stands for four changes over
            // eight frames; counting all five over all nine would give about 0.56 and fail.
            if (frame % 2 == 0) camera.Apply();
            if (frame == 8) recorder.RecordNextFrame();
            recorder.BeginFrame(10, 10);
            recorder.DrawQuad(new QuadDraw(camera, default, Vector2.Zero, Vector2.One, Vector2.Zero, 0, Color.White, null));
            // This picture reaches the recorder only through Blit, and must still be listed, with
            // no uploads.
            recorder.Blit(still, null, null);
            recorder.EndFrame();
        }

        var textures = recorder.Recorded!.Value.List.Textures.ToDictionary(t => t.Name);
        Assert.Equal(0.5, textures["camera"].UploadsPerFrame);
        Assert.Equal(0, textures["still"].UploadsPerFrame);
    }
}
