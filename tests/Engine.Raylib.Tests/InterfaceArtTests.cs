using System.Numerics;
using Engine.Rendering;
using Xunit.Abstractions;

namespace Engine.Raylib.Tests;

/// <summary>The shortcuts the window takes with the interface's art leave every pixel as drawing it plainly does.</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceArtTests
{
    private const int W = 540, H = 960;

    private readonly WindowFixture fixture;
    private readonly ITestOutputHelper output;

    public InterfaceArtTests(WindowFixture fixture, ITestOutputHelper output)
    {
        this.fixture = fixture;
        this.output = output;
    }

    [SkippableFact]
    public void Art_drawn_at_another_size_frame_after_frame_looks_the_same_once_drawn_from_its_copy()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        var backdrop = Picture("backdrop", 540, 960, (x, y) => new Color(x / 540f, y / 960f, 0.5f, 1));
        // Soft-edged art with see-through margins, as the icons and frames are.
        var icon = Picture("icon", 128, 128, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(64, 64)) / 50f;
            return new Color(1 - x / 128f, y / 128f, 0.8f, Math.Clamp(1.5f - d, 0, 1));
        });
        icon.Smooth = true;
        var quads = new[]
        {
            Art(icon, new Vector2(28, 205.5f), new Vector2(43, 43), Vector2.Zero, 0, Color.White),
            Art(icon, new Vector2(270, 585), new Vector2(235, 235), new Vector2(0.5f, 0.5f), 0, new Color(1, 1, 1, 0.9f)),
            Art(icon, new Vector2(6.4f, 953.6f), new Vector2(67.2f, 67.2f), new Vector2(0, 1), 0, new Color(0.5f, 1, 1, 0.95f)),
            Art(icon, new Vector2(300, 100), new Vector2(128, 128), Vector2.Zero, 0, Color.White),                 // drawn 1:1
            Art(icon, new Vector2(400, 300), new Vector2(90, 90), new Vector2(0.5f, 0.5f), 33, Color.White),       // turned
            Art(icon, new Vector2(100, 400), new Vector2(60, 30), Vector2.Zero, 0, Color.White) with { Source = new Rect(32, 32, 64, 32) },
        };

        var (first, last, copies) = fixture.Window!.Run(window =>
        {
            var r = window.Renderer;
            int before = r.ScaledCopiesMade; // the window is shared with other tests
            Texture2D? shot = null, firstShot = null;
            for (int frame = 0; frame < 4; frame++)
            {
                r.BeginFrame(W, H);
                r.Clear(Color.Black);
                r.DrawQuad(new QuadDraw(backdrop, default, Vector2.Zero, new Vector2(W, H), Vector2.Zero, 0, Color.White, null));
                foreach (var quad in quads) r.DrawQuad(quad);
                shot = r.CaptureScreen();
                firstShot ??= shot;
                r.EndFrame();
            }
            return (firstShot!, shot!, r.ScaledCopiesMade - before);
        });

        Assert.Equal(4, copies); // the 1:1 and the turned quad draw from the texture itself
        int worst = 0;
        for (int i = 0; i < first.Pixels.Length; i++) worst = Math.Max(worst, Math.Abs(first.Pixels[i] - last.Pixels[i]));
        output.WriteLine($"largest difference: {worst} levels");
        Assert.True(worst <= 1, $"a pixel drawn from a copy differs by {worst} levels");
    }

    [SkippableFact]
    public void An_opaque_picture_covers_what_lies_beneath_and_a_see_through_quad_changes_nothing()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        var opaque = Picture("opaque", 100, 100, (x, y) => new Color(0.2f, x / 100f, y / 100f, 1));
        var holed = Picture("holed", 100, 100, (x, y) => new Color(0.2f, x / 100f, y / 100f, x < 50 ? 1 : 0));

        var shot = fixture.Window!.Run(window =>
        {
            var r = window.Renderer;
            r.BeginFrame(W, H);
            r.Clear(Color.Red);
            r.DrawQuad(new QuadDraw(opaque, default, new Vector2(0, 0), new Vector2(100, 100), Vector2.Zero, 0, Color.White, null));
            r.DrawQuad(new QuadDraw(holed, default, new Vector2(200, 0), new Vector2(100, 100), Vector2.Zero, 0, Color.White, null));
            r.DrawQuad(new QuadDraw(opaque, default, new Vector2(400, 0), new Vector2(100, 100), Vector2.Zero, 0, new Color(1, 1, 1, 0.5f), null));
            r.DrawQuad(new QuadDraw(null, default, new Vector2(0, 200), new Vector2(100, 100), Vector2.Zero, 0, new Color(0, 1, 0, 0), null));
            var capture = r.CaptureScreen();
            r.EndFrame();
            return capture;
        });

        RaylibRendererTests.AssertPixel(shot, 30, 70, opaque.GetPixel(30, 29));
        RaylibRendererTests.AssertPixel(shot, 210, 70, holed.GetPixel(10, 29));
        RaylibRendererTests.AssertPixel(shot, 280, 70, Color.Red);                               // its see-through half still shows the clear
        RaylibRendererTests.AssertPixel(shot, 430, 70, new Color(0.6f, 0.15f, 0.15f));           // half see-through by its tint: blended
        RaylibRendererTests.AssertPixel(shot, 50, 250, Color.Red);
    }

    private static QuadDraw Art(Texture2D texture, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint) =>
        new(texture, default, position, size, pivot, rotation, tint, null);

    private static Texture2D Picture(string name, int width, int height, Func<int, int, Color> colour)
    {
        var picture = new Texture2D(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) picture.SetPixel(x, y, colour(x, y));
        picture.Apply();
        return picture;
    }
}
