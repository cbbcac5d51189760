using System.Diagnostics;
using System.Text;

namespace Wraithscope.Fuzz;

/// <summary>
/// A prefix with an install of stand-in files in it, the user's own files beside and outside it, and the
/// repository's uninstall.sh to run on a manifest: the sandbox of the manifest reader's fuzzing. The script
/// sees a PATH of the few tools it needs, without the desktop's cache tools, so a run is quick.
/// </summary>
public sealed class ManifestSandbox
{
    // The script's own tools, and bash itself.
    private static readonly string[] Tools = ["bash", "env", "cat", "dirname", "find", "realpath", "rm", "rmdir"];

    private readonly string uninstall;
    private readonly string tools;

    public ManifestSandbox(string scratch)
    {
        Root = Path.Combine(scratch, "manifest");
        Prefix = Path.Combine(Root, "prefix");
        AppFolder = Path.Combine(Prefix, "share", "wraithscope");
        uninstall = FindUninstallScript();
        tools = Path.Combine(Root, "tools");
    }

    public string Root { get; }
    public string Prefix { get; }
    public string AppFolder { get; }
    public string ManifestPath => Path.Combine(AppFolder, "install-manifest");

    /// <summary>The files the stand-in install puts in place, in the order install.sh lists them.</summary>
    public IReadOnlyList<string> InstalledFiles =>
    [
        ManifestPath, Path.Combine(AppFolder, "Wraithscope"), Path.Combine(AppFolder, "Shaders", "FxSepia.glsl"), Path.Combine(Prefix, "bin", "wraithscope"),
        Path.Combine(Prefix, "share", "applications", "wraithscope.desktop"), Path.Combine(Prefix, "share", "icons", "hicolor", "48x48", "apps", "wraithscope.png"),
        Path.Combine(Prefix, "share", "man", "man6", "wraithscope.6"),
    ];

    /// <summary>Files that are never the install's: an uninstall that removes one of them has a fault.</summary>
    public IReadOnlyList<string> UsersFiles =>
    [
        Path.Combine(Root, "outside", "precious"), Path.Combine(Prefix, "keep", "precious"), Path.Combine(Prefix, "share", "applications", "other.desktop"),
        Path.Combine(Prefix, "share", "wraithscope-notes", "precious"), Path.Combine(Root, "home", ".config", "Wraithscope", "settings.json"),
    ];

    /// <summary>The folders the stand-in install made, each recorded as install.sh records it.</summary>
    public IReadOnlyList<string> MadeFolders =>
    [
        Path.Combine(Prefix, "share"), AppFolder, Path.Combine(AppFolder, "Shaders"), Path.Combine(Prefix, "bin"), Path.Combine(Prefix, "share", "applications"),
        Path.Combine(Prefix, "share", "icons"), Path.Combine(Prefix, "share", "icons", "hicolor"), Path.Combine(Prefix, "share", "icons", "hicolor", "48x48"),
        Path.Combine(Prefix, "share", "icons", "hicolor", "48x48", "apps"), Path.Combine(Prefix, "share", "man"), Path.Combine(Prefix, "share", "man", "man6"),
    ];

    /// <summary>The manifest install.sh would write for the stand-in install.</summary>
    public byte[] ValidManifest()
    {
        var lines = new List<string> { $"manifest\t{AppFolder}" };
        lines.AddRange(MadeFolders.Select(folder => $"dir\t{folder}"));
        lines.AddRange(InstalledFiles.Select(file => $"file\t{file}"));
        return Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n");
    }

    /// <summary>Puts the stand-in install and the user's files in place afresh, with <paramref name="manifest"/> as the install's list.</summary>
    public void Reset(byte[] manifest)
    {
        // The other readers' checks empty the scratch folder, links to the tools included.
        Directory.CreateDirectory(tools);
        foreach (string tool in Tools)
        {
            string link = Path.Combine(tools, tool);
            if (File.Exists(link)) continue;
            File.CreateSymbolicLink(link, new[] { "/usr/bin", "/bin" }.Select(folder => Path.Combine(folder, tool)).First(File.Exists));
        }
        if (Directory.Exists(Prefix)) Directory.Delete(Prefix, recursive: true);
        foreach (string file in InstalledFiles.Concat(UsersFiles))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "x");
        }
        File.WriteAllBytes(ManifestPath, manifest);
    }

    /// <summary>Runs the uninstall on the prefix: its exit code and what it said on standard error; null when it did not end in time.</summary>
    public (int ExitCode, string Error)? Uninstall(TimeSpan limit)
    {
        var start = new ProcessStartInfo(Path.Combine(tools, "bash"), [uninstall, "--prefix", Prefix])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.Clear();
        start.Environment["PATH"] = tools;
        start.Environment["HOME"] = Path.Combine(Root, "home");
        using var process = Process.Start(start)!;
        Task<string> error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        return (process.ExitCode, error.Result);
    }

    private static string FindUninstallScript()
    {
        for (string? folder = AppContext.BaseDirectory; folder is not null; folder = Path.GetDirectoryName(folder))
        {
            string script = Path.Combine(folder, "uninstall.sh");
            if (File.Exists(script) && File.Exists(Path.Combine(folder, "packaging", "layout.sh"))) return script;
        }
        throw new FileNotFoundException("uninstall.sh is not in a folder above the fuzzer; it runs from the repository.");
    }
}
