/*
 * Paints into a LabPicture and reads single pixels back to check coverage, blending and clipping,
 * then opens the lab in a headless app to check the picture's size, colours and rate of
 * repainting. Drawing needs a Begin first, which sets the size and the backdrop; the Picture
 * helper does this for most of the small tests. The app test takes the texture's Version as its
 * count of repaints.
 */
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;
using Wraithscope.Lab;

namespace Wraithscope.Tests.Lab;

/// <summary>The lab's painted picture: how lines and faces land in its pixels, and when the lab paints it.</summary>
public sealed class LabPictureTests
{
    private static readonly Color Backdrop = new(0f, 0f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Pixels can be read straight after drawing; the tests make no closing call.
    /// </summary>
    private static LabPicture Picture(int width = 20, int height = 10)
    {
        var picture = new LabPicture();
        picture.Begin(width, height, Backdrop);
        return picture;
    }

    [Theory]
    // A 3 px line along row 5 from x 4 to 14: inside, on its axis; beyond its round ends; above and below its edges.
    [InlineData(9, 5, 1f)]
    [InlineData(4, 5, 1f)]
    [InlineData(2, 5, 0f)]
    [InlineData(17, 5, 0f)]
    [InlineData(9, 2, 0f)]
    [InlineData(9, 8, 0f)]
    public void A_line_covers_its_width_and_round_ends_and_nothing_beyond(int x, int y, float red)
    {
        var picture = Picture();
        // The .5 coordinates are pixel centres. A width of 3 covers y from 4 to 7, so rows 4 to 6,
        // and the round ends reach x 3 and 16. Columns 2 and 17 and rows 2 and 8 therefore stay
        // black.
        picture.Line(4.5f, 5.5f, 14.5f, 5.5f, 3f, Red);
        Assert.Equal(red, picture.PixelAt(x, y).R, 2);
    }

    [Fact]
    public void A_lines_edge_is_blended_in_part_and_a_line_off_the_picture_is_cut_not_refused()
    {
        var picture = Picture();
        picture.Line(4.5f, 5.5f, 14.5f, 5.5f, 2f, Red); // edges 1 px either side of the row's centre
        // The centre of row 4 is at 4.5, exactly on the line's edge at 5.5 - 1, so about half the
        // red is expected.
        float edge = picture.PixelAt(9, 4).R;
        Assert.InRange(edge, 0.3f, 0.7f);
        // Both ends lie far outside the 20 by 10 picture. Pixel (3, 3) is on this diagonal and out
        // of the first line's reach, so its red can only come from here.
        picture.Line(-50, -50, 50, 50, 3, Red);
        Assert.Equal(1f, picture.PixelAt(3, 3).R, 2);
    }

    [Fact]
    public void A_translucent_fill_lies_over_the_backdrop_and_an_opaque_one_replaces_it()
    {
        var picture = new LabPicture();
        picture.Begin(4, 4, new Color(0f, 0f, 1f, 0.5f));
        // Alpha becomes 0.5 + 0.5 × 0.5 = 0.75. Red is 0.5 / 0.75 = 0.67 and blue 0.25 / 0.75 =
        // 0.33, so colours are stored without alpha multiplied in.
        picture.FillRectangle(0, 0, 2, 4, new Color(1f, 0f, 0f, 0.5f));
        picture.FillRectangle(2, 0, 2, 4, Red);
        var mixed = picture.PixelAt(0, 0);
        Assert.Equal((0.67f, 0f, 0.33f, 0.75f), (MathF.Round(mixed.R, 2), mixed.G, MathF.Round(mixed.B, 2), MathF.Round(mixed.A, 2)));
        Assert.Equal(Red, picture.PixelAt(3, 3));
    }

    [Fact]
    public void The_open_lab_paints_its_panel_with_each_line_in_its_colour_and_only_when_samples_arrive()
    {
        string root = Directory.CreateTempSubdirectory("wraithscope-lab-picture-").FullName;
        try
        {
            using var world = AppWorld.Create(new AppOptions
            {
                Headless = true,
                SceneIndex = AppScenes.GameIndex,
                Seed = 4,
                Permissions = PermissionMode.Grant,
                Folders = AppFolders.UnderRoot(root),
                Lab = true,
                Ads = Platform.Ads.AdsOption.Off,
            }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
            var host = new HeadlessHost(1f / 240f);
            host.Run(world, new RunLimits(6));
            var lab = world.FindObjectOfType<SensorLab>()!;
            var texture = lab.Picture.Texture!;
            Assert.Same(texture, lab.Backdrop!.Texture);

            Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
            lab.Panel!.RectTransform!.GetWorldCorners(corners);
            Assert.Equal(((int)MathF.Round(corners[2].X - corners[0].X), (int)MathF.Round(corners[2].Y - corners[0].Y)), (texture.Width, texture.Height));
            // A set, so that each distinct colour is compared once and not once a pixel.
            var colours = new HashSet<Color>();
            for (int y = 0; y < texture.Height; y++)
                for (int x = 0; x < texture.Width; x++) colours.Add(lab.Picture.PixelAt(x, y));
            Assert.All(lab.LineColors, c => Assert.Contains(colours, p => Close(p, c)));

            // Samples come 20 times a second; frames here four times as often, and three in four repaint nothing.
            int before = texture.Version;
            host.Run(world, new RunLimits(1));
            Assert.InRange(texture.Version - before, 15, 25);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Leaves alpha out, so a line's colour is found whatever opacity its pixels ended up with.
    /// </summary>
    private static bool Close(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;
}
