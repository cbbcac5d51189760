using System.Diagnostics;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>A press and release that reach the window together, as xdotool's click sends them, still click.</summary>
public sealed class InstantClickWindowTests : IClassFixture<AppDisplayFixture>, IDisposable
{
    private const string Xdotool = "/usr/bin/xdotool";
    private readonly AppDisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-click-").FullName;

    public InstantClickWindowTests(AppDisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [SkippableFact]
    public async Task An_instant_click_on_play_in_the_main_menu_starts_the_detector()
    {
        DisplayRequirement.Require(display.Display.Problem ?? (File.Exists(Xdotool) ? null : "xdotool is not installed (apt-get install xdotool)."), output);
        string app = typeof(Wraithscope.App.AppRunner).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, Environment = { ["DISPLAY"] = display.Display.Name } };
        foreach (string argument in new[] { app, "--verbose", "--data-root", root, "--permissions", "grant", "--seed", "4", "--scene", "2", "--quit-after", "8", "--ads", "off" })
            start.ArgumentList.Add(argument);
        using var process = new Process { StartInfo = start };
        var log = new System.Text.StringBuilder();
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            lock (log) log.AppendLine(line);
            if (line.Contains("First frame shown", StringComparison.Ordinal)) firstFrame.TrySetResult();
        };
        process.Start();
        process.BeginOutputReadLine();
        var errors = process.StandardError.ReadToEndAsync();

        // The window is 540 x 960 and Play sits in the middle at 545 pixels from the top. On a busy machine
        // the window can be up well before the menu is drawn in it, so the click waits for the first frame.
        string window = Run("search", "--sync", "--name", "^Wraithscope$").Split('\n')[0];
        await firstFrame.Task.WaitAsync(TimeSpan.FromSeconds(30));
        await Task.Delay(1500);
        Run("mousemove", "--window", window, "270", "545");
        await Task.Delay(300);
        Run("click", "1");

        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the app did not quit");
        process.WaitForExit();
        string text;
        lock (log) text = log.ToString();
        text += await errors;
        Assert.True(process.ExitCode == 0, text);
        Assert.Contains("Start Effects", text); // the detector's filter chain starts with its scene
    }

    private string Run(params string[] arguments)
    {
        // Under timeout(1): a search for a window that never opens would otherwise wait for ever.
        var start = new ProcessStartInfo("timeout") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, Environment = { ["DISPLAY"] = display.Display.Name } };
        foreach (string argument in new[] { "20", Xdotool }.Concat(arguments)) start.ArgumentList.Add(argument);
        using var tool = Process.Start(start)!;
        string result = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} (exit {tool.ExitCode}): {tool.StandardError.ReadToEnd()}");
        return result.Trim();
    }
}
