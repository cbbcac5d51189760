using System.Diagnostics;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Install;

/// <summary>install.sh turns down a prefix it could not finish in, before it builds anything, with one line.</summary>
public sealed class InstallScriptTests : IDisposable
{
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("wraithscope-install-");
    private readonly ITestOutputHelper output;

    public InstallScriptTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => temp.Delete(recursive: true);

    /// <summary>Runs install.sh through bash with <paramref name="prefixExpression"/> as the --prefix word, so it can hold raw bytes.</summary>
    private (int Code, string Error) Install(string prefixExpression)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"exec \"$0\" --prefix {prefixExpression}");
        start.ArgumentList.Add(Path.Combine(RepositoryRoot.Find(), "install.sh"));
        start.ArgumentList.Add(temp.FullName);
        using var process = Process.Start(start)!;
        var outputText = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // A check that let the prefix through would go on to build the program.
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("install.sh went on to build: " + outputText.Result);
        }
        return (process.ExitCode, error.Result);
    }

    [Fact]
    public void A_prefix_whose_name_is_not_utf8_is_refused()
    {
        var (code, error) = Install("\"$1/x-\"$'\\xff'");

        Assert.True(code == 2, error);
        Assert.Contains("is not valid UTF-8", error);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Empty(temp.GetFileSystemInfos());
    }

    [SkippableFact]
    public void A_read_only_prefix_is_refused_in_one_line_of_ours()
    {
        string readOnly = Path.Combine(temp.FullName, "ro");
        Directory.CreateDirectory(readOnly);
        // As root (CI) file modes do not stop a write; a read-only file system does.
        using (var mount = Process.Start(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "ro,size=64k", "tmpfs", readOnly]) { RedirectStandardError = true })!)
        {
            mount.WaitForExit();
            Skip.If(mount.ExitCode != 0, "a read-only file system cannot be mounted here: " + mount.StandardError.ReadToEnd());
        }
        try
        {
            var (code, error) = Install("\"$1/ro/wraithscope\"");
            output.WriteLine(error);

            Assert.True(code == 2, error);
            Assert.Contains("read-only or not yours to write", error);
            Assert.Single(error.Trim().Split('\n'));
            Assert.DoesNotContain("mkdir", error);
        }
        finally
        {
            using var unmount = Process.Start("umount", [readOnly]);
            unmount.WaitForExit();
        }
    }
}
