namespace Engine.Rendering;

/// <summary>A typeface by name; the host finds a TTF for it (Latin-1 and the micro sign) or falls back to its own.</summary>
public sealed class Font
{
    public Font(string name, bool bold = false)
    {
        Name = name;
        Bold = bold;
    }

    public string Name { get; }
    public bool Bold { get; }

    public override string ToString() => $"{Name} (Font)";
}
