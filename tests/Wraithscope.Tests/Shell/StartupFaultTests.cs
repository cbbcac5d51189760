/*
 * Starts the app as a separate process through AppStart and checks how it refuses a start it
 * cannot carry out. Most cases prepare an obstacle below the scratch folder, start the app on it
 * and hand the outcome to AssertOneLineRefusal. Several then remove the obstacle or go round it
 * and start again, to show that the refusal had no other cause. The lock cases also take the data
 * folder's lock in the test process, either to be the owner or to prove that the owner has let go.
 */
using Wraithscope.App;
using Platform.Desktop;

namespace Wraithscope.Tests.Shell;

/// <summary>Starts that cannot go ahead end with one line on standard error, exit code 2 and nothing touched.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[ParallelCases]
public sealed class StartupFaultTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("wraithscope-start-").FullName;

    public void Dispose()
    {
        // The read-only case leaves a folder without write permission, and a recursive delete
        // could fail on it. Folders therefore get full owner rights back first, while files keep
        // theirs.
        foreach (string path in Directory.EnumerateFileSystemEntries(scratch, "*", SearchOption.AllDirectories))
            if (Directory.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(scratch, recursive: true);
    }

    /// <summary>
    /// Holds the rule the refusals share: exit code 2 and a single line on standard error that
    /// opens with the program's name. Blank pieces are dropped in the split, so the closing line
    /// break does not count, while a stack trace would fail as extra lines.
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
    /// The first text picks the branch of the switch in the test and the second is the phrase the
    /// error must contain. The read-only row has no label of its own there and lands in the default
    /// branch, so a misspelt row would land there too.
    /// </summary>
    public static TheoryData<string, string> UnusableRoots() => new()
    {
        { "a file as the root", "is a file, not a folder" },
        { "a file where config/ belongs", "is a file, not a folder" },
        { "under /proc", "cannot be made" },
        { "a read-only root", "cannot be made" },
    };

    [Theory]
    [MemberData(nameof(UnusableRoots))]
    public void Folders_that_cannot_be_made_stop_the_start_with_one_line(string situation, string expected)
    {
        string root = Path.Combine(scratch, "root");
        switch (situation)
        {
            case "a file as the root":
                File.WriteAllText(root, "");
                break;
            case "a file where config/ belongs":
                Directory.CreateDirectory(root);
                File.WriteAllText(Path.Combine(root, "config"), "");
                break;
            case "under /proc":
                // The kernel lets nobody make folders here, the superuser included, so this case
                // needs no permission set-up. It is the one root outside the scratch folder.
                root = "/proc/wraithscope-x";
                break;
            default:
                // The superuser writes into a read-only folder anyway; the case then says nothing.
                if (Environment.UserName == "root") return;
                // Read and execute without write: the root exists and can be entered, but nothing
                // can be made inside it.
                Directory.CreateDirectory(root, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }

        var outcome = AppStart.Run("--headless", "--seconds", "0.2", "--data-root", root);

        AssertOneLineRefusal(outcome, expected);
        Assert.Contains("--data-root DIR", outcome.Error);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("relative/home")]
    public void Without_an_absolute_home_the_start_says_so_and_a_data_root_still_works(string? home)
    {
        // The same environment serves both starts, so the only thing that rescues the second one
        // is the data root on its command line.
        var environment = new Dictionary<string, string?> { ["HOME"] = home };
        AssertOneLineRefusal(AppStart.Run(environment, "--headless", "--seconds", "0.2"), "HOME is not set to an absolute path");

        string report = Path.Combine(scratch, "report.json");
        var outcome = AppStart.Run(environment, "--headless", "--seconds", "0.2", "--data-root", Path.Combine(scratch, "root"), "--report", report);
        Assert.Equal(0, outcome.ExitCode);
        Assert.True(File.Exists(report));
    }

    [Fact]
    public void A_second_copy_on_a_held_folder_names_the_owner_and_touches_nothing()
    {
        string root = Path.Combine(scratch, "root");
        string config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        // The test process itself holds the lock, which is why the message must carry its own
        // process id.
        using (DataFolderLock.Take(config, StartupFolders.LockFileName))
        {
            var refused = AppStart.Run("--headless", "--seconds", "0.2", "--data-root", root);

            AssertOneLineRefusal(refused, $"another copy of Wraithscope (pid {Environment.ProcessId}) is using '{config}'");
            // The lock file is the only file below the root, so the refused start left no
            // settings, log or report behind.
            Assert.Equal([Path.Combine(config, StartupFolders.LockFileName)], Directory.GetFiles(root, "*", SearchOption.AllDirectories));
        }
        // The lock was released at the end of the block, and the same folder now starts normally.
        Assert.Equal(0, AppStart.Run("--headless", "--seconds", "0.2", "--data-root", root).ExitCode);
    }

    [Fact]
    public void Two_copies_of_the_app_on_one_folder_the_second_refuses_and_a_killed_owner_frees_it()
    {
        string root = Path.Combine(scratch, "root");
        string config = Path.Combine(root, "config");
        string lockFile = Path.Combine(config, StartupFolders.LockFileName);
        // The run is far longer than the test, so the first copy is still alive and holding the
        // lock when the second one starts.
        using var first = AppStart.Begin(null, "--headless", "--seconds", "100000", "--data-root", root, "--report", Path.Combine(scratch, "first.json"));
        try
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // The file can exist before the process id is written to it, so the loop waits for the
            // content and not just the file. Existence is tested first because reading a missing
            // file throws.
            while (!(File.Exists(lockFile) && File.ReadAllText(lockFile).Trim() == first.Id.ToString()))
            {
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "The first copy never took the lock.");
                Thread.Sleep(50);
            }

            AssertOneLineRefusal(AppStart.Run("--headless", "--seconds", "0.2", "--data-root", root), $"(pid {first.Id})");
        }
        finally
        {
            // A kill gives the owner no chance to release the lock itself. The wait that follows
            // makes sure the process has ended before the lock is taken again.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        using var after = DataFolderLock.Take(config, StartupFolders.LockFileName);
        Assert.Equal(Environment.ProcessId.ToString(), File.ReadAllText(lockFile).Trim());
    }

    [Fact]
    public void A_bad_trace_is_told_alike_by_both_hosts_before_any_window_or_folder_is_made()
    {
        string trace = Path.Combine(scratch, "bad.csv");
        File.WriteAllText(trace, "time,lux\n0,dim\n");
        string root = Path.Combine(scratch, "root");
        string expected = $"wraithscope: --sensors: Sensor trace '{trace}', line 2: 'dim' in column lux is not a number (see --help)";

        var headless = AppStart.Run("--headless", "--data-root", root, "--sensors", "replay:" + trace);
        // No display at all: the window host would fail to open, so this line proves it never tried.
        var window = AppStart.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--data-root", root, "--sensors", "replay:" + trace);

        foreach (var outcome in new[] { headless, window })
        {
            AssertOneLineRefusal(outcome, expected);
            Assert.Equal(expected, outcome.Error.Trim());
        }
        // The check covers both starts, as they were given the same root.
        Assert.False(Directory.Exists(root));
    }

    [Fact]
    public void A_report_that_cannot_replace_its_target_leaves_no_temporary_file()
    {
        string target = Path.Combine(scratch, "out", "report.json");
        // A folder stands where the report should go, so a finished report cannot be moved over
        // it.
        Directory.CreateDirectory(target);

        var outcome = AppStart.Run("--headless", "--seconds", "0.2", "--data-root", Path.Combine(scratch, "root"), "--report", target);

        Assert.NotEqual(0, outcome.ExitCode);
        // The folder that blocked the report must be the only entry. A temporary file left beside
        // it would add a second name.
        Assert.Equal(["report.json"], Directory.GetFileSystemEntries(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
    }
}
