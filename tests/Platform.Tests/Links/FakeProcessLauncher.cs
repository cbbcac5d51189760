using Platform.Links;

namespace Platform.Tests.Links;

/// <summary>Records the processes it was asked to start instead of starting them.</summary>
public sealed class FakeProcessLauncher : IProcessLauncher
{
    public List<(string Program, string[] Arguments)> Started { get; } = new();

    public void Start(string program, IReadOnlyList<string> arguments) => Started.Add((program, arguments.ToArray()));
}
