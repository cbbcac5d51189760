/*
 * Checks how the desktop scale is worked out from its settings and how a window placement is kept
 * in a folder. The scale test passes environment values through a function and X resources as
 * plain text. The placement test works in a temporary folder, which it removes even when an
 * assertion fails.
 */
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class DesktopScaleAndPlacementTests
{
    [Theory]
    [InlineData("2", null, 2f)]
    [InlineData("9", null, 4f)]
    [InlineData("", "Xft.antialias:\t1\nXft.dpi:\t144\n", 1.5f)]
    [InlineData(null, "Xft.dpi: 192", 2f)]
    [InlineData(null, "Xft.dpi: lots", 1f)]
    [InlineData(null, null, 1f)]
    public void The_scale_comes_from_GDK_SCALE_then_Xft_dpi(string? gdk, string? resources, float expected)
    {
        // Without a DISPLAY the X resources are not asked for; their reading is checked on its own.
        float scale = DesktopScale.Find(name => name == "GDK_SCALE" ? gdk : null);
        // With GDK_SCALE null or empty, the resource text is judged instead: 144 over a plain 96
        // gives 1.5, and "lots" falls back to 1.
        if (gdk is { Length: > 0 }) Assert.Equal(expected, scale);
        else Assert.Equal(expected, (DesktopScale.DpiFromResources(resources) ?? DesktopScale.PlainDpi) / DesktopScale.PlainDpi);
    }

    [Fact]
    public void A_placement_comes_back_as_kept_and_a_damaged_file_is_ignored()
    {
        var folder = Directory.CreateTempSubdirectory("wraithscope-placement-");
        try
        {
            Assert.Null(WindowPlacement.Load(folder.FullName));
            new WindowPlacement(10, 20, 960, 540).Save(folder.FullName);
            Assert.Equal(new WindowPlacement(10, 20, 960, 540), WindowPlacement.Load(folder.FullName));
            // Cut-off JSON, zero width, an array, a text width and a fractional edge must each
            // load as null.
            foreach (string damaged in new[] { "{", "{\"Left\":0,\"Top\":0,\"Width\":0,\"Height\":50}", "[]", "{\"Left\":0,\"Top\":0,\"Width\":\"wide\",\"Height\":500}", "{\"Left\":0.5,\"Top\":0,\"Width\":500,\"Height\":500}" })
            {
                File.WriteAllText(Path.Combine(folder.FullName, WindowPlacement.FileName), damaged);
                Assert.Null(WindowPlacement.Load(folder.FullName));
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
