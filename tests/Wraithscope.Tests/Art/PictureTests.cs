/*
 * Draws on small in-memory canvases and checks single pixels, so a change to coverage, blending or
 * byte conversion shows up as a wrong number. Pixels are read as floats through the canvas
 * indexer, or as bytes once ToTexture has converted them.
 */
using System.Numerics;
using Engine;
using Wraithscope.Art;

namespace Wraithscope.Tests.Art;

public sealed class PictureTests
{
    [Fact]
    public void A_circle_is_solid_inside_clear_outside_and_blended_at_its_edge()
    {
        var canvas = new Picture(32, 32);
        canvas.Circle(new Vector2(16, 16), 8.3f, Color.White);

        Assert.Equal(1f, canvas[16, 16].A, 3);
        Assert.Equal(0f, canvas[2, 2].A);
        float edge = canvas[24, 16].A; // pixel centre 24.5 lies 0.2 px outside the radius
        Assert.InRange(edge, 0.01f, 0.99f);
    }

    [Fact]
    public void Half_covered_colour_keeps_its_hue_and_erasing_cuts_a_hole()
    {
        var canvas = new Picture(16, 16);
        // Half alpha becomes byte 128 in the texture, since 0.5 * 255 = 127.5 rounds up.
        canvas.Shade(_ => new Color(1f, 0f, 0f, 0.5f));
        var texture = canvas.ToTexture("t");
        // Straight alpha out: red at half alpha, not a dark fringe.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), texture.GetPixel(3, 3));

        // Pixel (8, 8) has its centre about 0.7 px from the circle's, well inside radius 4, while
        // (1, 1) lies about 9.2 px away and must keep its alpha.
        canvas.Circle(new Vector2(8, 8), 4f, Color.White, 1f, BlendMode.Erase);
        Assert.Equal(0f, canvas[8, 8].A);
        Assert.Equal(0.5f, canvas[1, 1].A, 3);
    }

    [Fact]
    public void Added_light_brightens_and_clamps_rather_than_wrapping()
    {
        var canvas = new Picture(8, 8);
        // Four additions of 0.5 sum to 2.0, twice full brightness, which has to end as byte 255.
        for (int i = 0; i < 4; i++) canvas.Shade(_ => new Color(0.5f, 0.5f, 0.5f, 1f), BlendMode.Add);
        Assert.Equal(Color.FromBytes(255, 255, 255, 255), canvas.ToTexture("t").GetPixel(4, 4));
    }

    [Fact]
    public void Bad_sizes_and_unknown_letters_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Picture(0, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => StrokeGlyphs.Strokes('Q'));
        Assert.Throws<ArgumentOutOfRangeException>(() => new DistanceGrid(8, 8, 0f, _ => 0f));
    }
}
