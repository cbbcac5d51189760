using System.Diagnostics;

namespace Wraithscope.Tests.Install;

/// <summary>uninstall.sh follows only a manifest that names the installer's own files.</summary>
public sealed class UninstallScriptTests : IDisposable
{
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("wraithscope-uninstall-");

    public void Dispose() => temp.Delete(recursive: true);

    private string Prefix => Path.Combine(temp.FullName, "prefix");
    private string AppFolder => Path.Combine(Prefix, "share", "wraithscope");
    private string Manifest => Path.Combine(AppFolder, "install-manifest");

    private (int Code, string Error) Uninstall(params string[] extra)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot.Find(), "uninstall.sh"));
        start.ArgumentList.Add("--prefix");
        start.ArgumentList.Add(Prefix);
        foreach (string arg in extra) start.ArgumentList.Add(arg);
        // The user's folders of a --purge belong to a home of the test's own.
        start.Environment["HOME"] = Path.Combine(temp.FullName, "home");
        foreach (string name in new[] { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME", "XDG_PICTURES_DIR", "XDG_DOCUMENTS_DIR" })
            start.Environment.Remove(name);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, error);
    }

    private string Installed(string relative)
    {
        string path = Path.Combine(Prefix, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, relative);
        return path;
    }

    [Theory]
    [InlineData("outside")]              // a file of someone else's, beside the prefix
    [InlineData("share/Wraithscope")]    // the user's own data folder shares the data home with the program
    [InlineData("share/wraithscope/../Wraithscope")]
    public void A_manifest_naming_other_files_removes_nothing(string where)
    {
        string victim = where == "outside" ? Path.Combine(temp.FullName, "victim.txt") : Path.Combine(Prefix, where, "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(victim)!);
        File.WriteAllText(victim, "keep me");
        string program = Installed("share/wraithscope/Wraithscope");
        string path = where == "outside" ? victim : Path.Combine(Prefix, where, "settings.json");
        File.WriteAllLines(Manifest, [$"file\t{Manifest}", $"file\t{program}", $"file\t{path}"]);

        var (code, error) = Uninstall();

        Assert.Equal(2, code);
        Assert.Contains("which the installer never writes; nothing was removed", error);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.True(File.Exists(program));
    }

    [Fact]
    public void Uninstall_takes_its_files_and_folders_and_keeps_the_users_unless_purged()
    {
        string launcher = Installed("bin/wraithscope");
        string program = Installed("share/wraithscope/Wraithscope");
        string icon = Installed("share/icons/hicolor/48x48/apps/wraithscope.png");
        string settings = Path.Combine(temp.FullName, "home", ".config", "Wraithscope", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(settings, "{}");
        string recording = Path.Combine(temp.FullName, "home", "Documents", "Wraithscope", "lab.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(recording)!);
        File.WriteAllText(recording, "t,x\n");
        // Another app's icon in a folder the install made: the folder stays, the file too.
        string other = Installed("share/icons/hicolor/48x48/apps/other.png");
        File.WriteAllLines(Manifest,
        [
            $"dir\t{Prefix}", $"dir\t{Path.Combine(Prefix, "share")}", $"dir\t{AppFolder}", $"file\t{Manifest}", $"file\t{program}",
            $"dir\t{Path.Combine(Prefix, "bin")}", $"file\t{launcher}",
            $"dir\t{Path.Combine(Prefix, "share", "icons")}", $"dir\t{Path.Combine(Prefix, "share", "icons", "hicolor")}",
            $"dir\t{Path.Combine(Prefix, "share", "icons", "hicolor", "48x48")}", $"dir\t{Path.Combine(Prefix, "share", "icons", "hicolor", "48x48", "apps")}",
            $"file\t{icon}",
        ]);

        var (code, error) = Uninstall();

        Assert.True(code == 0, error);
        Assert.False(File.Exists(launcher) || File.Exists(program) || File.Exists(icon) || Directory.Exists(AppFolder) || Directory.Exists(Path.Combine(Prefix, "bin")));
        Assert.True(File.Exists(other));
        Assert.Contains("kept " + Path.GetDirectoryName(other), error);
        Assert.True(File.Exists(settings) && File.Exists(recording));

        File.Delete(other);
        Assert.NotEqual(0, Uninstall().Code); // nothing installed any more
        var (purged, purgeError) = Uninstall("--purge");
        Assert.True(purged == 0, purgeError);
        Assert.False(Directory.Exists(Path.GetDirectoryName(settings)));
        Assert.False(Directory.Exists(Path.GetDirectoryName(recording)), "the lab's recordings folder outlived --purge");
    }
}
