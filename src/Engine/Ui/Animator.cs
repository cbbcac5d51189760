namespace Engine.Ui;

/// <summary>
/// A minimal animation controller: named bool parameters. Whatever animates listens to
/// <see cref="BoolChanged"/>, which is raised only when a value actually changes.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new();

    public event Action<string, bool>? BoolChanged;

    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        bool previous = GetBool(name);
        bools[name] = value;
        if (previous != value) BoolChanged?.Invoke(name, value);
    }

    /// <summary>The parameter's value; false for one never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;
}
