using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>One virtual display for the window tests that open their window in this process, stopped when they are done.</summary>
public sealed class DisplayFixture : IDisposable
{
    public DisplayFixture(IMessageSink diagnostics) => DisplayRequirement.Announce(Display.Problem, diagnostics);

    public VirtualDisplay Display { get; } = new();

    public void Dispose() => Display.Dispose();
}
