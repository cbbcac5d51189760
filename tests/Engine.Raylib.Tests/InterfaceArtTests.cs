/*
 * Compares captures of the window to show that the renderer's savings do not alter the picture:
 * scaled copies of art, art cut to its visible part, and draws left out beneath opaque ones. Each
 * test builds its pictures in memory, draws them inside a job run on the shared window, captures
 * before the frame ends and asserts on the returned pixels. The first two tests compare two
 * captures with each other and allow one level of difference, while the last two check chosen
 * pixels against expected colours.
 */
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
        // Comes first because the code below uses the fixture's window without a null check.
        DisplayRequirement.Require(fixture.SkipReason, output);
        var backdrop = Picture("backdrop", 540, 960, (x, y) => new Color(x / 540f, y / 960f, 0.5f, 1));
        // Soft-edged art with see-through margins, as the icons and frames are.
        var icon = Picture("icon", 128, 128, (x, y) =>
        {
            // The icon is fully opaque up to 25 pixels from its centre, half see-through at 50 and
            // clear from 75, so its soft edge would reveal any change in filtering or blending.
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(64, 64)) / 50f;
            return new Color(1 - x / 128f, y / 128f, 0.8f, Math.Clamp(1.5f - d, 0, 1));
        });
        icon.Smooth = true;
        // The mix of sizes, pivots, tints, a rotation and a source cut decides the expected copy
        // count, so a quad added or changed here may change that number too.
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
            // The first capture is kept and later compared with the fourth, so a change in how the
            // art is drawn between those frames shows up as a pixel difference.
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

        // The 43, 235 and 67.2 pixel icons and the 64 by 32 cut drawn at 60 by 30 account for one
        // copy each. The total spans four frames, so a copy remade on each frame would fail here.
        Assert.Equal(4, copies); // the 1:1 and the turned quad draw from the texture itself
        int worst = 0;
        for (int i = 0; i < first.Pixels.Length; i++) worst = Math.Max(worst, Math.Abs(first.Pixels[i] - last.Pixels[i]));
        output.WriteLine($"largest difference: {worst} levels");
        Assert.True(worst <= 1, $"a pixel drawn from a copy differs by {worst} levels");
    }

    [SkippableFact]
    public void Art_cut_to_what_can_show_draws_the_same_pixels_as_the_whole_quad()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        var backdrop = Picture("backdrop", 540, 960, (x, y) => new Color(0.3f, x / 540f, y / 960f, 1));
        // A soft shape off the centre in a square of clear pixels, as the radar's sweep is; the same art
        // with its corners barely there cannot be cut, so it is drawn whole.
        Color Shape(int x, int y) => new(x / 128f, 0.9f, 1 - y / 128f, Math.Clamp(1.2f - Vector2.Distance(new Vector2(x, y), new Vector2(40, 70)) / 25f, 0, 1));
        var cut = Picture("cut", 128, 128, Shape);
        // An alpha of 1/255 is the faintest 8-bit value above clear. Placed in all four corners,
        // it stretches the bounds of the visible pixels to the full square, yet it shifts the
        // backdrop by about one level at most, within the tolerance below.
        var whole = Picture("whole", 128, 128, (x, y) => (x is 0 or 127) && (y is 0 or 127) ? new Color(0, 0, 0, 1 / 255f) : Shape(x, y));
        // Both textures go through the same four placements. The last one's source starts at
        // column 16 while the shape begins at column 11, so there the source edge slices the shape
        // as well.
        QuadDraw[] Quads(Texture2D art) =>
        [
            Art(art, new Vector2(270, 585), new Vector2(235, 235), new Vector2(0.5f, 0.5f), 293.4f, new Color(1, 1, 1, 0.9f)),
            Art(art, new Vector2(100, 200), new Vector2(43, 43), new Vector2(0.5f, 0.5f), 0, Color.White),
            Art(art, new Vector2(400, 300), new Vector2(150, 75), Vector2.Zero, 12, Color.White),
            Art(art, new Vector2(300, 800), new Vector2(64, 64), new Vector2(0, 1), 0, Color.White) with { Source = new Rect(16, 32, 64, 64) },
        ];

        var (cutShot, wholeShot) = fixture.Window!.Run(window =>
        {
            var r = window.Renderer;
            Texture2D Frame(Texture2D art)
            {
                r.BeginFrame(W, H);
                // No clear is needed: the backdrop is opaque and fills the frame, so nothing left
                // from the previous capture can show through.
                r.DrawQuad(new QuadDraw(backdrop, default, Vector2.Zero, new Vector2(W, H), Vector2.Zero, 0, Color.White, null));
                foreach (var quad in Quads(art)) r.DrawQuad(quad);
                var shot = r.CaptureScreen();
                r.EndFrame();
                return shot;
            }
            return (Frame(cut), Frame(whole));
        });

        int worst = 0;
        for (int i = 0; i < cutShot.Pixels.Length; i++) worst = Math.Max(worst, Math.Abs(cutShot.Pixels[i] - wholeShot.Pixels[i]));
        output.WriteLine($"largest difference: {worst} levels");
        Assert.True(worst <= 1, $"a pixel of the cut art differs by {worst} levels");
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
            // Red lies under everything, so a pixel wrongly skipped or wrongly covered stands out
            // from the expected colour.
            r.Clear(Color.Red);
            r.DrawQuad(new QuadDraw(opaque, default, new Vector2(0, 0), new Vector2(100, 100), Vector2.Zero, 0, Color.White, null));
            r.DrawQuad(new QuadDraw(holed, default, new Vector2(200, 0), new Vector2(100, 100), Vector2.Zero, 0, Color.White, null));
            r.DrawQuad(new QuadDraw(opaque, default, new Vector2(400, 0), new Vector2(100, 100), Vector2.Zero, 0, new Color(1, 1, 1, 0.5f), null));
            r.DrawQuad(new QuadDraw(null, default, new Vector2(0, 200), new Vector2(100, 100), Vector2.Zero, 0, new Color(0, 1, 0, 0), null));
            var capture = r.CaptureScreen();
            r.EndFrame();
            return capture;
        });

        // Screen rows count down from the top and texture rows up from the bottom: row 70 of a
        // 100-pixel quad reads texture row 99 - 70 = 29.
        RaylibRendererTests.AssertPixel(shot, 30, 70, opaque.GetPixel(30, 29));
        RaylibRendererTests.AssertPixel(shot, 210, 70, holed.GetPixel(10, 29));
        RaylibRendererTests.AssertPixel(shot, 280, 70, Color.Red);                               // its see-through half still shows the clear
        // Half of the texel (0.2, 0.3, 0.29) plus half of the red clear gives about (0.6, 0.15,
        // 0.15). Treating the quad as opaque because its texture is would lose the red share.
        RaylibRendererTests.AssertPixel(shot, 430, 70, new Color(0.6f, 0.15f, 0.15f));           // half see-through by its tint: blended
        RaylibRendererTests.AssertPixel(shot, 50, 250, Color.Red);
    }

    [SkippableFact]
    public void Draws_under_an_opaque_panel_are_left_out_only_where_the_panel_covers_them_whole()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        var image = new RenderImage("kept", W, H) { Smooth = false };
        var panel = new Color(0.1f, 0.2f, 0.3f);

        var shot = fixture.Window!.Run(window =>
        {
            var r = window.Renderer;
            r.BeginFrame(W, H);
            // Draws go into the image until the target is set back to null; the blit then puts the
            // image on the window, where the capture can read it.
            r.SetTarget(image);
            r.Clear(Color.Black);
            // Beneath the panel (100..300 x 100..300): one quad inside it, one turned so that a corner
            // sticks out past its edge, one reaching past it by a pixel and a half; and the panel under a clip change.
            r.DrawQuad(new QuadDraw(null, default, new Vector2(150, 150), new Vector2(50, 50), Vector2.Zero, 0, Color.Red, null));
            // Half of the 300-pixel length at 45 degrees reaches about 106 pixels along each axis,
            // so the bar's end lies near (306, 306), just outside the panel's corner at (300,
            // 300).
            r.DrawQuad(new QuadDraw(null, default, new Vector2(200, 200), new Vector2(300, 20), new Vector2(0.5f, 0.5f), 45, Color.Green, null));
            // Its right edge is at 250 + 51.5 = 301.5, so column 300 is wholly white beyond the
            // panel.
            r.DrawQuad(new QuadDraw(null, default, new Vector2(250, 150), new Vector2(51.5f, 20), Vector2.Zero, 0, Color.White, null));
            r.DrawQuad(new QuadDraw(null, default, new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero, 0, panel, null));
            r.DrawQuad(new QuadDraw(null, default, new Vector2(400, 100), new Vector2(50, 50), Vector2.Zero, 0, Color.Red, null));
            // Unclipped, the second panel would span 380 to 480 and hide the whole red square at
            // 400 to 450. The clip stops it at 420, so the square must still be drawn.
            r.SetClip(new Rect(0, 0, 420, 960));
            r.DrawQuad(new QuadDraw(null, default, new Vector2(380, 80), new Vector2(100, 100), Vector2.Zero, 0, panel, null));
            r.SetClip(null);
            r.SetTarget(null);
            r.Blit(image, null, null);
            var capture = r.CaptureScreen();
            r.EndFrame();
            return capture;
        });

        RaylibRendererTests.AssertPixel(shot, 175, 175, panel);
        RaylibRendererTests.AssertPixel(shot, 200, 200, panel);
        // This point and (290, 290) lie on the turned bar but under the panel, so the bar must be
        // hidden here even though its end is visible.
        RaylibRendererTests.AssertPixel(shot, 254, 254, panel);
        RaylibRendererTests.AssertPixel(shot, 290, 290, panel);
        RaylibRendererTests.AssertPixel(shot, 303, 303, Color.Green);   // the turned bar's end, past the panel's corner
        RaylibRendererTests.AssertPixel(shot, 300, 160, Color.White);   // the pixel past the panel's right edge
        RaylibRendererTests.AssertPixel(shot, 410, 120, panel);
        RaylibRendererTests.AssertPixel(shot, 440, 120, Color.Red);     // the clip kept the second panel off it
    }

    /// <summary>
    /// Leaves the source at its default, which these tests use for the whole texture; callers set
    /// Source afterwards to draw a part.
    /// </summary>
    private static QuadDraw Art(Texture2D texture, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint) =>
        new(texture, default, position, size, pivot, rotation, tint, null);

    private static Texture2D Picture(string name, int width, int height, Func<int, int, Color> colour)
    {
        var picture = new Texture2D(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) picture.SetPixel(x, y, colour(x, y));
        // Applied once, after the last pixel is set, so that the finished picture is what gets
        // drawn.
        picture.Apply();
        return picture;
    }
}
