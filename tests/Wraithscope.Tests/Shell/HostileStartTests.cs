/*
 * Starts the built app through AppStart with outputs, lock files, folders or an environment it
 * must cope with, and checks the exit code, both output streams and what is left on disk. Each
 * test prepares its obstacle in a scratch folder of its own, runs the app to its end and then
 * inspects the result; two tests also keep a first process running, which they kill themselves.
 * Refusals before the run share one check: exit code 2, nothing on standard output and one line on
 * standard error.
 */
using Wraithscope.App;
using System.Diagnostics;
using System.Text.Json;
using Platform.Desktop;

namespace Wraithscope.Tests.Shell;

/// <summary>
/// Starts aimed at strange outputs, planted lock files, shared folders, names the system cannot keep and
/// leftovers of killed runs, as the app's own process: one line and exit 2 before the run, or a run that
/// neither hangs nor leaves files behind.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[ParallelCases]
public sealed class HostileStartTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("wraithscope-hostile-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// Only a path: nothing creates the folder up front, so a test can tell from its absence that
    /// the app stopped before making its folders.
    /// </summary>
    private string Root => Path.Combine(scratch, "root");

    private string At(string name) => Path.Combine(scratch, name);

    /// <summary>
    /// Empty entries are dropped in the split, so the newline that ends the message does not count
    /// as a second line, while a stack trace or a log line would fail Assert.Single.
    /// </summary>
    private static void AssertOneLineRefusal(AppStart.Outcome outcome, string expected)
    {
        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal("", outcome.Output);
        string line = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("wraithscope: ", line);
        Assert.Contains(expected, line);
    }

    /// <summary>
    /// A tool that fails ends the test here; otherwise a case could go on without the node it is
    /// about and pass or fail for another reason.
    /// </summary>
    private static void Make(string tool, params string[] arguments)
    {
        using var process = Process.Start(tool, arguments);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    public static TheoryData<string, string, string> BadOutputs() => new()
    {
        { "--record", "folder", "is a folder; only a regular file is written here" },
        { "--record", "fifo", "is a FIFO; only a regular file is written here" },
        { "--record", "/proc/self/status", "is on the kernel's own file system" },
        { "--record", "link", "is a symbolic link; give the file itself" },
        { "--audio-out", "/proc/self/run.wav", "is on the kernel's own file system" },
        { "--audio-out", "folder", "is a folder; only a regular file is written here" },
        { "--audio-out", "fifo", "is a FIFO; only a regular file is written here" },
        { "--audio-out", "null node", "is a character device; only a regular file is written here" },
        { "--report", "folder", "is a folder, not a file to write" },
        { "--report", "/dev/full", "no space left on the device" },
        { "--report", "file/x", "is a regular file, not a folder" },
        { "--report", "x-\uFFFD.json", "is not valid UTF-8" },
        { "--report", "a name of 300 characters", "is longer than the system allows for a file name" },
        { "--capture", "folder", "is a folder, not a file to write" },
    };

    [Theory]
    [MemberData(nameof(BadOutputs))]
    public void An_output_that_cannot_be_written_stops_the_start_in_one_line_before_the_run(string option, string output, string expected)
    {
        // Picks the path only, except for "folder", which is also created here; the switch below
        // makes the other obstacles at that path. For "file/x" the parent is a regular file, so no
        // folder can exist there.
        string path = output switch
        {
            "folder" => Directory.CreateDirectory(At("out")).FullName,
            "fifo" => At("out.fifo"),
            "link" => At("out.csv"),
            "null node" => At("null-node"),
            "file/x" => Path.Combine(At("file"), "x"),
            "a name of 300 characters" => At(new string('r', 300)),
            _ => output.StartsWith('/') ? output : At(output),
        };
        switch (output)
        {
            case "fifo": Make("mkfifo", path); break;
            // The target is not created in this case, so the link dangles and the refusal has to
            // come from looking at the link itself.
            case "link": File.CreateSymbolicLink(path, At("file")); break;
            case "file/x": File.WriteAllText(At("file"), "precious"); break;
            case "null node":
                // Only the superuser may make a device node; elsewhere the case says nothing.
                if (Environment.UserName != "root") return;
                Make("mknod", path, "c", "1", "3");
                break;
        }

        // The capture option takes a number and a colon before its path, so "folder" is passed as
        // "1:" followed by the path of the scratch folder "out".
        var outcome = AppStart.Run("--headless", "--seconds", "0.2", "--data-root", Root, option, option == "--capture" ? "1:" + path : path);

        AssertOneLineRefusal(outcome, $"wraithscope: {option}: ");
        Assert.Contains(expected, outcome.Error);
        Assert.False(Directory.Exists(Root), "the run's folders were made before the refusal");
        // The node must still be a device afterwards, which shows that the refused start did not
        // replace it with a regular file.
        if (output == "null node") Assert.Equal(Engine.Storage.FileKind.CharacterDevice, Engine.Storage.FileKinds.OfEntry(path));
    }

    [Fact]
    public void An_icon_exported_to_a_device_node_goes_into_it_and_one_to_a_fifo_nobody_reads_fails_at_once()
    {
        string fifo = At("icon.fifo");
        Make("mkfifo", fifo);
        var toFifo = AppStart.Run("--export-icon", "48:" + fifo);
        Assert.Equal(2, toFifo.ExitCode);
        Assert.Contains("has no process reading it", toFifo.Error);
        // Still a FIFO, so the failed export did not put a regular file in its place.
        Assert.Equal(Engine.Storage.FileKind.Fifo, Engine.Storage.FileKinds.OfEntry(fifo));

        // Only the superuser may make a device node of its own; elsewhere that half says nothing.
        if (Environment.UserName != "root") return;
        string node = At("icon-node");
        Make("mknod", node, "c", "1", "3");
        Assert.Equal(0, AppStart.Run("--export-icon", "48:" + node).ExitCode);
        Assert.Equal(Engine.Storage.FileKind.CharacterDevice, Engine.Storage.FileKinds.OfEntry(node));
    }

    [Theory]
    [InlineData("link", "is a symbolic link, which is not followed here")]
    [InlineData("fifo", "is not a regular file (a FIFO)")]
    public void A_lock_file_planted_as_a_link_or_fifo_stops_the_start_and_its_target_is_untouched(string planted, string expected)
    {
        // The config folder has to exist before the start, so that the planted entry already sits
        // under the name the app uses for its lock.
        string config = Directory.CreateDirectory(Path.Combine(Root, "config")).FullName;
        string lockFile = Path.Combine(config, StartupFolders.LockFileName);
        File.WriteAllText(At("victim"), "precious");
        if (planted == "link") File.CreateSymbolicLink(lockFile, At("victim"));
        else Make("mkfifo", lockFile);

        var outcome = AppStart.Run("--headless", "--seconds", "0.2", "--data-root", Root);

        AssertOneLineRefusal(outcome, expected);
        // A lock file receives the process id of its holder, so following the link would have
        // overwritten this text.
        Assert.Equal("precious", File.ReadAllText(At("victim")));
    }

    [Fact]
    public void Two_copies_with_their_own_config_but_shared_data_do_not_both_run()
    {
        string home = Directory.CreateDirectory(At("home")).FullName;
        // Both copies share HOME, and with it the data folder under .local/share, but have
        // separate config folders. A lock in the config folder alone would let both run, so the
        // refusal must come from the lock in the data folder.
        var first = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = At("config-1") };
        var second = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = At("config-2") };
        string dataLock = Path.Combine(home, ".local", "share", "Wraithscope", StartupFolders.LockFileName);
        using var running = AppStart.Begin(first, "--headless", "--seconds", "100000");
        try
        {
            var waited = Stopwatch.StartNew();
            // Waits for the first copy's own process id in the file and not just for the file,
            // which may exist before the id is written. Starting the second copy earlier could let
            // it win the lock.
            while (!(File.Exists(dataLock) && File.ReadAllText(dataLock).Trim() == running.Id.ToString()))
            {
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "The first copy never took the data folder's lock.");
                Thread.Sleep(50);
            }

            AssertOneLineRefusal(AppStart.Run(second, "--headless", "--seconds", "0.2"),
                $"another copy of Wraithscope (pid {running.Id}) is using '{Path.GetDirectoryName(dataLock)}'");
        }
        finally
        {
            // Waiting after the kill makes sure the process has ended before Dispose deletes the
            // folder it was using.
            running.Kill(entireProcessTree: true);
            running.WaitForExit();
        }
    }

    [Theory]
    [InlineData("not UTF-8", "is not valid UTF-8")]
    [InlineData("too long", "would pass the system's limit of 4096 bytes for a path")]
    public void A_data_root_whose_files_the_system_cannot_name_is_refused_at_start(string situation, string expected)
    {
        // A name of bytes that are not UTF-8 reaches the app with U+FFFD in their place.
        string root = situation == "not UTF-8" ? At("x-\uFFFD") : LongFolderName(4060);

        // At 4060 characters the long root is itself 36 short of the limit of 4096, so the refusal
        // has to allow for the names the app would add below it.
        var outcome = AppStart.Run("--headless", "--seconds", "0.2", "--data-root", root);

        AssertOneLineRefusal(outcome, expected);
        Assert.False(Directory.Exists(Path.Combine(root, "config")));
    }

    // Folders of at most 200 characters (a name may have 255 bytes), to exactly this length in all.
    private string LongFolderName(int length)
    {
        // Each pass adds a separator and up to 200 letters; the 1 taken off makes room for the
        // separator. From a scratch path of 30 characters, 20 passes of 201 reach 4050 and the
        // last adds a separator and 9 letters, which gives 4060.
        string path = scratch;
        while (path.Length < length) path = Path.Combine(path, new string('d', Math.Min(200, length - path.Length - 1)));
        Assert.Equal(length, path.Length);
        return path;
    }

    [Fact]
    public void A_killed_run_leaves_nothing_behind_after_the_next_start()
    {
        string wav = At("run.wav");
        string report = At("report.json");
        using (var killed = AppStart.Begin(null, "--headless", "--seconds", "100000", "--data-root", Root, "--audio-out", wav, "--report", report))
        {
            // The mixdown's temporary file is there from the start; the kill leaves it.
            var waited = Stopwatch.StartNew();
            // The temporary name has a varying part between the target's name and ".tmp", hence
            // the pattern. Killing before this file exists would leave no mixdown to clean up.
            while (!Directory.EnumerateFiles(scratch, "run.wav.*.tmp").Any())
            {
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "The run never began its mixdown.");
                Thread.Sleep(20);
            }
            killed.Kill(entireProcessTree: true);
            killed.WaitForExit();
        }
        // As a writer killed between its temporary file and the rename leaves them.
        File.WriteAllText(Path.Combine(Root, "config", "settings.json.0123456789ab.tmp"), "{");
        File.WriteAllText(Path.Combine(Root, "cache", "Ghost.rgba.abcdef012345.tmp"), "half");
        // This one lies beside the report, outside the data root, so a cleanup limited to the
        // app's own folders would miss it.
        File.WriteAllText(report + ".00000000abcd.tmp", "{");
        // Confirms that there are leftovers to remove; without them the empty check after the next
        // start would prove nothing.
        Assert.NotEmpty(Directory.EnumerateFiles(scratch, "*.tmp", SearchOption.AllDirectories));

        // The next start names none of those outputs: the killed run's list of them is enough.
        var next = AppStart.Run("--headless", "--seconds", "0.2", "--data-root", Root);

        Assert.Equal(0, next.ExitCode);
        // The unfinished mixdown must be removed, not renamed to its final name as if it were
        // complete.
        Assert.False(File.Exists(wav));
        Assert.Empty(Directory.EnumerateFiles(scratch, "*.tmp", SearchOption.AllDirectories));
        Assert.Contains("temporary files left by an earlier run that was cut short", File.ReadAllText(Path.Combine(Root, "state", "wraithscope.log")));
    }

    [Fact]
    public void A_report_on_standard_output_is_alone_there_and_the_log_goes_to_standard_error()
    {
        var outcome = AppStart.Run("--headless", "--seconds", "1", "--data-root", Root);

        Assert.Equal(0, outcome.ExitCode);
        // Parsing fails on any text before or after the JSON value, so a single log line on
        // standard output would break the test. No report option is given, which is why the report
        // arrives here.
        using var report = JsonDocument.Parse(outcome.Output);
        Assert.True(report.RootElement.TryGetProperty("frames", out _));
        Assert.Contains("] INFO  ", outcome.Error);
    }

    [Fact]
    public void A_fifo_nobody_reads_as_the_report_ends_the_run_with_its_name_instead_of_a_wait()
    {
        string fifo = At("report.fifo");
        Make("mkfifo", fifo);

        var outcome = AppStart.Run("--headless", "--seconds", "0.5", "--data-root", Root, "--report", fifo);

        // The code is 1 and not the 2 of a refusal before the run, as this failure comes when the
        // report is written.
        Assert.Equal(1, outcome.ExitCode);
        Assert.Contains($"The report cannot be written to '{fifo}': '{fifo}' has no process reading it.", outcome.Error);
        Assert.Equal(Engine.Storage.FileKind.Fifo, Engine.Storage.FileKinds.OfEntry(fifo));
    }

    [Fact]
    public void A_window_that_cannot_open_is_told_in_one_plain_line_and_makes_no_log_file()
    {
        // AppStart removes variables whose value is null, so the app finds neither display. The
        // headless option is left out, so it does try to open a window.
        var outcome = AppStart.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--data-root", Root, "--quit-after", "1");

        AssertOneLineRefusal(outcome, "wraithscope: ");
        Assert.DoesNotContain("ERROR", outcome.Error);
        Assert.False(File.Exists(Path.Combine(Root, "state", "wraithscope.log")));
    }
}
