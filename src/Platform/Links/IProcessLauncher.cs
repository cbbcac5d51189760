namespace Platform.Links;

/// <summary>Starts a program with its arguments, each handed over as it is (no shell in between).</summary>
public interface IProcessLauncher
{
    void Start(string program, IReadOnlyList<string> arguments);
}
