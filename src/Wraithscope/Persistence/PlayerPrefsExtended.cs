using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Storage;
using Wraithscope.Persistence;

/// <summary>
/// The one way the app stores settings: every value goes into the engine's store with a checksum
/// of its text, so a value edited outside the app reads as the caller's default.
/// Entries for key K: K (the value), K_encryption_check (32 hex digits), K_used_key (0 to 4).
/// </summary>
public static class PlayerPrefsExtended
{
    private const string CheckSuffix = "_encryption_check";
    private const string UsedKeySuffix = "_used_key";

    // Held per run (AsyncLocal), so worlds that run side by side in one process, as tests do, each keep their own.
    private static readonly AsyncLocal<(ISettingsStore Store, ChecksumKeys Keys, RandomSource Random)?> bound = new();

    /// <summary>
    /// Binds the class to the running world's store, its checksum texts and its random source; the app's
    /// composition root (<c>AppFacades</c>) does.
    /// </summary>
    internal static void Configure(ISettingsStore settingsStore, ChecksumKeys checksumKeys, RandomSource randomSource) =>
        bound.Value = (settingsStore, checksumKeys, randomSource);

    internal static void Unbind() => bound.Value = null;

    private static ChecksumKeys Checksums => bound.Value?.Keys ?? ChecksumKeys.Defaults;

    private static ISettingsStore Store => bound.Value?.Store ?? throw new InvalidOperationException("PlayerPrefsExtended is used before the settings store was configured.");

    public static void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        SaveEncryption(key, "int", IntText(value));
    }

    public static void SetFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        SaveEncryption(key, "float", FloatText(value));
    }

    public static void SetString(string key, string value)
    {
        Store.SetString(key, value);
        SaveEncryption(key, "string", value);
    }

    public static void SetBool(string key, bool value)
    {
        string text = value ? "True" : "False";
        Store.SetString(key, text);
        SaveEncryption(key, "string", text);
    }

    /// <summary>
    /// Stores a flag whose checksum key is drawn from <paramref name="keyPositions"/>, not from the run's own
    /// source, so that storing it leaves the run's later draws (its ghosts and figures) where they were.
    /// </summary>
    public static void SetBool(string key, bool value, RandomSource keyPositions)
    {
        string text = value ? "True" : "False";
        Store.SetString(key, text);
        SaveEncryption(key, "string", text, keyPositions);
    }

    public static int GetInt(string key, int defaultValue)
    {
        int value = Store.GetInt(key, 0);
        return CheckEncryption(key, "int", IntText(value)) ? value : defaultValue;
    }

    public static int GetInt(string key) => GetInt(key, 0);

    public static float GetFloat(string key, float defaultValue)
    {
        float value = Store.GetFloat(key, 0f);
        return CheckEncryption(key, "float", FloatText(value)) ? value : defaultValue;
    }

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static string GetString(string key, string defaultValue)
    {
        string value = Store.GetString(key, "");
        return CheckEncryption(key, "string", value) ? value : defaultValue;
    }

    public static string GetString(string key) => GetString(key, "");

    public static bool GetBool(string key, bool defaultValue)
    {
        string value = Store.GetString(key, "");
        if (!CheckEncryption(key, "string", value)) return defaultValue;
        return bool.TryParse(value.Trim(), out bool parsed) ? parsed : defaultValue;
    }

    public static bool GetBool(string key) => GetBool(key, false);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key)
    {
        Store.DeleteKey(key);
        Store.DeleteKey(key + CheckSuffix);
        Store.DeleteKey(key + UsedKeySuffix);
    }

    /// <summary>The text a float is checksummed by: the value in thousandths, rounded down.</summary>
    internal static string FloatText(float value)
    {
        float thousandths = MathF.Floor(value * 1000f);
        if (thousandths == 0f) return "0";
        return thousandths.ToString("F0", CultureInfo.InvariantCulture);
    }

    internal static string Md5(string strToEncrypt)
    {
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt));
        var hex = new StringBuilder(32);
        foreach (byte b in digest) hex.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return hex.ToString();
    }

    private static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SaveEncryption(string key, string type, string value, RandomSource? keyPositions = null)
    {
        var random = keyPositions ?? bound.Value?.Random ?? throw new InvalidOperationException("PlayerPrefsExtended has no random source.");
        int position = random.Range(0, Checksums.Keys.Count);
        Store.SetString(key + CheckSuffix, Checksum(type, Checksums.Keys[position], value));
        Store.SetInt(key + UsedKeySuffix, position);
    }

    private static bool CheckEncryption(string key, string type, string value)
    {
        int position = Store.GetInt(key + UsedKeySuffix, 0);
        if (position < 0 || position >= Checksums.Keys.Count) return false;
        if (!Store.HasKey(key + CheckSuffix)) return false;
        return Store.GetString(key + CheckSuffix, "") == Checksum(type, Checksums.Keys[position], value);
    }

    private static string Checksum(string type, string keyText, string value) =>
        Md5(type + "_" + Checksums.PrivateKey + "_" + keyText + "_" + value);
}
