namespace Engine.Storage;

/// <summary>A settings store's entries as they stood at one moment, to start another store from or to hand back to one.</summary>
public sealed class SettingsSnapshot
{
    internal SettingsSnapshot(IEnumerable<KeyValuePair<string, SettingEntry>> entries) => Entries = [.. entries];

    internal IReadOnlyList<KeyValuePair<string, SettingEntry>> Entries { get; }

    /// <summary>How many entries it holds.</summary>
    public int Count => Entries.Count;
}
