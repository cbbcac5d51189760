using System.Diagnostics;

namespace Platform.Camera;

/// <summary>
/// How a long-running helper program is started so that it ends with the app, however the app ends: a
/// SIGKILL gives the app no time to stop its children, and a process group does not outlive its leader's
/// kill either. On Linux the helper is started through setpriv, which asks the kernel to send it SIGKILL
/// as soon as the thread that started it is gone, and then runs the helper in its place. The helper is
/// therefore started from a thread that lives as long as the app (the main thread). Without setpriv it is
/// started as it is, and only a normal quit stops it.
/// </summary>
public static class ChildProcessStart
{
    public static ProcessStartInfo For(string program, IEnumerable<string> arguments, string? setpriv)
    {
        var start = new ProcessStartInfo(setpriv ?? program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (setpriv is not null)
        {
            foreach (string argument in new[] { "--pdeathsig", "KILL", "--", program }) start.ArgumentList.Add(argument);
        }
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>setpriv on the search path, on Linux only.</summary>
    public static string? FindSetpriv(string? searchPath) => OperatingSystem.IsLinux() ? FfmpegLocator.FindProgram(searchPath, "setpriv") : null;
}
