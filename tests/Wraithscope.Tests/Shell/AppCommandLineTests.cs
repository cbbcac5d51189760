/*
 * Checks how the command line becomes AppOptions, or a one-line refusal. Run hands the arguments
 * to AppCommandLine.Run with a callback that stores the options and returns 0, and collects both
 * output streams, so no host opens and the tests see only the parsing. Bad input must give exit
 * code 2, nothing on standard output and one exact error line; good input must give the options,
 * field by field or equal to AppOptions.ForHost. The help text is checked as plain lines.
 */
using Engine.Hosting;
using Platform.Ads;
using Platform.Location;
using Platform.Permissions;
using Platform.Sensors;
using Wraithscope.App;

namespace Wraithscope.Tests.Shell;

public class AppCommandLineTests
{
    /// <summary>
    /// Taken from the scene list, so the bad scene numbers and their messages follow when a scene
    /// is added. The highest valid index is SceneCount - 1.
    /// </summary>
    private static readonly int SceneCount = AppScenes.BuildList().Count;

    /// <summary>
    /// Options is null when the callback was not called, which is how a test knows that nothing
    /// would have run.
    /// </summary>
    private sealed record Outcome(int ExitCode, AppOptions? Options, string Output, string Error);

    /// <summary>
    /// Returns the parser's exit code together with all it wrote. On a successful parse the
    /// callback supplies the 0; on a refusal or --help the code is the parser's own.
    /// </summary>
    private static Outcome Run(params string[] args)
    {
        AppOptions? ran = null;
        var output = new StringWriter();
        var error = new StringWriter();
        int code = AppCommandLine.Run(args, options =>
        {
            ran = options;
            return 0;
        }, output, error);
        return new Outcome(code, ran, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each row is an argument list and the reason it must give. The test puts the reason between
    /// "wraithscope: " and " (see --help)" and compares the whole line, so a change of one letter
    /// in a message shows here. Several rows sit at the edge of a rule: 0 for a positive number,
    /// 1e400 beyond what a double holds, SceneCount as the first index too many, and "1,5" for a
    /// comma used as the decimal point.
    /// </summary>
    public static TheoryData<string[], string> BadLines() => new()
    {
        { ["--seconds", "abc"], "--seconds: \"abc\" is not a number of seconds" },
        { ["--seconds", "0"], "--seconds: \"0\" is not a positive number of seconds" },
        { ["--seconds", "-3"], "--seconds: \"-3\" is not a positive number of seconds" },
        { ["--seconds", "1e400"], "--seconds: \"1e400\" is not a number of seconds" },
        { ["--seconds", "1,5"], "--seconds: \"1,5\" is not a number of seconds" },
        { ["--seconds"], "--seconds: needs a value" },
        { ["--seconds", "1", "--seconds", "2"], "--seconds: takes one value, not 2" },
        { ["--quit-after", "NaN"], "--quit-after: \"NaN\" is not a number of seconds" },
        { ["--window-size", "1920"], "--window-size: \"1920\" is not a size written WIDTHxHEIGHT, such as 1080x1920" },
        { ["--window-size", "-5x100"], "--window-size: \"-5x100\" is not a size written WIDTHxHEIGHT, such as 1080x1920" },
        { ["--window-size", "20x100"], "--window-size: \"20x100\" has a side outside 90 to 16384 pixels" },
        { ["--scale", "9"], "--scale: \"9\" is not a scale from 0.5 to 4" },
        { ["--seed", "x"], "--seed: \"x\" is not a whole number" },
        { ["--seed", "1.5"], "--seed: \"1.5\" is not a whole number" },
        { ["--scene", "-1"], $"--scene: \"-1\" is not a whole number from 0 to {SceneCount - 1}" },
        { ["--scene", SceneCount.ToString()], $"--scene: \"{SceneCount}\" is not a whole number from 0 to {SceneCount - 1}" },
        { ["--permissions", "allow"], "--permissions: \"allow\" is not one of grant, deny, ask" },
        // An enum's number is not one of its names.
        { ["--permissions", "1"], "--permissions: \"1\" is not one of grant, deny, ask" },
        { ["--location", "fast"], "--location: \"fast\" is not one of on, off, slow" },
        { ["--sensors", "camera"], "--sensors: \"camera\" is not a sensor source known here; use simulated, replay:FILE, iio[:DIR] or phone:http://HOST:PORT" },
        { ["--sensors", "phone:192.168.1.23"], "--sensors: \"phone:192.168.1.23\": \"192.168.1.23\" is not an address of the form http://host[:port]" },
        { ["--sensors", "replay:"], "--sensors: \"replay:\": replay needs a trace file, as in replay:hunt.csv" },
        { ["--capture", "soon:shot.png"], "--capture: \"soon\" is not a number of seconds of zero or more" },
        { ["--capture", "shot.png"], "--capture: \"shot.png\" is not SECONDS:FILE (for example 2.5:shot.png)" },
        { ["--debug", "SensorManager,Ghosts"], $"--debug: \"Ghosts\" is not a debug switch; the switches are {string.Join(", ", DebugSwitches.Names)}" },
        { ["--report", ""], "--report: the file or folder name is empty" },
        { ["--data-root", " "], "--data-root: the file or folder name is empty" },
        { ["--record", "a\0b"], "--record: \"a\\u0000b\" is not a valid file or folder name" },
        { ["--language", "tlh"], "--language: \"tlh\" is not a language of the app (en, es, fr, de, it, pt, pl, ru)" },
        { ["--analytics", "maybe"], "--analytics: Unknown analytics mode 'maybe'; use on or off" },
        // A reason's own full stop goes: the pointer to --help ends its sentence.
        { ["--sensors", "replay:/dev/null"], "--sensors: Sensor trace '/dev/null': cannot be read: '/dev/null' is not a regular file (a character device); only regular files are read" },
        { ["--fullscreen"], "\"--fullscreen\": not an option, nor the value of one" },
        { ["--headless", "yes"], "\"yes\": not an option, nor the value of one" },
        // The completion directive is off: its token reaches no library code that could crash.
        { ["[suggest]", "--", "-?-"], "\"-?-\": not an option, nor the value of one" },
        { ["--seconds", "5", "[suggest]"], "\"[suggest]\": not an option, nor the value of one" },
        // Typed control characters are shown as escapes: the reason stays one line and sends the terminal nothing.
        { ["--seconds", "1\n2"], "--seconds: \"1\\n2\" is not a number of seconds" },
        { ["--scene\u001b[2J"], "\"--scene\\u001b[2J\": not an option, nor the value of one" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_value_is_one_line_naming_the_option_and_exit_code_2_and_nothing_runs(string[] args, string reason)
    {
        var outcome = Run(args);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Null(outcome.Options);
        Assert.Equal("", outcome.Output);
        // Equality and not Contains: a second line, or a missing line break at the end, fails too.
        Assert.Equal($"wraithscope: {reason} (see --help){Environment.NewLine}", outcome.Error);
    }

    [Fact]
    public void A_bad_script_line_stops_the_start_naming_the_file_and_the_line()
    {
        // The GUID keeps test processes that share the temp folder from using each other's script.
        string script = Path.Combine(Path.GetTempPath(), $"wraithscope-script-{Guid.NewGuid():N}.txt");
        // The first line is valid and the second is not, so the ":2:" expected below shows that
        // the reader counts lines and got past the good one.
        File.WriteAllText(script, "1 key P\n2 press Q\n");
        try
        {
            var outcome = Run("--script", script);

            Assert.Equal(2, outcome.ExitCode);
            Assert.Null(outcome.Options);
            // Names option, file, line number and the faulty text, so the script can be mended
            // from the message alone.
            Assert.Equal($"wraithscope: --script: {script}:2: unknown action \"press\" (key, hold, click or type) (in \"2 press Q\") (see --help){Environment.NewLine}", outcome.Error);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void Every_option_is_read_into_the_options()
    {
        // Used only as a name, to compare the data path built from it.
        string root = Path.Combine(Path.GetTempPath(), "wraithscope-cli-root");
        // A colon inside the path: only the first one separates the source from its file.
        string trace = Path.Combine(Directory.CreateTempSubdirectory("wraithscope-cli-trace-").FullName, "hunt:2.csv");
        // Two rows below the header, which is the sample count expected further down.
        File.WriteAllText(trace, "time,lux\n0,12\n1,3\n");
        // Some values are written loosely on purpose: " Deny " and "SLOW" must be taken whatever
        // their case and outer spaces, the blank after the comma in the debug list must go, and -7
        // must be read as the seed's value and not as another option.
        var outcome = Run(
            "--headless", "--seconds", "2.5", "--report", "run.json", "--seed", "-7", "--sensors", "replay:" + trace,
            "--record", "out.csv", "--permissions", " Deny ", "--location", "SLOW", "--debug", "SensorManager, CompassManager",
            "--data-root", root, "--quit-after", "3", "--capture", "1.5:shot.png", "--scene", "2");

        Assert.Equal(("", ""), (outcome.Output, outcome.Error));
        var options = Assert.IsType<AppOptions>(outcome.Options);
        Assert.True(options.Headless);
        Assert.Equal(2.5, options.Seconds);
        Assert.Equal("run.json", options.ReportPath);
        Assert.Equal(-7, options.Seed);
        // The whole path after the first colon must survive, including the colon in "hunt:2.csv".
        Assert.Equal((SensorSourceKind.Replay, trace), (options.Sensors.Kind, options.Sensors.Path));
        // Read while parsing, so a bad trace stops the start before a host opens.
        Assert.Equal(2, options.Sensors.Trace?.Samples.Count);
        // The trace's own temp folder goes, not just the file. The options no longer need it, as
        // the samples are already in memory.
        Directory.Delete(Path.GetDirectoryName(trace)!, recursive: true);
        Assert.Equal("out.csv", options.RecordPath);
        Assert.Equal(PermissionMode.Deny, options.Permissions);
        Assert.Equal(LocationMode.Slow, options.Location);
        Assert.Equal(new[] { "SensorManager", "CompassManager" }, options.DebugSwitches);
        // The data folder is a "data" folder under the given root, not the root itself.
        Assert.Equal(Path.Combine(root, "data"), options.Folders.Data);
        Assert.Equal(3, options.QuitAfterSeconds);
        Assert.Equal(new CaptureRequest(1.5, "shot.png"), options.Capture);
        // Scene 2, as given on the line, is the main menu.
        Assert.Equal(AppScenes.MainMenuIndex, options.SceneIndex);
    }

    /// <summary>
    /// A null seed means the value is not checked, because a start with a window has no fixed one.
    /// A headless start has seed 1 and grants permissions without asking, so it never waits for an
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(true, 1, PermissionMode.Grant)]
    [InlineData(false, null, PermissionMode.Ask)]
    public void Left_out_options_take_their_defaults_and_a_headless_run_is_reproducible(bool headless, int? seed, PermissionMode permissions)
    {
        // An empty argument list is the plain start with a window.
        var options = Assert.IsType<AppOptions>(Run(headless ? ["--headless"] : []).Options);

        Assert.Equal(headless, options.Headless);
        if (seed is { } expected) Assert.Equal(expected, options.Seed);
        Assert.Equal(permissions, options.Permissions);
        Assert.Equal((60.0, SensorSourceKind.Simulated, LocationMode.On), (options.Seconds, options.Sensors.Kind, options.Location));
        // Left-out paths, quit time and capture stay null, which sets "not given" apart from any
        // value.
        Assert.Equal((null, null, null, null), (options.ReportPath, options.RecordPath, options.QuitAfterSeconds, options.Capture));
        Assert.Empty(options.DebugSwitches);
        Assert.Equal(AppScenes.SplashIndex, options.SceneIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Left_out_options_are_exactly_what_the_host_starts_from_in_app_options(bool headless)
    {
        // Compares two sources of defaults, the command line's and AppOptions.ForHost. A default
        // changed in just one of them fails here.
        var options = Assert.IsType<AppOptions>(Run(headless ? ["--headless"] : []).Options);

        // The window's seed comes from the clock; everything else must match field for field.
        var expected = AppOptions.ForHost(headless) with { Seed = options.Seed, Folders = options.Folders };
        // Records compare member by member, so new options are covered without a change here. Seed
        // and Folders were copied from the parsed options and are thereby left out of the check.
        Assert.Equal(expected, options);
        // Stated outright, because the comparison above would still pass if both sides changed
        // together.
        Assert.Equal(AdsOption.On, options.Ads);
    }

    [Fact]
    public void Help_shows_each_default_once()
    {
        var lines = Run("--help").Output.Split('\n');

        // Without this, the next check would also pass on a help text that shows no defaults at
        // all.
        Assert.Contains(lines, line => line.Contains("[default: ", StringComparison.Ordinal));
        // Splitting at the mark gives one piece for a line without a default, two for one default
        // and three when it is shown twice, so two is the most allowed.
        Assert.All(lines, line => Assert.True(line.Split("[default: ").Length <= 2, line));
        // Ties the mark to a known option: the --ads line must end with its default.
        Assert.Contains(lines, line => line.TrimStart().StartsWith("--ads ", StringComparison.Ordinal) && line.EndsWith("[default: on]", StringComparison.Ordinal));
    }

    [Fact]
    public void Help_lists_every_option_with_its_values_and_a_description_and_runs_nothing()
    {
        var outcome = Run("--help");

        // Help counts as success: exit code 0, nothing on the error stream, and null options
        // because the callback was not reached.
        Assert.Equal((0, null, ""), (outcome.ExitCode, outcome.Options, outcome.Error));
        // The check goes one way, from this list to the help text. An option that help shows
        // beyond these does not fail it, so a new option is covered only once it is added here.
        string[] expected =
        {
            "--headless", "--seconds <SECONDS>", "--report <FILE>", "--seed <N>", "--sensors <simulated|replay:FILE|iio[:DIR]|phone:URL>",
            "--record <FILE>", "--permissions <grant|deny|ask>", "--location <on|off|slow>", "--debug <NAME,NAME>",
            "--data-root <DIR>", "--quit-after <SECONDS>", "--capture <SECONDS:FILE>", "--scene <N>",
        };
        // Trimming removes the indent, and the carriage return left where lines end in two
        // characters.
        var lines = outcome.Output.Split('\n').Select(line => line.Trim()).ToArray();
        foreach (string option in expected)
        {
            // The added space makes the match end where the option's text ends, so a longer value
            // list or name does not pass for the expected one.
            string? line = lines.FirstOrDefault(l => l.StartsWith(option + " ", StringComparison.Ordinal));
            Assert.True(line != null, $"--help has no line for {option}");
            // What follows the option and its values must be more than 10 characters, so padding
            // or a stray word does not count as a description.
            Assert.True(line[option.Length..].Trim().Length > 10, $"{option} has no description");
        }
    }
}
