/*
 * Checks the painted sprites by sampling their pixels instead of comparing them with stored
 * images. The tests read one library, painted with seed 1 and held by ArtFixture; the seed test
 * also registers libraries of its own to compare against it. The Sizes table ties names to
 * dimensions and is held to the same count as AppArt.SpriteNames, so the list, the library and the
 * table have to change together. The remaining tests look at chosen points or whole pixel arrays
 * for the properties the screen relies on, such as transparency, greyscale and brightness.
 */
using System.Numerics;
using Engine.Rendering;
using Wraithscope.Art;

namespace Wraithscope.Tests.Art;

public sealed class AppArtTests : IClassFixture<ArtFixture>
{
    /// <summary>
    /// One fixture serves the whole class, so tests may read this library but must not alter it or
    /// its textures.
    /// </summary>
    private readonly ArtFixture art;

    public AppArtTests(ArtFixture art) => this.art = art;

    /// <summary>
    /// Name, width and height in pixels. A new sprite needs a row here, or the count check in
    /// The_name_list_and_the_library_agree fails.
    /// </summary>
    public static TheoryData<string, int, int> Sizes => new()
    {
        { "CameraRoom", 540, 960 }, { "NocturnalVision", 540, 960 }, { "Flash", 270, 480 }, { "DarkFrame", 270, 480 },
        { "ShadowFigure1", 256, 512 }, { "ShadowFigure2", 256, 512 }, { "ShadowFigure3", 256, 512 },
        { "RadarBase", 512, 512 }, { "RadarSweep", 512, 512 }, { "RadarSweepStill", 512, 512 }, { "Ghost", 96, 96 },
        { "LightOff", 128, 128 }, { "LightOn", 128, 128 }, { "CompassDial", 256, 256 }, { "GhostArrow", 128, 128 },
        { "ButtonFrame", 256, 256 }, { "ButtonGlow", 256, 256 }, { "PanelFrame", 512, 128 },
        { "IconNightVision", 128, 128 }, { "IconFlash", 128, 128 }, { "IconGhost", 128, 128 }, { "IconVibration", 128, 128 },
        { "AppEmblem", 256, 256 }, { "MenuPanel", 512, 768 }, { "MenuButton", 512, 128 }, { "IconPause", 128, 128 },
        { "SwitchTrack", 192, 96 }, { "SwitchKnob", 96, 96 }, { "IconMusic", 128, 128 }, { "IconSound", 128, 128 },
        { "IconCamera", 128, 128 }, { "IconShare", 128, 128 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_sprite_is_added_with_its_texture_under_the_same_name(string name, int width, int height)
    {
        var sprite = art.Resources.Load<Sprite>(name);
        Assert.NotNull(sprite);
        // The sprite must hold the very texture object the library returns under that name, not an
        // equal copy.
        Assert.Same(art.Texture(name), sprite.Texture);
        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Engine.Rect(0, 0, width, height), sprite.Rect);
        Assert.Contains(name, AppArt.SpriteNames);
    }

    [Fact]
    public void The_name_list_and_the_library_agree()
    {
        // Both sides are sorted, so the order of registration is free, but a missing, extra or
        // repeated name breaks the match.
        Assert.Equal(AppArt.SpriteNames.Order(), art.Resources.Names<Sprite>().Order());
        Assert.Equal(AppArt.SpriteNames.Order(), art.Resources.Names<Texture2D>().Order());
        // The theory above shows that each table name is in the list; with no name repeated in the
        // table, equal counts then mean that no sprite lacks a row.
        Assert.Equal(Sizes.Count, AppArt.SpriteNames.Count);
    }

    [Fact]
    public void The_same_seed_paints_the_same_pixels_in_any_order_of_use_and_another_seed_a_different_room()
    {
        // The other library is asked in the opposite order, sprites before their textures.
        var again = new ResourceLibrary();
        AppArt.Register(again, seed: 1);
        foreach (string name in AppArt.SpriteNames.Reverse())
            Assert.True(art.Texture(name).Pixels.AsSpan().SequenceEqual(((Texture2D)again.Load<Sprite>(name).Texture).Pixels), $"{name} differs between two paints with one seed.");

        var other = new ResourceLibrary();
        AppArt.Register(other, seed: 2);
        // Just the room is compared, so other sprites are free to look the same under different
        // seeds.
        Assert.False(art.Texture("CameraRoom").Pixels.AsSpan().SequenceEqual(other.Load<Texture2D>("CameraRoom").Pixels));
    }

    [Theory]
    [InlineData("LightOff")]
    [InlineData("LightOn")]
    [InlineData("GhostArrow")]
    [InlineData("Ghost")]
    [InlineData("ButtonFrame")]
    [InlineData("IconNightVision")]
    [InlineData("IconFlash")]
    [InlineData("IconGhost")]
    [InlineData("IconVibration")]
    public void Sprites_meant_for_tinting_are_greyscale(string name)
    {
        var texture = art.Texture(name);
        byte[] p = texture.Pixels;
        // Pixels are four bytes each, with alpha last, so i / 4 in the message is the pixel index.
        for (int i = 0; i < p.Length; i += 4)
        {
            // Nearly transparent pixels are skipped, as a tint on an alpha below 8 of 255 can
            // hardly be seen.
            if (p[i + 3] < 8) continue;
            // Neighbouring channels may differ by one step for rounding: 200, 201, 200 passes,
            // while 200, 202, 200 fails.
            Assert.True(Math.Abs(p[i] - p[i + 1]) <= 1 && Math.Abs(p[i + 1] - p[i + 2]) <= 1, $"{name} has colour at pixel {i / 4}.");
        }
    }

    [Fact]
    public void The_sweep_points_up_with_its_trail_counter_clockwise_behind_it()
    {
        var sweep = art.Texture("RadarSweep");
        // The middle of the 512 by 512 sprite. Samples are taken 150 pixels out, in clock degrees:
        // 0 is straight up and positive angles run clockwise, so -10 lies just behind a hand that
        // turns clockwise.
        Vector2 centre = new(256, 256);
        float Alpha(float clockDegrees) => AlphaAt(sweep, ArtMath.Polar(centre, 150f, clockDegrees));

        Assert.True(Alpha(0f) > 0.6f, "the line itself is bright");
        Assert.True(Alpha(-10f) > 0.2f, "just behind the line the trail is strong");
        Assert.True(Alpha(-10f) > Alpha(-45f), "the trail fades with the angle");
        Assert.True(Alpha(10f) < 0.02f, "nothing ahead of the line");
        Assert.True(Alpha(180f) < 0.02f, "nothing opposite");

        // For reduced motion the same line without its trail.
        var still = art.Texture("RadarSweepStill");
        Assert.True(AlphaAt(still, ArtMath.Polar(centre, 150f, 0f)) > 0.6f, "the still sweep keeps its line");
        // Sampled at -20, inside the stretch where the moving sweep has its trail, so leftover
        // trail would show.
        Assert.True(AlphaAt(still, ArtMath.Polar(centre, 150f, -20f)) < 0.02f, "the still sweep has no trail");
    }

    [Theory]
    [InlineData("RadarBase")]
    [InlineData("CompassDial")]
    [InlineData("LightOff")]
    [InlineData("AppEmblem")]
    public void Round_sprites_are_clear_at_the_corners_and_solid_in_the_middle(string name)
    {
        var texture = art.Texture(name);
        // Two opposite corners are tested for exact zero; for RadarBase these are (0, 0) and (511,
        // 511), with the solid point at (256, 266).
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        Assert.Equal(0f, texture.GetPixel(texture.Width - 1, texture.Height - 1).A);
        Assert.True(texture.GetPixel(texture.Width / 2, texture.Height / 2 + 10).A > 0.9f);
    }

    [Theory]
    [InlineData("ShadowFigure1")]
    [InlineData("ShadowFigure2")]
    [InlineData("ShadowFigure3")]
    public void Shadow_figures_are_pale_glowing_bodies_on_a_clear_background(string name)
    {
        var figure = art.Texture(name);
        Assert.Equal(0f, figure.GetPixel(0, 0).A);
        Assert.Equal(0f, figure.GetPixel(255, 511).A);
        // Shown at a seventh of full opacity under the dark frame, only a near-opaque pale body is seen.
        var body = figure.GetPixel(128, 260);
        Assert.True(body.A > 0.8f && body.R > 0.8f && body.G > 0.85f && body.B > 0.9f, $"{name}: body {body}");
        // Cold light, a little bluer than white.
        Assert.True(body.B >= body.R, $"{name}: body {body}");
        // The pivot is a fraction of the sprite's size: halfway across, on the edge where y is 0.
        Assert.Equal(new Vector2(0.5f, 0f), art.Resources.Load<Sprite>(name).Pivot);
    }

    [Fact]
    public void Overlays_cover_the_view_in_the_intended_way()
    {
        var dark = art.Texture("DarkFrame");
        Assert.True(dark.GetPixel(0, 0).A > 0.95f);
        // Half dark in the middle, so the whole view visibly dims.
        Assert.InRange(dark.GetPixel(135, 240).A, 0.4f, 0.6f);

        var flash = art.Texture("Flash");
        Assert.True(flash.GetPixel(135, 202).A > 0.95f);
        // The flash is strongest at (135, 202), off the middle row of 240, and has to weaken
        // towards the corner near (2, 478).
        Assert.True(flash.GetPixel(2, 478).A < flash.GetPixel(135, 202).A);

        var night = art.Texture("NocturnalVision");
        var middle = night.GetPixel(270, 480);
        // Green must lead, and the alpha stays between the limits so that the tint shows while the
        // view behind it is still visible.
        Assert.True(middle.G > middle.R && middle.G > middle.B && middle.A is > 0.2f and < 0.7f, $"night vision middle {middle}");
        Assert.True(night.GetPixel(0, 0).A > 0.9f);

        var room = art.Texture("CameraRoom");
        // Two opposite corners and the centre of the 540 by 960 room must be fully opaque, so
        // nothing behind it shows through there.
        Assert.All(new[] { room.GetPixel(0, 0), room.GetPixel(270, 480), room.GetPixel(539, 959) }, c => Assert.Equal(1f, c.A));
    }

    /// <summary>
    /// The casts cut off the fraction, so a point at 405.9 reads pixel 405, the one that contains
    /// it.
    /// </summary>
    private static float AlphaAt(Texture2D texture, Vector2 p) => texture.GetPixel((int)p.X, (int)p.Y).A;
}
