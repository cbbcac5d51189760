/*
 * Drives the lab's graph picture with a renderer that records quads, then checks what was
 * recorded. One test calls Begin, the drawing methods and End on a picture directly. The other two
 * build a headless app world through OpenLab, run it with a HeadlessHost and look at what reached
 * the lab's texture. Those worlds write to a temporary folder, which the finally block deletes
 * after the using declaration has disposed the world.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;
using Wraithscope.Lab;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.Lab;

/// <summary>The lab's graph image: how lines and faces become the renderer's quads, and when the lab draws it.</summary>
public sealed class LabGraphImageTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Fact]
    public void A_line_is_one_quad_turned_along_it_and_a_fill_counts_rows_from_the_top()
    {
        var renderer = new QuadRecordingRenderer();
        var picture = new LabGraphImage();
        picture.Begin(renderer, 20, 10, Color.Black);
        picture.Line(4, 5, 14, 5, 3, Red);   // along a row
        picture.Line(5, 8, 5, 2, 2, Red);    // straight up the picture
        picture.FillRectangle(0, 0, 4, 2, Red);
        picture.End();

        Assert.All(renderer.Quads, q => Assert.Same(picture.Texture, q.Target));
        // The line is 10 long and 3 wide, and its quad is 10 + 3 = 13 long, so half a width sticks
        // out past each end. Its centre is ((4 + 14) / 2, 5) = (9, 5).
        var (_, across) = renderer.Quads[0];
        Assert.Equal((new Vector2(9, 5), new Vector2(13, 3), 0f), (across.Position, across.Size, across.Rotation));
        Assert.Equal(new Vector2(0.5f, 0.5f), across.Pivot);
        // Length 6 plus width 2 gives 8. Going from row 8 to row 2 climbs the picture, hence 90
        // and not -90 degrees; the angle is rounded because it is a float.
        var (_, up) = renderer.Quads[1];
        Assert.Equal((new Vector2(5, 5), new Vector2(8, 2), 90f), (up.Position, up.Size, MathF.Round(up.Rotation)));
        // Row 0 with height 2 in a picture 10 high gives y = 10 - 0 - 2 = 8, the fill's lower
        // edge.
        var (_, fill) = renderer.Quads[2];
        Assert.Equal((new Vector2(0, 8), new Vector2(4, 2)), (fill.Position, fill.Size)); // the top rows, y up
        Assert.Equal((20, 10), (picture.Texture!.Width, picture.Texture.Height));
    }

    [Fact]
    public void The_open_lab_draws_its_panel_with_each_line_in_its_colour_and_only_when_samples_arrive()
    {
        string root = Directory.CreateTempSubdirectory("wraithscope-lab-picture-").FullName;
        try
        {
            var renderer = new QuadRecordingRenderer();
            using var world = OpenLab(root, renderer);
            var host = new HeadlessHost(1f / 240f);
            host.Run(world, new RunLimits(6));
            var lab = world.FindObjectOfType<SensorLab>()!;
            var image = lab.Picture.Texture!;
            Assert.Same(image, lab.Backdrop!.Texture);

            Span<Vector2> corners = stackalloc Vector2[4];
            // Corners 0 and 2 are diagonally opposite, so their difference is the panel's width
            // and height.
            lab.Panel!.RectTransform!.GetWorldCorners(corners);
            Assert.Equal(((int)MathF.Round(corners[2].X - corners[0].X), (int)MathF.Round(corners[2].Y - corners[0].Y)), (image.Width, image.Height));
            var colours = renderer.Quads.Where(q => q.Target == image).Select(q => q.Quad.Tint).ToHashSet();
            Assert.All(lab.LineColors, c => Assert.Contains(c, colours));

            // Samples come 20 times a second; frames here four times as often, and three in four draw nothing into it.
            int before = renderer.TimesTargeted(image);
            host.Run(world, new RunLimits(1));
            // Only the difference counts, which leaves out the drawing of the first six seconds.
            // The 20 draws expected have five to spare either way.
            Assert.InRange(renderer.TimesTargeted(image) - before, 15, 25);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_run_whose_draws_no_one_reads_paints_no_graph()
    {
        string root = Directory.CreateTempSubdirectory("wraithscope-lab-picture-").FullName;
        try
        {
            var renderer = new QuadRecordingRenderer { KeepsDraws = false };
            using var world = OpenLab(root, renderer);
            new HeadlessHost(1f / 240f).Run(world, new RunLimits(2));
            var lab = world.FindObjectOfType<SensorLab>()!;
            // Checked first, so that the missing texture cannot come from a lab that never opened.
            Assert.True(lab.IsOpen);
            Assert.Null(lab.Picture.Texture);
            Assert.Empty(renderer.Quads);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The caller owns the world and has to dispose it before deleting root, where its data folders
    /// lie.
    /// </summary>
    private static World OpenLab(string root, IRenderer renderer) => AppWorld.Create(new AppOptions
    {
        Headless = true,
        SceneIndex = AppScenes.GameIndex,
        Seed = 4,
        Permissions = PermissionMode.Grant,
        Folders = AppFolders.UnderRoot(root),
        ArtCacheFolder = SharedArtCache.Folder,
        Lab = true,
        Ads = Platform.Ads.AdsOption.Off,
    }, renderer, new RecordingAudioDevice(), new Log());
}
