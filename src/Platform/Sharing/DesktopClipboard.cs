using System.Diagnostics;

namespace Platform.Sharing;

/// <summary>
/// Puts text on the desktop's clipboard through the first tool that is installed: wl-copy (Wayland),
/// xclip or xsel (X11). The text goes in on the tool's standard input, never on a command line.
/// </summary>
public sealed class DesktopClipboard
{
    private static readonly (string Program, string[] Arguments)[] Tools =
    [
        ("wl-copy", []),
        ("xclip", ["-selection", "clipboard"]),
        ("xsel", ["--clipboard", "--input"]),
    ];

    private readonly Func<string, bool> isInstalled;

    public DesktopClipboard(Func<string, bool>? isInstalled = null) => this.isInstalled = isInstalled ?? IsOnPath;

    /// <summary>The tool that would be used, or null when none is installed.</summary>
    public string? Tool => Tools.Select(t => t.Program).FirstOrDefault(isInstalled);

    /// <summary>Copies the text; false with the reason when no tool is installed or it failed.</summary>
    public bool TryCopy(string text, out string problem)
    {
        problem = "";
        var tool = Tools.FirstOrDefault(t => isInstalled(t.Program));
        if (tool.Program is null)
        {
            problem = "no clipboard tool (wl-copy, xclip or xsel) is installed";
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(tool.Program) { UseShellExecute = false, RedirectStandardInput = true };
            foreach (string argument in tool.Arguments) start.ArgumentList.Add(argument);
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool.Program} did not start");
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            // The X11 tools stay behind to serve the selection; only a quick failure is an error.
            if (process.WaitForExit(300) && process.ExitCode != 0)
            {
                problem = $"{tool.Program} ended with code {process.ExitCode}";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            problem = $"{tool.Program} could not be started ({e.Message})";
            return false;
        }
    }

    private static bool IsOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}
