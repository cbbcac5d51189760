using System.Diagnostics;
using Platform.Links;

namespace Platform.Speech;

/// <summary>
/// Starts a program with its arguments (no shell in between) and throws away what it prints, so a speech
/// program's complaints about the sound device do not land in the app's terminal.
/// </summary>
public sealed class QuietProcessLauncher : IProcessLauncher
{
    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        var process = Process.Start(start);
        if (process is null) return;
        process.StandardInput.Close();
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => process.Dispose();
    }
}
