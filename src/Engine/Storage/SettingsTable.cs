using Engine.Serialization;

namespace Engine.Storage;

/// <summary>
/// The typed entries behind both settings stores. Reading an entry as another kind gives the
/// default; setting a key replaces whatever kind it held. Changes report whether anything changed,
/// so a store need not rewrite its file for a value that is already there.
/// </summary>
internal sealed class SettingsTable
{
    private readonly Dictionary<string, SettingEntry> entries = new(StringComparer.Ordinal);

    public IEnumerable<KeyValuePair<string, SettingEntry>> Entries => entries;

    public bool Set(string key, SettingEntry entry)
    {
        CheckText(key, nameof(key));
        CheckText(entry.Text, "value");
        if (entries.TryGetValue(key, out SettingEntry old) && old == entry) return false;
        entries[key] = entry;
        return true;
    }

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, SettingKind.Int, out SettingEntry entry) ? entry.Number : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, SettingKind.Float, out SettingEntry entry) ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryGet(key, SettingKind.String, out SettingEntry entry) ? entry.Text : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.Remove(key);
    }

    public bool Clear()
    {
        if (entries.Count == 0) return false;
        entries.Clear();
        return true;
    }

    private bool TryGet(string key, SettingKind kind, out SettingEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    // Refused up front: a lone surrogate cannot be written to the file, and a save that can never succeed would retry forever.
    private static void CheckText(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text, name);
        if (!UnicodeText.IsWellFormed(text))
            throw new ArgumentException("The text holds a lone UTF-16 surrogate and cannot be stored.", name);
    }
}
