using System.Diagnostics;
using System.Net.Sockets;
using Wraithscope.Tests.Shell;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>
/// Displays on which the window cannot get an OpenGL context although the X server answers: the start
/// says why in one line and exits 2, never dying on a null GL function inside the window library.
/// </summary>
public sealed class WindowStartFaultTests : IClassFixture<AppDisplayFixture>, IDisposable
{
    private readonly AppDisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-nogl-").FullName;

    public WindowStartFaultTests(AppDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [SkippableTheory]
    // A server without GLX: the window library opens the display, then cannot make a GL window.
    [InlineData("no GLX", "has no GLX extension")]
    // A server that takes the probe's connection and turns the window library's away, as a busy one does.
    [InlineData("one connection", "Cannot open X display")]
    // GL that stops short of 3.3 (Mesa told to offer 2.1): the window library cannot make its context.
    [InlineData("GL 2.1", "cannot make an OpenGL 3.3 core context")]
    public void A_display_without_a_GL_context_ends_the_start_with_one_line_and_exit_2(string kind, string reason)
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        using var server = kind == "no GLX" ? XvfbWithoutGlx.Start() : null;
        using var proxy = kind == "one connection" ? OneConnectionDisplay.Start(display.Display.Name!) : null;
        string name = server?.Display ?? proxy?.Display ?? display.Display.Name!;
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = name };
        if (kind == "GL 2.1") environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";

        var outcome = AppStart.Run(environment, "--data-root", root, "--quit-after", "0.5");

        string all = outcome.Output + outcome.Error;
        Assert.True(outcome.ExitCode == 2, $"exit {outcome.ExitCode}: {all}");
        var lines = all.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, all);
        Assert.Contains(reason, lines[0]);
    }

    /// <summary>An Xvfb of its own with the GLX extension switched off.</summary>
    private sealed class XvfbWithoutGlx : IDisposable
    {
        private readonly Process process;

        private XvfbWithoutGlx(Process process, string display)
        {
            this.process = process;
            Display = display;
        }

        public string Display { get; }

        public static XvfbWithoutGlx Start()
        {
            var process = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 640x480x24 -nolisten tcp -extension GLX")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            process.BeginErrorReadLine();
            string number = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb told no display number.");
            return new XvfbWithoutGlx(process, $":{number.Trim()}");
        }

        public void Dispose()
        {
            process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }

    /// <summary>
    /// A display number whose socket passes its first connection on to a real display and closes every
    /// later one at once, so the app's probe gets in and the window library's own connection fails.
    /// </summary>
    private sealed class OneConnectionDisplay : IDisposable
    {
        private readonly Socket listener;
        private readonly CancellationTokenSource stop = new();

        private OneConnectionDisplay(Socket listener, string display, string target)
        {
            this.listener = listener;
            Display = display;
            _ = Task.Run(() => Serve(target));
        }

        public string Display { get; }

        public static OneConnectionDisplay Start(string realDisplay)
        {
            string target = SocketName(realDisplay.TrimStart(':').Split('.')[0]);
            for (int number = 700 + Random.Shared.Next(200); ; number++)
            {
                if (File.Exists($"/tmp/.X{number}-lock")) continue;
                var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                try
                {
                    // The abstract socket, which Xlib tries before the file one.
                    listener.Bind(new UnixDomainSocketEndPoint(SocketName(number.ToString())));
                    listener.Listen(8);
                    return new OneConnectionDisplay(listener, $":{number}", target);
                }
                catch (SocketException)
                {
                    listener.Dispose();
                }
            }
        }

        private static string SocketName(string number) => $"\0/tmp/.X11-unix/X{number}";

        private async Task Serve(string target)
        {
            bool first = true;
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var client = await listener.AcceptAsync(stop.Token);
                    if (!first)
                    {
                        client.Dispose();
                        continue;
                    }
                    first = false;
                    var upstream = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    await upstream.ConnectAsync(new UnixDomainSocketEndPoint(target));
                    _ = Pipe(client, upstream);
                    _ = Pipe(upstream, client);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // Stopped.
            }
        }

        private static async Task Pipe(Socket from, Socket to)
        {
            var buffer = new byte[65536];
            try
            {
                int read;
                while ((read = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, read));
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // The other side went.
            }
            from.Dispose();
            to.Dispose();
        }

        public void Dispose()
        {
            stop.Cancel();
            listener.Dispose();
        }
    }
}
