/*
 * Starts the virtual display, then a window on it, and turns a display problem or an unavailable
 * window into SkipReason, leaving Window null. Tests must therefore look at SkipReason before they
 * use Window.
 */
using Engine.Raylib;
using Engine.Diagnostics;
using Xunit.Abstractions;

namespace Engine.Raylib.Tests;

/// <summary>The display and the one window all window tests share; <see cref="SkipReason"/> is set when there can be none.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly VirtualDisplay display = new();

    public WindowFixture(IMessageSink diagnostics)
    {
        // Subscribed before the window opens, so messages from its opening reach Lines too.
        Log.Written += e => Lines.Add(e);
        SkipReason = display.Problem;
        if (SkipReason == null)
        {
            try
            {
                Window = new WindowThread(new WindowHostOptions { Width = 540, Height = 960, Vsync = false, TargetFps = 0 }, Log);
            }
            catch (WindowUnavailableException e)
            {
                SkipReason = e.Message;
            }
        }
        DisplayRequirement.Announce(SkipReason, diagnostics);
    }

    public Log Log { get; } = new();

    public List<LogEntry> Lines { get; } = new();

    public WindowThread? Window { get; }

    public string? SkipReason { get; }

    public void Dispose()
    {
        // The window closes before the display it depends on.
        Window?.Dispose();
        display.Dispose();
    }
}
