/*
 * Sends a small recorded frame through DrawListFile.Write and Read. One test expects the list, the
 * picture's pixels and the shader source to come back unchanged. The other spoils a single
 * reference in the written JSON and expects Read to refuse the folder. RecordedFrame supplies both
 * with a list, its pictures by texture number and its shader sources.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Formats;
using Engine.Rendering;
using Wraithscope.Bench.Replay;

namespace Wraithscope.Bench.Tests;

/// <summary>A draw list written to its folder reads back the same, and a damaged one is refused with what is wrong.</summary>
public sealed class DrawListFileTests
{
    [Fact]
    public void ReadsBackWhatWasWritten()
    {
        using var folder = new TempFolder();
        var (list, pictures, sources) = RecordedFrame();

        DrawListFile.Write(folder.Path, list, pictures, sources);
        var read = DrawListFile.Read(folder.Path);

        // Comparing the JSON text compares nested lists and arrays by their content.
        Assert.Equal(JsonSerializer.Serialize(list), JsonSerializer.Serialize(read));
        // The render image has no file, since its content is drawn during the frame, so just one
        // texture matches.
        var picture = list.Textures.Single(t => t.File != null);
        var decoded = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(folder.Path, picture.File!)), "back");
        Assert.Equal(pictures[picture.Id].Pixels, decoded.Pixels);
        Assert.Equal(sources.Values.Single(), File.ReadAllText(Path.Combine(folder.Path, list.Shaders.Single().File)));
    }

    /// <summary>
    /// Each row turns a valid reference into a broken one. Numbers such as texture 7 or font 3 are
    /// not in the list, "elsewhere.png" is not in the folder, and target 1 is the picture, which
    /// cannot be drawn into. Renumbering texture 1 as 5 leaves the quad that uses it without its
    /// texture.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "\"Texture\": 1", "\"Texture\": 7" },
        { "\"Font\": 0", "\"Font\": 3" },
        { "\"Shader\": 0", "\"Shader\": 2" },
        { "\"File\": \"texture-1.png\"", "\"File\": \"elsewhere.png\"" },
        { "\"Target\": 0", "\"Target\": 1" },
        { "\"Id\": 1", "\"Id\": 5" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void RefusesAListThatNamesWhatItLacks(string intact, string damaged)
    {
        using var folder = new TempFolder();
        var (list, pictures, sources) = RecordedFrame();
        DrawListFile.Write(folder.Path, list, pictures, sources);
        string path = Path.Combine(folder.Path, DrawListFile.ListFileName);
        string json = File.ReadAllText(path);
        // If the spacing or numbering of the JSON changes, Replace would alter nothing; this check
        // then fails first and shows the cause.
        Assert.Contains(intact, json);
        File.WriteAllText(path, json.Replace(intact, damaged));

        var error = Assert.Throws<InvalidDataException>(() => DrawListFile.Read(folder.Path));
        Assert.Contains(DrawListFile.ListFileName, error.Message);
    }

    // Texture 0 is a render image and texture 1 a picture, so the damage above has something to break.
    private static (DrawList, IReadOnlyDictionary<int, Texture2D>, IReadOnlyDictionary<int, string>) RecordedFrame()
    {
        var recorder = new DrawListRecorder(new RecordingRenderer());
        var image = new RenderImage("image", 4, 4);
        var picture = new Texture2D("picture", 2, 1);
        // Four different channel values, so swapped channels or a lost alpha would show in the
        // pixel comparison.
        picture.SetPixel(1, 0, new Color(0.2f, 0.4f, 0.6f, 0.8f));
        var material = new Material(new Shader("Grey", "#version 330\nvoid main() {}"));
        material.SetColor("_Color", Color.Red);
        recorder.RecordNextFrame();
        recorder.BeginFrame(10, 10);
        // The image is used before the picture, which gives it number 0; the damage rows depend on
        // that order.
        recorder.SetTarget(image);
        recorder.Clear(Color.Clear, new Rect(1, 1, 2, 2));
        recorder.SetTarget(null);
        recorder.DrawQuad(new QuadDraw(picture, new Rect(0, 0, 1, 1), Vector2.One, Vector2.One, Vector2.Zero, 45, Color.White, material));
        recorder.DrawText(new TextDraw(new Font("Info", bold: true), "µT 12", 10, new Vector2(2, 8), 0, Color.White));
        recorder.Blit(image, null, null, new Rect(0, 0, 5, 5));
        recorder.EndFrame();
        return recorder.Recorded!.Value;
    }
}
