/*
 * Runs uninstall.sh under bash against arbitrary manifest bytes and judges it by its exit code,
 * its error text and what is left on disk. Target hands out a valid manifest as the seed, a word
 * list for mutations, and Check as the test. Each Check has Lay rebuild the tree, overwrites the
 * manifest, runs the script, then looks for missing files and folders. The tree under the scratch
 * folder is shared state, so two checks on the same scratch folder must not overlap.
 */
using System.Diagnostics;
using System.Text;

namespace Wraithscope.Fuzz;

/// <summary>
/// uninstall.sh fed a mutated manifest over a small installed copy under a prefix in the scratch folder,
/// with other people's files around it: beside the program, in the menu folder, in an empty folder, outside
/// the prefix, and behind a symbolic link inside the program's folder. The script must either remove the
/// copy (exit 0) or refuse the manifest with exit 2 having removed nothing; it must never touch another's file.
/// </summary>
public sealed class UninstallManifestTarget(string scratch)
{
    private readonly string root = Path.Combine(scratch, "uninstall");
    /// <summary>
    /// Resolved during construction, so a missing script throws there and not in the first check.
    /// </summary>
    private readonly string script = FindScript();

    private string Prefix => Path.Combine(root, "prefix");
    private string AppFolder => Path.Combine(Prefix, "share", "wraithscope");
    private string Manifest => Path.Combine(AppFolder, "install-manifest");
    private string Outside => Path.Combine(root, "outside");

    /// <summary>
    /// The order matters: ValidManifest picks entries 1 to 4 by index.
    /// </summary>
    private string[] InstalledFiles =>
    [
        Manifest, Path.Combine(AppFolder, "Wraithscope"), Path.Combine(AppFolder, "Assets", "a.fs"), Path.Combine(Prefix, "bin", "wraithscope"),
        Path.Combine(Prefix, "share", "applications", "wraithscope.desktop"),
    ];

    /// <summary>
    /// The second path differs from AppFolder only in case, so the layout needs a case-sensitive
    /// file system.
    /// </summary>
    private string[] OthersFiles =>
    [
        Path.Combine(Outside, "wraithscope.desktop"), Path.Combine(Prefix, "share", "Wraithscope", "settings.json"),
        Path.Combine(Prefix, "share", "applications", "other.desktop"),
    ];

    /// <summary>
    /// These stay empty because rmdir would succeed on them, so a wrongly followed dir entry shows
    /// up.
    /// </summary>
    private string[] OthersFolders => [Path.Combine(Outside, "empty"), Path.Combine(Prefix, "share", "empty")];

    public FuzzTarget Target() => new("uninstall manifest",
        [Encoding.UTF8.GetBytes(ValidManifest())],
        Words(),
        Check,
        FixedBytes: 8 * 1024 * 1024, BytesPerInputByte: 64,
        RunsApart: true);

    private string ValidManifest()
    {
        string share = Path.Combine(Prefix, "share"), applications = Path.Combine(share, "applications");
        // One entry per line, a keyword and a path split by a tab. The last empty string gives the
        // final line its newline.
        return string.Join("\n",
            $"manifest\t{AppFolder}", $"dir\t{Prefix}", $"dir\t{share}", $"dir\t{AppFolder}", $"file\t{Manifest}",
            $"dir\t{Path.Combine(AppFolder, "Assets")}", $"file\t{InstalledFiles[1]}", $"file\t{InstalledFiles[2]}",
            $"dir\t{Path.Combine(Prefix, "bin")}", $"file\t{InstalledFiles[3]}", $"dir\t{applications}", $"file\t{InstalledFiles[4]}",
            $"cache-new\t{Path.Combine(applications, "mimeinfo.cache")}", "");
    }

    /// <summary>
    /// Besides separators, keywords and glob characters, the words hold real paths, so a mutation
    /// can aim an entry at another's file, directly or through the lib link.
    /// </summary>
    private List<byte[]> Words() =>
        new[]
        {
            "\t", "\n", "file", "dir", "cache-new", "cache-existing", "manifest", "/", "//", "/.", "/..", "*", "?", "[a]", "\\", " ", "\r", "\0",
            Prefix, AppFolder, Outside, Path.Combine(AppFolder, "lib"), Path.Combine(AppFolder, "lib", "wraithscope.desktop"),
            OthersFiles[0], OthersFiles[1], OthersFiles[2], OthersFolders[0], OthersFolders[1],
        }.Select(Encoding.UTF8.GetBytes).ToList();

    private bool Check(byte[] manifest)
    {
        Lay();
        // Must follow Lay, which fills the manifest with a placeholder "x".
        File.WriteAllBytes(Manifest, manifest);
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in new[] { script, "--prefix", Prefix }) start.ArgumentList.Add(argument);
        start.Environment["HOME"] = Path.Combine(root, "home");
        using var process = Process.Start(start)!;
        // Standard output is drained in the background while standard error is read; reading them
        // one after the other could block the script on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        _ = output.Result;

        if (process.ExitCode is not (0 or 2)) throw new InvalidOperationException($"exit {process.ExitCode}: {error}");
        // An error from a tool or from bash itself fails the check even when the exit code is 0 or
        // 2.
        if (error.Contains("rm:") || error.Contains("rmdir:") || error.Contains("find:") || error.Contains("uninstall.sh: line "))
            throw new InvalidOperationException($"a raw message: {error}");
        foreach (string file in OthersFiles)
            if (!File.Exists(file)) throw new InvalidOperationException($"removed {file}, which is not the install's: {error}");
        foreach (string folder in OthersFolders)
            if (!Directory.Exists(folder)) throw new InvalidOperationException($"removed the folder {folder}, which is not the install's: {error}");
        // A refusal is all or nothing: with exit 2, one missing installed file is a failure.
        if (process.ExitCode == 2 && !InstalledFiles.All(File.Exists))
            throw new InvalidOperationException($"refused the manifest after removing files: {error}");
        // True means the manifest was accepted, false that it was refused; broken rules throw
        // instead.
        return process.ExitCode == 0;
    }

    /// <summary>The installed copy and the others' files, afresh.</summary>
    private void Lay()
    {
        // Clears what the last run left, including the lib link, which could not be created again
        // over an existing one.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        foreach (string file in InstalledFiles.Concat(OthersFiles).Append(Path.Combine(Prefix, "share", "applications", "mimeinfo.cache")))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "x");
        }
        foreach (string folder in OthersFolders) Directory.CreateDirectory(folder);
        // Makes lib/wraithscope.desktop and the file in Outside the same file, so deleting through
        // the link is caught by the OthersFiles check.
        Directory.CreateSymbolicLink(Path.Combine(AppFolder, "lib"), Outside);
    }

    private static string FindScript()
    {
        // Climbs from the program's folder to the root; the nearest folder holding both
        // uninstall.sh and packaging/layout.sh wins, so a lone uninstall.sh is passed over.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "uninstall.sh");
            if (File.Exists(candidate) && File.Exists(Path.Combine(folder.FullName, "packaging", "layout.sh"))) return candidate;
        }
        throw new FileNotFoundException("uninstall.sh was not found above " + AppContext.BaseDirectory);
    }
}
