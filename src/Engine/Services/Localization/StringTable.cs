namespace Engine.Services.Localization;

/// <summary>The texts of one table collection in one locale, in the order the file gives them.</summary>
public sealed class StringTable
{
    public StringTable(string collection, Locale locale, IReadOnlyList<StringTableEntry> entries, SharedTableData sharedData)
    {
        Collection = collection;
        Locale = locale;
        Entries = entries;
        SharedData = sharedData;
        foreach (var entry in entries)
            if (sharedData.GetKeyName(entry.KeyId) is { } name) byName[name] = entry.LocalizedValue;
    }

    private readonly Dictionary<string, string> byName = new(StringComparer.Ordinal);

    public string Collection { get; }
    public Locale Locale { get; }
    public IReadOnlyList<StringTableEntry> Entries { get; }
    public SharedTableData SharedData { get; }
    public int Count => Entries.Count;

    /// <summary>The text under a key name (the last entry wins), or null.</summary>
    public string? Find(string key) => byName.TryGetValue(key, out var text) ? text : null;
}
