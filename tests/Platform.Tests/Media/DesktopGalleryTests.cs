using Engine;
using Engine.Diagnostics;
using Engine.Formats;
using Engine.Rendering;
using Phone.Java;
using Platform.Java;
using Platform.Media;

namespace Platform.Tests.Media;

/// <summary>The media store's gallery on the desktop: PNG files named after their titles, never replaced.</summary>
public sealed class DesktopGalleryTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly LogRecorder lines;
    private readonly Log log = new();

    /// <summary>
    /// The field initializers run before this body, so the log already exists when the recorder is
    /// attached to it.
    /// </summary>
    public DesktopGalleryTests() => lines = new LogRecorder(log);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// One coloured pixel at (1, 1) lets a test tell that the picture itself, and not just some
    /// valid PNG, reached the disk.
    /// </summary>
    private static byte[] Picture()
    {
        var texture = new Texture2D("shot", 3, 2);
        texture.SetPixel(1, 1, Color.FromBytes(255, 128, 0, 255));
        return PngEncoder.Encode(texture);
    }

    [Fact]
    public void Pictures_of_one_title_get_suffixes_and_keep_the_title_inside()
    {
        // Neither of the two folders exists yet, so inserting has to create them.
        var gallery = new DesktopGallery(Path.Combine(temp.Path, "Pictures", "Wraithscope"), log);
        string title = "Wraithscope_202415973";
        string?[] addresses = [gallery.Insert(Picture(), title, ""), gallery.Insert(Picture(), title, ""), gallery.Insert(Picture(), title, "")];

        string[] names = gallery.Saved.Select(Path.GetFileName).ToArray()!;
        Assert.Equal([title + ".png", title + "-2.png", title + "-3.png"], names);
        // The addresses are file URIs, in the same order as the saved paths.
        Assert.Equal(gallery.Saved.Select(p => new Uri(p).AbsoluteUri), addresses);
        foreach (string path in gallery.Saved)
        {
            byte[] file = File.ReadAllBytes(path);
            // Only the file name carries the suffix; the title stored inside the PNG is the same
            // in all three files.
            Assert.Equal(title, PngTextChunk.ReadAll(file)[PngTextChunk.TitleKeyword]);
            Assert.Equal(Color.FromBytes(255, 128, 0, 255), PngDecoder.Decode(file, path).GetPixel(1, 1));
        }
    }

    [Fact]
    public void With_a_prefix_files_are_named_by_the_moment_of_saving_padded_to_sort_and_each_save_is_announced()
    {
        var now = new DateTime(2027, 1, 3, 5, 7, 9);
        var gallery = new DesktopGallery(temp.Path, log, "Wraithscope", () => now);
        var announced = new List<string>();
        gallery.PictureSaved += announced.Add;

        gallery.Insert(Picture(), "Wraithscope_202713579", "");
        gallery.Insert(Picture(), "Wraithscope_202713579", "");
        now = now.AddMonths(10).AddSeconds(1);
        gallery.Insert(Picture(), "Wraithscope_20271135710", "");

        string[] names = gallery.Saved.Select(Path.GetFileName).ToArray()!;
        Assert.Equal(["Wraithscope_20270103_050709.png", "Wraithscope_20270103_050709-2.png", "Wraithscope_20271103_050710.png"], names);
        // Later seconds sort after earlier ones.
        Assert.True(string.CompareOrdinal(names[0], names[2]) < 0 && string.CompareOrdinal(names[1], names[2]) < 0);
        Assert.Equal(gallery.Saved, announced);
        // The picture's own title stays as the capture gave it.
        Assert.Equal("Wraithscope_202713579", PngTextChunk.ReadAll(File.ReadAllBytes(gallery.Saved[0]))[PngTextChunk.TitleKeyword]);
    }

    [Fact]
    public void A_file_already_there_is_never_replaced()
    {
        string folder = Path.Combine(temp.Path, "Pictures");
        Directory.CreateDirectory(folder);
        // Written behind the gallery's back, so the gallery can only know of it by looking at the
        // disk.
        File.WriteAllText(Path.Combine(folder, "Wraithscope_1.png"), "the user's own");
        var gallery = new DesktopGallery(folder, log);

        gallery.Insert(Picture(), "Wraithscope_1", null);

        Assert.Equal("the user's own", File.ReadAllText(Path.Combine(folder, "Wraithscope_1.png")));
        // The first suffix is -2, since the plain name counts as the first.
        Assert.Equal("Wraithscope_1-2.png", Path.GetFileName(Assert.Single(gallery.Saved)));
    }

    /// <summary>
    /// The expected stems show the rule: slashes become underscores, leading dots are dropped, and
    /// a title with nothing left becomes "Picture". So "../../escape" turns into ".._.._escape" and
    /// then "_.._escape".
    /// </summary>
    [Theory]
    [InlineData("../../escape", "_.._escape")]
    [InlineData("a/b", "a_b")]
    [InlineData("", "Picture")]
    [InlineData("..", "Picture")]
    public void A_title_never_leaves_the_gallery_folder(string title, string stem) =>
        Assert.Equal(stem, DesktopGallery.FileStem(title));

    [Fact]
    public void A_folder_that_cannot_be_written_logs_the_failure_and_returns_no_address()
    {
        string blocker = Path.Combine(temp.Path, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        var gallery = new DesktopGallery(Path.Combine(blocker, "Wraithscope"), log);
        var failures = new List<string>();
        gallery.PictureFailed += failures.Add;

        Assert.Null(gallery.Insert(Picture(), "Wraithscope_1", ""));
        Assert.Single(failures);
        Assert.Contains(lines.Errors, e => e.StartsWith("MediaStore: Failed to insert image"));
        Assert.Empty(gallery.Saved);
    }

    [Fact]
    public void The_media_store_classes_carry_a_picture_from_bytes_to_the_gallery()
    {
        var gallery = new DesktopGallery(temp.Path, log);
        IJavaClass bitmaps = new BitmapFactoryClass(), store = new MediaStoreImagesClass(gallery);
        byte[] png = Picture();

        // Bytes that are no picture give a null bitmap instead of an exception.
        Assert.Null(bitmaps.CallStatic("decodeByteArray", new byte[] { 1, 2, 3 }, 0, 3));
        var bitmap = bitmaps.CallStatic<IJavaObject>("decodeByteArray", png, 0, png.Length);
        string? address = store.CallStatic<string?>("insertImage", new ContentResolverObject(), bitmap, "Wraithscope_7", "");

        Assert.Equal(new Uri(Path.Combine(temp.Path, "Wraithscope_7.png")).AbsoluteUri, address);
        // A null bitmap, as a failed decode returns it, is refused with an exception rather than a
        // null address.
        Assert.Throws<JavaException>(() => store.CallStatic("insertImage", new ContentResolverObject(), null, "t", ""));
    }
}
