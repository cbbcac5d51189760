namespace Engine.Storage;

/// <summary>
/// The key-value settings store: typed entries (integer, float, text) by key.
/// A missing entry, or one of another type, reads as 0, 0 or the empty text.
/// </summary>
public interface ISettingsStore
{
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to disk now (the store also does so on its own soon after a change).</summary>
    void Save();
}
