/*
 * Runs uninstall.sh through bash on an install laid out by hand in a temporary folder, then checks
 * the exit code, the error text and what is left on disk. A test places files with Installed,
 * lists them with WriteManifest and calls Uninstall. The program's folder must exist before the
 * manifest can be written into it, which placing the program file sees to. A manifest with a line
 * the installer would not write must end in exit code 2 with nothing removed, a proper one in 0.
 */
using System.Diagnostics;

namespace Wraithscope.Tests.Install;

/// <summary>uninstall.sh follows only a manifest that names the installer's own files.</summary>
public sealed class UninstallScriptTests : IDisposable
{
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("wraithscope-uninstall-");

    public void Dispose() => temp.Delete(recursive: true);

    /// <summary>
    /// The paths below are worked out from this name on each read, so a test that changes it must
    /// do so before it places its first file.
    /// </summary>
    private string prefixName = "prefix";

    private string Prefix => Path.Combine(temp.FullName, prefixName);
    private string AppFolder => Path.Combine(Prefix, "share", "wraithscope");
    private string Manifest => Path.Combine(AppFolder, "install-manifest");

    private (int Code, string Error) Uninstall(params string[] extra)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot.Find(), "uninstall.sh"));
        // ArgumentList hands each word over whole, so a prefix such as "pre*fix?" reaches the
        // script unsplit and unexpanded.
        start.ArgumentList.Add("--prefix");
        start.ArgumentList.Add(Prefix);
        foreach (string arg in extra) start.ArgumentList.Add(arg);
        // The user's folders of a --purge belong to a home of the test's own.
        start.Environment["HOME"] = Path.Combine(temp.FullName, "home");
        // A value inherited from the session running the tests could name real folders outside the
        // test's home, and --purge deletes.
        foreach (string name in new[] { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME", "XDG_PICTURES_DIR", "XDG_DOCUMENTS_DIR" })
            start.Environment.Remove(name);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, error);
    }

    /// <summary>A manifest as install.sh writes it: its first line names the program's folder.</summary>
    private void WriteManifest(params string[] lines) => File.WriteAllLines(Manifest, [$"manifest\t{AppFolder}", .. lines]);

    /// <summary>
    /// Creates a file under the prefix, with its folders, and returns its full path. It adds
    /// nothing to the manifest: the test lists the file there or leaves it out.
    /// </summary>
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
        // In the third case the path starts with the text of AppFolder but resolves to
        // share/Wraithscope, so comparing the start of the string alone would accept it.
        // Path.Combine keeps the ".." as written, and the manifest gets it in that form.
        string victim = where == "outside" ? Path.Combine(temp.FullName, "victim.txt") : Path.Combine(Prefix, where, "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(victim)!);
        File.WriteAllText(victim, "keep me");
        string program = Installed("share/wraithscope/Wraithscope");
        string path = where == "outside" ? victim : Path.Combine(Prefix, where, "settings.json");
        // The two proper lines come first, so a script that deleted while it read would have lost
        // the program before it met the bad line. The last assertion would show that.
        WriteManifest($"file\t{Manifest}", $"file\t{program}", $"file\t{path}");

        var (code, error) = Uninstall();

        Assert.Equal(2, code);
        Assert.Contains("which the installer never writes; nothing was removed", error);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.True(File.Exists(program));
    }

    /// <summary>
    /// One install goes through three runs: a plain one, a plain one with nothing left to remove,
    /// and one with --purge.
    /// </summary>
    [Fact]
    public void Uninstall_takes_its_files_and_folders_and_keeps_the_users_unless_purged()
    {
        string launcher = Installed("bin/wraithscope");
        string program = Installed("share/wraithscope/Wraithscope");
        string icon = Installed("share/icons/hicolor/48x48/apps/wraithscope.png");
        // "home" has to be the folder Uninstall sets as HOME, or the purge at the end would look
        // elsewhere.
        string settings = Path.Combine(temp.FullName, "home", ".config", "Wraithscope", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(settings, "{}");
        string recording = Path.Combine(temp.FullName, "home", "Documents", "Wraithscope", "lab.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(recording)!);
        File.WriteAllText(recording, "t,x\n");
        // Another app's icon in a folder the install made: the folder stays, the file too.
        string other = Installed("share/icons/hicolor/48x48/apps/other.png");
        // Folders are listed from the outside in, but a folder can go only after what it holds:
        // bin stands before its launcher, and both must be gone afterwards.
        WriteManifest(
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
        // A folder that has to stay is no failure: the exit code is still 0, and the error text
        // names the folder.
        Assert.Contains("kept " + Path.GetDirectoryName(other), error);
        Assert.True(File.Exists(settings) && File.Exists(recording));

        // The manifest went with AppFolder, so the next plain run has nothing to follow and must
        // not report success.
        File.Delete(other);
        Assert.NotEqual(0, Uninstall().Code); // nothing installed any more
        // With --purge the run must succeed where the plain one just failed, so the user's folders
        // can still be cleared after the program is gone.
        var (purged, purgeError) = Uninstall("--purge");
        Assert.True(purged == 0, purgeError);
        Assert.False(Directory.Exists(Path.GetDirectoryName(settings)));
        Assert.False(Directory.Exists(Path.GetDirectoryName(recording)), "the lab's recordings folder outlived --purge");
    }

    /// <summary>
    /// Each case breaks one rule of the manifest. victim is what obeying the bad line would delete,
    /// or the program itself where the manifest as a whole has to be turned down.
    /// </summary>
    [Theory]
    [InlineData("an empty folder elsewhere")]
    [InlineData("an empty folder in the prefix off the install's ways")]
    [InlineData("a line ending in a slash")]
    [InlineData("no first line")]
    [InlineData("another folder's first line")]
    [InlineData("a link inside the program's folder")]
    [InlineData("a linked applications folder")]
    public void A_manifest_the_installer_would_not_have_written_removes_nothing(string what)
    {
        string program = Installed("share/wraithscope/Wraithscope");
        string victims = Path.Combine(temp.FullName, "victims");
        Directory.CreateDirectory(victims);
        string victim = Path.Combine(victims, "wraithscope.desktop");
        File.WriteAllText(victim, "keep me");
        string applications = Path.Combine(Prefix, "share", "applications");
        string[] lines = [$"file\t{Manifest}", $"file\t{program}"];
        switch (what)
        {
            case "an empty folder elsewhere":
                lines = [.. lines, $"dir\t{Path.Combine(temp.FullName, "empty")}"];
                // An empty folder is the telling case: a plain rmdir would succeed on it, so only
                // a check of the path can keep it.
                Directory.CreateDirectory(Path.Combine(temp.FullName, "empty"));
                victim = Path.Combine(temp.FullName, "empty");
                break;
            case "an empty folder in the prefix off the install's ways":
                victim = Path.Combine(Prefix, "share", "fonts");
                Directory.CreateDirectory(victim);
                lines = [.. lines, $"dir\t{victim}"];
                break;
            case "a line ending in a slash":
                // With the slash the line names the folder itself, yet it starts with AppFolder
                // and a separator, just as the path of a file inside would.
                lines = [.. lines, $"file\t{AppFolder}/"];
                victim = program;
                break;
            case "no first line":
                File.WriteAllLines(Manifest, lines);
                victim = program;
                break;
            case "another folder's first line":
                File.WriteAllLines(Manifest, [$"manifest\t{victims}", .. lines]);
                victim = program;
                break;
            case "a link inside the program's folder":
                // The listed path reads as inside AppFolder, but lib leads to victims, so deleting
                // it would delete victim outside the prefix.
                Directory.CreateSymbolicLink(Path.Combine(AppFolder, "lib"), victims);
                lines = [.. lines, $"file\t{Path.Combine(AppFolder, "lib", "wraithscope.desktop")}"];
                break;
            case "a linked applications folder":
                Directory.CreateDirectory(Path.Combine(Prefix, "share"));
                // Here the link stands in for share/applications itself, so both the menu entry
                // and the cache line would act on files in victims.
                Directory.CreateSymbolicLink(applications, victims);
                lines = [.. lines, $"file\t{Path.Combine(applications, "wraithscope.desktop")}", $"cache-existing\t{Path.Combine(applications, "mimeinfo.cache")}"];
                break;
        }
        // The two first-line cases have already written their manifest; writing it again here
        // would give it a correct first line and undo the case.
        if (!what.Contains("first line")) WriteManifest(lines);

        var (code, error) = Uninstall();

        Assert.True(code == 2, error);
        Assert.Contains("nothing was removed", error);
        Assert.Single(error.Trim().Split('\n'));
        Assert.True(File.Exists(victim) || Directory.Exists(victim), $"{victim} was removed");
        Assert.True(File.Exists(program) && File.Exists(Manifest));
    }

    /// <summary>
    /// These names hold characters that bash reads as pattern or escape. Taken as a pattern,
    /// "pre[fix]" matches "pref", "prei" and "prex" but not itself, so a script matching paths
    /// against an unquoted prefix would not recognise its own.
    /// </summary>
    [Theory]
    [InlineData("pre[fix]")]
    [InlineData("pre*fix?")]
    [InlineData("pre\\fix")]
    public void A_menu_cache_the_install_made_goes_whatever_the_prefix_is_called(string name)
    {
        prefixName = name;
        string program = Installed("share/wraithscope/Wraithscope");
        string entry = Installed("share/applications/wraithscope.desktop");
        string applications = Path.GetDirectoryName(entry)!;
        string cache = Installed("share/applications/mimeinfo.cache");
        // The cache has a line of its own kind, cache-new. If it stayed, applications would not be
        // empty, and neither share nor the prefix could go, which the last assertion also checks.
        WriteManifest($"dir\t{Prefix}", $"dir\t{Path.Combine(Prefix, "share")}", $"dir\t{AppFolder}", $"file\t{Manifest}", $"file\t{program}",
            $"dir\t{applications}", $"file\t{entry}", $"cache-new\t{cache}");

        var (code, error) = Uninstall();

        Assert.True(code == 0, error);
        Assert.False(File.Exists(cache), "the menu cache the install made was left behind");
        Assert.False(Directory.Exists(Prefix), error);
    }
}
