/*
 * Checks the session file from both sides: SessionFile composes text that ReplayFile and
 * SessionFile read back, and the command line takes its options from such a file or refuses it.
 * Write puts the text on disk and Start passes arguments through AppCommandLine with a callback
 * that only keeps the options, so no world is ever made. A refused file shows as exit code 2, no
 * options and one line of error.
 */
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Explain;
using Wraithscope.Session;

namespace Wraithscope.Tests.Session;

/// <summary>The session file's format: what it writes reads back the same, and a damaged or hostile one is refused in one line, at the start.</summary>
public sealed class SessionFileTests : IDisposable
{
    /// <summary>
    /// A header and two rows, ending in a line break. The damaged files put it after their 'trace'
    /// line.
    /// </summary>
    private const string Trace = "time,lux,steps,mx,my,mz\n0,3,0,9,27,35\n0.1,3,0,9,27,35.5\n";
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-session-file-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Always the same file name, so each call replaces what the last one wrote; a path kept from
    /// an earlier call then leads to the new content.
    /// </summary>
    private string Write(string content)
    {
        string path = Path.Combine(root, "hunt.session");
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// The options stay null when the command line refuses its arguments, because the callback is
    /// then never reached.
    /// </summary>
    private static (int Code, AppOptions? Options, string Error) Start(params string[] args)
    {
        AppOptions? ran = null;
        var error = new StringWriter();
        int code = AppCommandLine.Run(args, options =>
        {
            ran = options;
            return 0;
        }, new StringWriter(), error);
        return (code, ran, error.ToString());
    }

    [Fact]
    public void What_is_written_reads_back_the_same_and_options_given_on_the_line_win_over_it()
    {
        // The notes stand out of time order on purpose, and their texts hold letters beyond ASCII,
        // a comma, a double space and a '#', all of which must survive.
        var written = new SessionFile
        {
            Seed = 77, Seconds = 12.5, Scene = 1, Language = "pl", Explain = true, Ads = Platform.Ads.AdsOption.Off,
            Baseline = new RoomBaseline(45.123456f, 0.3f, 3.1f, 0.05f, 12),
            Notes = [new SessionNote(1.5, "Zażółć gęślą jaźń, twice"), new SessionNote(0.25, "first  # not a comment")],
        };
        string path = Write(written.Compose(Trace));

        var file = ReplayFile.Load(path);
        var read = SessionFile.Read(file.Head!, path);
        // Notes are left out here and compared on the next line, because they come back sorted by
        // time: 0.25 before 1.5.
        Assert.Equal(written with { Notes = [] }, read with { Notes = [] });
        Assert.Equal(written.Notes.OrderBy(n => n.Seconds), read.Notes);
        // This overwrites the session file with the bare trace, which does no harm since file was
        // loaded before. The next Write puts the session back, and the last check relies on that
        // through path.
        Assert.Equal(SensorTrace.Load(Write(Trace)).Samples, file.Trace.Samples);

        var (code, options, _) = Start("--headless", "--sensors", "replay:" + Write(written.Compose(Trace)), "--seed", "3", "--seconds", "4", "--ads", "on");
        Assert.Equal(0, code);
        // Seed 3, 4 seconds and ads on come from the line and beat the file's 77, 12.5 and off;
        // language, explain and scene were not given, so the file's values stand.
        Assert.Equal((3, 4.0, true, "pl", true, 1), (options!.Seed, options.Seconds, options.Ads.Enabled, options.Language, options.Explain, options.SceneIndex));
        // A window keeps its user's language.
        Assert.Null(Start("--sensors", "replay:" + path).Options!.Language);
    }

    /// <summary>
    /// Line breaks and tabs become spaces and the ends are trimmed; an empty note stays empty.
    /// </summary>
    [Theory]
    [InlineData("  two\nlines\tand a tab  ", "two lines and a tab")]
    [InlineData("", "")]
    public void A_note_keeps_one_line_of_text(string typed, string kept) => Assert.Equal(kept, SessionNote.Clean(typed));

    [Fact]
    public void A_note_cut_at_its_bound_keeps_no_half_of_a_character()
    {
        // The ghost is one character but two UTF-16 units, so the text is one unit over the bound.
        // A plain cut at MaxLength would keep the first half of the pair; the whole character must
        // go instead.
        string typed = new string('a', SessionNote.MaxLength - 1) + "\U0001F47B";
        Assert.Equal(new string('a', SessionNote.MaxLength - 1), SessionNote.Clean(typed));
    }

    public static TheoryData<string, string> Damaged() => new()
    {
        { "wraithscope-session 2\ntrace\n" + Trace, "line 1: format version 2 is newer than this Wraithscope reads (up to 1)" },
        { "wraithscope-session one\ntrace\n" + Trace, "line 1: 'one' is not a format version" },
        { "wraithscope-session 1\nseed 4\n", "the file ends before its 'trace' line" },
        { "wraithscope-session 1\ntrace\n", "the file is empty" },
        { "wraithscope-session 1\ntrace\ntime,lux\n0,3\n0.1,", "line 5: '' in column lux is not a number" },
        { "wraithscope-session 1\nvolume 11\ntrace\n" + Trace, "line 2: unknown entry 'volume'" },
        { "wraithscope-session 1\nseed 4\nseed 5\ntrace\n" + Trace, "line 3: 'seed' appears twice" },
        { "wraithscope-session 1\nseed -4\ntrace\n" + Trace, "line 2: seed: '-4' is not a whole number from 0 to" },
        { "wraithscope-session 1\nseed 99999999999\ntrace\n" + Trace, "line 2: seed: '99999999999' is not a whole number" },
        { "wraithscope-session 1\nseconds NaN\ntrace\n" + Trace, "line 2: seconds: 'NaN' is not a number of seconds" },
        { "wraithscope-session 1\nseconds 1e300\ntrace\n" + Trace, "line 2: seconds: '1e300' is not a number of seconds" },
        { "wraithscope-session 1\nscene 9\ntrace\n" + Trace, "line 2: scene: '9' is not a whole number from 0 to" },
        { "wraithscope-session 1\nlanguage tlh\ntrace\n" + Trace, "line 2: language: Unknown language 'tlh'" },
        { "wraithscope-session 1\nexplain yes\ntrace\n" + Trace, "line 2: explain: 'yes' is neither on nor off" },
        { "wraithscope-session 1\nbaseline 45 0.3 3\ntrace\n" + Trace, "line 2: baseline: needs 5 numbers" },
        { "wraithscope-session 1\nbaseline 45 -0.3 3 0.1 0\ntrace\n" + Trace, "line 2: baseline: '-0.3' is not a number of 0 or more" },
        { "wraithscope-session 1\nbaseline 1e39 0.3 3 0.1 0\ntrace\n" + Trace, "line 2: baseline: '1e39' is not a number" },
        { "wraithscope-session 1\nnote -1 before the start\ntrace\n" + Trace, "line 2: note: '-1' is not a time" },
        { "wraithscope-session 1\nnote 1 " + new string('x', 201) + "\ntrace\n" + Trace, "line 2: note: the text is longer than 200 characters" },
        { "wraithscope-session 1\nnote 1 " + new string('x', 2000) + "\ntrace\n" + Trace, "line 2: the line is longer than 1024 characters" },
        { "wraithscope-session 1\n" + string.Concat(Enumerable.Repeat("note 1 a\n", 5001)) + "trace\n" + Trace, "line 5002: more than 5000 entries" },
        { "wraithscope-session 1\ntrace\ntime,lux\n0," + new string('1', 70000) + "\n", "line 4: the line is longer than 65536 characters" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_session_stops_the_start_in_one_line_naming_file_line_and_fault_and_is_left_as_it_was(string content, string fault)
    {
        string path = Write(content);
        // The data folder does not exist yet, so the last assertion can tell whether the refused
        // start created it.
        var (code, options, error) = Start("--headless", "--sensors", "replay:" + path, "--data-root", Path.Combine(root, "data"));

        Assert.Equal(2, code);
        Assert.Null(options);
        // Without its final line break the error must split into a single piece.
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Contains($"Session file '{path}'", error);
        Assert.Contains(fault, error);
        // The file is read again to show that refusing it did not rewrite or cut it.
        Assert.Equal(content, File.ReadAllText(path));
        Assert.False(Directory.Exists(Path.Combine(root, "data")), "nothing is made for a start that cannot go ahead");
    }
}
