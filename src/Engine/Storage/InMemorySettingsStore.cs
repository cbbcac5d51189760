namespace Engine.Storage;

/// <summary>A settings store that keeps nothing on disk: for tests and headless runs.</summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly SettingsTable table = new();

    public void SetInt(string key, int value) => table.Set(key, SettingEntry.OfInt(value));

    public void SetFloat(string key, float value) => table.Set(key, SettingEntry.OfFloat(value));

    public void SetString(string key, string value) => table.Set(key, SettingEntry.OfString(value));

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    public bool HasKey(string key) => table.HasKey(key);

    public void DeleteKey(string key) => table.Remove(key);

    public void DeleteAll() => table.Clear();

    /// <summary>Nothing to write: the entries live only as long as the store.</summary>
    public void Save()
    {
    }
}
