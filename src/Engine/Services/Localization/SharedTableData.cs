namespace Engine.Services.Localization;

/// <summary>The key names of a table collection, by numeric key id.</summary>
public sealed class SharedTableData
{
    private readonly Dictionary<long, string> names = new();

    public void Add(long keyId, string keyName) => names[keyId] = keyName;

    /// <summary>The key name, or null for an id the collection does not know.</summary>
    public string? GetKeyName(long keyId) => names.TryGetValue(keyId, out var name) ? name : null;
}
