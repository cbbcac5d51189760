using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>
/// A display of its own for the app processes that one test class starts, stopped when the class is done:
/// such classes run side by side, none seeing another's windows, clicks or load on its X server.
/// </summary>
public class AppDisplayFixture : IDisposable
{
    public AppDisplayFixture(IMessageSink diagnostics) : this(diagnostics, resets: false)
    {
    }

    protected AppDisplayFixture(IMessageSink diagnostics, bool resets)
    {
        Display = VirtualDisplay.ForProgramsStarted(resets);
        DisplayRequirement.Announce(Display.Problem, diagnostics);
    }

    public VirtualDisplay Display { get; }

    /// <summary>What a started program's environment needs to open its window on this display.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Display.Name };

    public void Dispose() => Display.Dispose();
}
