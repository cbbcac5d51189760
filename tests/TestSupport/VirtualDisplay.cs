using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Raylib;

namespace TestSupport;

/// <summary>
/// An X display for window tests. For windows this process opens itself: the one in DISPLAY when set,
/// otherwise an Xvfb this process starts on a free display number and names in its own DISPLAY. For the
/// programs a test starts (<see cref="ForProgramsStarted"/>): an Xvfb of its own, not named in this
/// process's environment, so several classes of such tests run side by side, each on its own display;
/// the one in DISPLAY only where Xvfb is missing. Servers this makes are stopped at the end. Without any
/// display, <see cref="Problem"/> says why. WRAITHSCOPE_TEST_NO_DISPLAY=1 acts out a machine with neither,
/// to check how window tests skip or fail there.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    // Displays start one at a time: only one of them sets DISPLAY in the C library's environment, which
    // the GL library's probe of another display would read at the same moment.
    private static readonly Lock Starting = new();

    private readonly Process? server;
    private readonly List<string> errors = new();

    /// <summary>The display for windows this process opens, named in its DISPLAY.</summary>
    public VirtualDisplay() : this(forThisProcess: true, resets: false)
    {
    }

    private VirtualDisplay(bool forThisProcess, bool resets)
    {
        if (Environment.GetEnvironmentVariable("WRAITHSCOPE_TEST_NO_DISPLAY") == "1")
        {
            Problem = "WRAITHSCOPE_TEST_NO_DISPLAY=1 stands in for a machine with no X display and no Xvfb.";
            return;
        }
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        string? xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (!string.IsNullOrEmpty(current) && (forThisProcess || xvfb == null))
        {
            Name = current;
            return;
        }
        if (xvfb == null)
        {
            Problem = "DISPLAY is not set and Xvfb is not installed (apt-get install xvfb), so no window can open.";
            return;
        }
        lock (Starting)
        {
            // -displayfd lets the server pick a free display number and tell it: test runs that start at
            // the same moment (the test projects, the classes of one) can never race for one number.
            // By default a server resets when its last client leaves and turns away a connection that
            // comes meanwhile: the probe's close, then a window library's or a tool's (xdotool) open, which
            // do not try again. So -noreset, unless a test asks for that server (the app tries again).
            string arguments = "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp" + (resets ? "" : " -noreset");
            server = Process.Start(new ProcessStartInfo(xvfb, arguments)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            server!.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (errors) errors.Add(e.Data);
            };
            server.BeginErrorReadLine();
            var announced = server.StandardOutput.ReadLineAsync();
            if (!announced.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(announced.Result, out int number))
            {
                lock (errors) Problem = $"Xvfb did not report a display number: {string.Join(" / ", errors)}";
                return;
            }
            Name = $":{number}";
            if (forThisProcess)
            {
                // .NET keeps its own copy of the environment on Linux; Xlib and GLFW read the C library's.
                Environment.SetEnvironmentVariable("DISPLAY", Name);
                _ = SetNativeVariable("DISPLAY", Name, 1);
            }
            // The socket appears before the server takes connections: wait until a client gets in.
            var waited = Stopwatch.StartNew();
            string? problem;
            while ((problem = DisplayProbe.ProblemOpeningWindow(Name, out _)) != null && waited.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
                Thread.Sleep(50);
            if (problem != null)
                lock (errors) Problem = $"Xvfb {Name} did not start: {problem} {string.Join(" / ", errors)}";
        }
    }

    /// <summary>A display for the windows of programs a test starts, to be named in their DISPLAY.</summary>
    /// <param name="resets">The server resets when its last client leaves, as Xvfb does by default, turning away connections meanwhile.</param>
    public static VirtualDisplay ForProgramsStarted(bool resets = false) => new(forThisProcess: false, resets);

    /// <summary>The display as DISPLAY names it (":5"), or null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Why there is no display, or null when there is one.</summary>
    public string? Problem { get; }

    public void Dispose()
    {
        if (server is not { HasExited: false }) return;
        // SIGTERM, not a kill: Xvfb then removes its socket and lock file.
        _ = SendSignal(server.Id, 15);
        if (!server.WaitForExit(5000)) server.Kill();
        server.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);
}
