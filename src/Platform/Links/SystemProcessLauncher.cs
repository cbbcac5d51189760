using System.Diagnostics;

namespace Platform.Links;

/// <summary>
/// Starts a real process without a shell: every argument goes in as one entry of ArgumentList, so
/// nothing in it is split, expanded or run. The process is not waited for.
/// </summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using Process? process = Process.Start(start);
    }
}
