/*
 * Checks that ArtCache saves a painted picture to disk, returns it on a later load, and paints
 * again when the file is damaged. Paint is handed to the cache as its callback and counts its own
 * calls, so the paintings field tells a disk read from a new painting. New ArtCache instances over
 * the same temporary root play the part of later starts of the app. The last test goes through
 * AppArt.Register to see that sprites use the cache too.
 */
using Engine.Rendering;
using Wraithscope.Art;

namespace Wraithscope.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-art-").FullName;
    /// <summary>
    /// Starts at zero for each test, because xUnit builds a new instance; a load that leaves it
    /// unchanged was served from the file.
    /// </summary>
    private int paintings;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private Picture Paint()
    {
        paintings++;
        return IconPainter.Ghost();
    }

    [Fact]
    public void A_second_start_reads_the_picture_painted_by_the_first()
    {
        var painted = new ArtCache(root, seed: 1).Load("IconGhost", Paint);
        // A second instance is used so that the picture has to come from the folder and not from
        // anything the first one holds in memory.
        var read = new ArtCache(root, seed: 1).Load("IconGhost", Paint);

        Assert.Equal(1, paintings);
        Assert.Equal((painted.Width, painted.Height), (read.Width, read.Height));
        Assert.Equal(painted.Pixels, read.Pixels);
        // Calls the painter directly and not through Paint, which gives an independent picture to
        // compare with and leaves the count alone.
        Assert.Equal(IconPainter.Ghost().ToTexture("x").Pixels, read.Pixels);
    }

    [Fact]
    public void Another_seed_has_pictures_of_its_own()
    {
        new ArtCache(root, seed: 1).Load("IconGhost", Paint);
        new ArtCache(root, seed: 2).Load("IconGhost", Paint);
        Assert.Equal(2, paintings);
    }

    public static TheoryData<string> Damages => new() { "cut short", "one pixel changed", "empty", "size changed" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_ignored_and_painted_again(string damage)
    {
        var cache = new ArtCache(root, seed: 1);
        var good = cache.Load("IconGhost", Paint);
        string file = Path.Combine(cache.Folder, "IconGhost.rgba");
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            // Flips a single bit near the end and keeps the length, so a check of the file's size
            // alone would not notice it.
            case "one pixel changed": bytes[^5] ^= 0x40; break;
            case "empty": bytes = []; break;
            case "size changed": bytes[8] = 64; break;
        }
        File.WriteAllBytes(file, bytes);

        var again = new ArtCache(root, seed: 1).Load("IconGhost", Paint);

        Assert.Equal(2, paintings);
        Assert.Equal(good.Pixels, again.Pixels);
        // Yet another instance reads the file after the repainting; the count staying at 2 shows
        // that the damaged file was replaced, not just bypassed.
        Assert.Equal(good.Pixels, new ArtCache(root, seed: 1).Load("IconGhost", Paint).Pixels);
        Assert.Equal(2, paintings); // the repainted file is good again
    }

    [Fact]
    public void Registered_sprites_go_through_the_cache()
    {
        var first = new ResourceLibrary();
        AppArt.Register(first, AppArt.DefaultSeed, new ArtCache(root, AppArt.DefaultSeed));
        // The sprite is loaded before its file is looked for, so the test also holds if painting
        // waits for the first use.
        var ghost = (Texture2D)first.Load<Sprite>("Ghost").Texture;

        // Version and seed are both part of the folder name, so pictures saved under another
        // version or seed are not picked up.
        Assert.True(File.Exists(Path.Combine(root, "art", $"v{AppArt.Version}-seed{AppArt.DefaultSeed}", "Ghost.rgba")));
        var second = new ResourceLibrary();
        AppArt.Register(second, AppArt.DefaultSeed, new ArtCache(root, AppArt.DefaultSeed));
        Assert.Equal(ghost.Pixels, second.Load<Texture2D>("Ghost").Pixels);
    }
}
