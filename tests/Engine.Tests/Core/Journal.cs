namespace Engine.Tests.Core;

/// <summary>
/// What happened, in order, one line per event. Kept in the world's services so a component can
/// write to it from Awake, before a test could hand it anything.
/// </summary>
public sealed class Journal
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public static Journal Of(World world)
    {
        var journal = world.Services.Find<Journal>();
        if (journal != null) return journal;
        journal = new Journal();
        world.Services.Add(journal);
        return journal;
    }

    public void Add(string line) => lines.Add(line);

    public void Clear() => lines.Clear();

    /// <summary>The lines that do not mention the given word, in order.</summary>
    public List<string> Without(string word) => lines.Where(l => !l.Contains(word, StringComparison.Ordinal)).ToList();

    /// <summary>The lines that mention the given word, in order.</summary>
    public List<string> With(string word) => lines.Where(l => l.Contains(word, StringComparison.Ordinal)).ToList();
}
