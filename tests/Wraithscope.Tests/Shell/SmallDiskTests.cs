using System.Diagnostics;

namespace Wraithscope.Tests.Shell;

/// <summary>
/// The app on a small disk of its own (a tmpfs the superuser mounts; elsewhere the cases say nothing):
/// the cache gives up first and leaves room for settings, a final save that fails is not an exit 0, and
/// the log never glues two lines together.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SmallDiskTests : IDisposable
{
    private readonly string disk = Directory.CreateTempSubdirectory("wraithscope-small-disk-").FullName;
    private readonly bool mounted;

    public SmallDiskTests() => mounted = Run("mount", "-t", "tmpfs", "-o", "size=40m", "tmpfs", disk) == 0;

    public void Dispose()
    {
        if (mounted) Run("umount", disk);
        Directory.Delete(disk, recursive: true);
    }

    private static int Run(string tool, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(tool, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    [Fact]
    public void Settings_come_before_the_cache_and_a_failed_final_save_is_reported()
    {
        if (!mounted) return;
        string root = Path.Combine(disk, "root");
        string report = Path.Combine(Path.GetTempPath(), $"wraithscope-small-disk-{Guid.NewGuid():N}.json");
        try
        {
            var first = AppStart.Run("--headless", "--seconds", "1", "--data-root", root, "--language", "es", "--report", report);
            Assert.Equal(0, first.ExitCode);
            Assert.Contains("so the cache does without", first.Error);
            Assert.Contains("\"es\"", File.ReadAllText(Path.Combine(root, "config", "settings.json")));

            // The rest of the disk taken by something else: the next change cannot be kept.
            using (var filler = File.Create(Path.Combine(disk, "filler")))
            {
                try
                {
                    for (var block = new byte[1 << 20]; ; ) filler.Write(block);
                }
                catch (IOException)
                {
                }
            }
            var second = AppStart.Run("--headless", "--seconds", "1", "--data-root", root, "--language", "fr", "--report", report);
            Assert.Equal(1, second.ExitCode);
            Assert.Contains("The settings could not be saved", second.Error);

            File.Delete(Path.Combine(disk, "filler"));
            Assert.Equal(0, AppStart.Run("--headless", "--seconds", "0.5", "--data-root", root, "--report", report).ExitCode);
            // A line the full disk cut short is ended before the next: no line has a stamp past its start.
            Assert.All(File.ReadAllLines(Path.Combine(root, "state", "wraithscope.log")), line =>
                Assert.DoesNotMatch(@".\[ *\d+\.\d{3}\] (INFO |WARN |ERROR) ", line));
        }
        finally
        {
            File.Delete(report);
        }
    }
}
