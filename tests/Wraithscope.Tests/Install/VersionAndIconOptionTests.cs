/*
 * Checks the version, icon export and help options by what a caller of the program sees: the exit
 * code, the text on the two streams, and whether the app was started. Run hands AppCommandLine a
 * callback that only notes its call, so an option that should end early can be told from one that
 * goes on to the app. Exported icons are written to a temporary folder, decoded again and compared
 * with each other, the 256 pixel one being the measure for the smaller two.
 */
using Engine.Formats;
using Engine.Rendering;
using Wraithscope.App;
using Wraithscope.Install;

namespace Wraithscope.Tests.Install;

public sealed class VersionAndIconOptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the cases don't share this
    /// folder, and Dispose removes it with the icons in it.
    /// </summary>
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("wraithscope-icons-");

    public void Dispose() => temp.Delete(recursive: true);

    private static (int Code, bool Ran, string Output, string Error) Run(params string[] args)
    {
        bool ran = false;
        var output = new StringWriter();
        var error = new StringWriter();
        // The callback takes the place of starting the app and returns 0, so an exit code of 2 can
        // only come from the handling of the options.
        int code = AppCommandLine.Run(args, _ =>
        {
            ran = true;
            return 0;
        }, output, error);
        return (code, ran, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The text after the plus is the commit. An empty one, as in "1.2.3+", counts as unknown just
    /// like a missing plus, and a null stamp falls back to version 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3+0123456789abcdef", "wraithscope 1.2.3 (commit 0123456789abcdef)")]
    [InlineData("1.2.3", "wraithscope 1.2.3 (commit unknown)")]
    [InlineData("1.2.3+", "wraithscope 1.2.3 (commit unknown)")]
    [InlineData(null, "wraithscope 0.0.0 (commit unknown)")]
    public void Version_names_the_commit_or_says_it_is_unknown(string? stamp, string expected) =>
        Assert.Equal(expected, AppVersion.Describe(stamp));

    [Fact]
    public void Version_option_prints_the_stamped_version_and_starts_nothing()
    {
        var (code, ran, output, error) = Run("--version");
        Assert.Equal(0, code);
        Assert.False(ran);
        Assert.Equal(AppVersion.Text, output.Trim());
        Assert.Equal("", error);
        // This build is made from a git checkout, so the commit is known.
        Assert.Matches(@"^wraithscope \d+\.\d+\.\d+ \(commit [0-9a-f]{7,}\)$", AppVersion.Text);
    }

    /// <summary>
    /// Only the first colon divides size from file, so "256:odd:name.png" gives 256 and
    /// "odd:name.png". A path with a drive letter depends on this.
    /// </summary>
    [Theory]
    [InlineData("48:icon.png", 48, "icon.png")]
    [InlineData("256:odd:name.png", 256, "odd:name.png")]
    public void Icon_request_reads_size_and_file(string text, int size, string file)
    {
        IconExportRequest request = IconExportRequest.Parse(text);
        Assert.Equal(size, request.Size);
        // A relative name is resolved against the current directory while parsing, so the request
        // holds a full path.
        Assert.Equal(Path.GetFullPath(file), request.Path);
    }

    /// <summary>
    /// 8 and 257 fall outside the accepted 16 to 256. An empty size or an empty file is reported as
    /// a wrong form, not as a bad number.
    /// </summary>
    [Theory]
    [InlineData("257:x.png", "\"257\" is not a whole number from 16 to 256")]
    [InlineData("8:x.png", "\"8\" is not a whole number from 16 to 256")]
    [InlineData("big:x.png", "\"big\" is not a whole number")]
    [InlineData("48:", "\"48:\" is not SIZE:FILE")]
    [InlineData(":x.png", "\":x.png\" is not SIZE:FILE")]
    [InlineData("x.png", "\"x.png\" is not SIZE:FILE")]
    public void Bad_icon_requests_stop_with_one_line(string value, string reason)
    {
        var (code, ran, _, error) = Run("--export-icon", value);
        Assert.Equal(2, code);
        Assert.False(ran);
        Assert.StartsWith($"wraithscope: --export-icon: {reason}", error);
        // TrimEnd drops the closing line break, so a second element after the split would mean a
        // second line of message.
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Exported_icons_are_the_emblem_shrunk_without_losing_its_coverage()
    {
        var icons = new Dictionary<int, Texture2D>();
        foreach (int size in new[] { 48, 128, 256 })
        {
            string file = Path.Combine(temp.FullName, $"{size}.png");
            var (code, ran, _, error) = Run("--export-icon", $"{size}:{file}");
            Assert.True(code == 0, error);
            Assert.False(ran);
            icons[size] = PngDecoder.Decode(File.ReadAllBytes(file), file);
            Assert.Equal((size, size), (icons[size].Width, icons[size].Height));
        }

        // A round emblem: clear corners, an opaque middle, at every size.
        foreach (var (size, icon) in icons)
        {
            Assert.Equal(0, Alpha(icon, 0, 0));
            // The middle pixel of the 48 pixel icon is (24, 24).
            Assert.Equal(255, Alpha(icon, size / 2, size / 2));
        }
        // Averaging keeps the share of the square the emblem covers, and its colour, to rounding;
        // bilinear sampling at 48 pixels is off by 0.0035 in coverage, a dark rim fringe by more.
        foreach (int size in new[] { 48, 128 })
        {
            // 0.001 is about a quarter of one 8-bit alpha step, averaged over the whole square.
            Assert.InRange(MeanAlpha(icons[size]) - MeanAlpha(icons[256]), -0.001, 0.001);
            Assert.InRange(MeanGreen(icons[size]) - MeanGreen(icons[256]), -0.0015, 0.0015);
        }
    }

    [Fact]
    public void An_icon_that_cannot_be_written_is_one_line_and_exit_code_two()
    {
        // A plain file where the path needs a folder makes the write fail without any change to
        // access rights.
        string blocker = Path.Combine(temp.FullName, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var (code, ran, _, error) = Run("--export-icon", $"48:{Path.Combine(blocker, "icon.png")}");
        Assert.Equal(2, code);
        Assert.False(ran);
        Assert.StartsWith("wraithscope: --export-icon: cannot write ", error);
        Assert.Single(error.TrimEnd().Split('\n'));
        // The failed export must leave the file in its way untouched.
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void The_icon_option_is_not_shown_to_players()
    {
        var (_, _, output, _) = Run("--help");
        Assert.DoesNotContain("--export-icon", output);
    }

    /// <summary>
    /// Pixels run row by row, four bytes each with alpha last. At width 48, pixel (24, 24) starts
    /// at byte (24 * 48 + 24) * 4 = 4704 and its alpha is byte 4707.
    /// </summary>
    private static int Alpha(Texture2D icon, int x, int y) => icon.Pixels[(y * icon.Width + x) * 4 + 3];

    private static double MeanAlpha(Texture2D icon) =>
        Enumerable.Range(0, icon.Width * icon.Height).Average(i => icon.Pixels[i * 4 + 3] / 255.0);

    // Green weighted by coverage: the emblem's phosphor colour as a viewer sees it on a black panel.
    private static double MeanGreen(Texture2D icon) =>
        Enumerable.Range(0, icon.Width * icon.Height).Average(i => icon.Pixels[i * 4 + 1] * icon.Pixels[i * 4 + 3] / (255.0 * 255.0));
}
