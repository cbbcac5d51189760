using System.Buffers;
using System.Collections.Concurrent;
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
        // These exact texts go into both the store and the checksum. The type word is "string", so
        // GetBool must check with "string" too.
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
        // A missing value reads as 0 here, but without its checksum entry the check fails, so the
        // caller still gets defaultValue and not 0.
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
        // A text that passes the check but is no boolean, such as "yes" stored through SetString,
        // also gives the default.
        return bool.TryParse(value.Trim(), out bool parsed) ? parsed : defaultValue;
    }

    public static bool GetBool(string key) => GetBool(key, false);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key)
    {
        // The three entries go together, so no old checksum or position outlives the value.
        Store.DeleteKey(key);
        Store.DeleteKey(key + CheckSuffix);
        Store.DeleteKey(key + UsedKeySuffix);
    }

    /// <summary>The text a float is checksummed by: the value in thousandths, rounded down.</summary>
    internal static string FloatText(float value)
    {
        // Floor goes towards negative infinity: 1.2345 gives "1234" and -1.2345 gives "-1235".
        // SetFloat and GetFloat both use this text, so a change to the rounding would turn stored
        // floats into defaults.
        float thousandths = MathF.Floor(value * 1000f);
        // Negative zero equals 0f as well, so it gets "0" where formatting could give "-0".
        if (thousandths == 0f) return "0";
        return thousandths.ToString("F0", CultureInfo.InvariantCulture);
    }

    internal static string Md5(string strToEncrypt)
    {
        Span<byte> digest = stackalloc byte[MD5.HashSizeInBytes];
        MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt), digest);
        return Convert.ToHexStringLower(digest);
    }

    private static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SaveEncryption(string key, string type, string value, RandomSource? keyPositions = null)
    {
        var random = keyPositions ?? bound.Value?.Random ?? throw new InvalidOperationException("PlayerPrefsExtended has no random source.");
        int position = random.Range(0, Checksums.Keys.Count);
        Store.SetString(key + CheckSuffix, Checksum(type, Checksums.Keys[position], value));
        Store.SetInt(key + UsedKeySuffix, position);
    }

    // Switches are read every half second by several components: a read builds no key, text or digest on the heap.
    private static bool CheckEncryption(string key, string type, string value)
    {
        var (checkKey, usedKey) = EntryKeys(key);
        int position = Store.GetInt(usedKey, 0);
        if (position < 0 || position >= Checksums.Keys.Count) return false;
        if (!Store.HasKey(checkKey)) return false;
        return MatchesChecksum(Store.GetString(checkKey, ""), type, Checksums.Keys[position], value);
    }

    private static string Checksum(string type, string keyText, string value) =>
        Md5(type + "_" + Checksums.PrivateKey + "_" + keyText + "_" + value);

    // The same digest as Checksum's, compared in place: the pieces are joined by ASCII separators, so their
    // UTF-8 forms joined are the UTF-8 form of the joined text.
    private static bool MatchesChecksum(string stored, string type, string keyText, string value)
    {
        if (stored.Length != MD5.HashSizeInBytes * 2) return false;
        string privateKey = Checksums.PrivateKey;
        int length = Encoding.UTF8.GetByteCount(type) + Encoding.UTF8.GetByteCount(privateKey) + Encoding.UTF8.GetByteCount(keyText)
            + Encoding.UTF8.GetByteCount(value) + 3;
        byte[]? rented = length > 512 ? ArrayPool<byte>.Shared.Rent(length) : null;
        try
        {
            Span<byte> text = rented is null ? stackalloc byte[length] : rented.AsSpan(0, length);
            int at = 0;
            foreach (string piece in (ReadOnlySpan<string>)[type, privateKey, keyText, value])
            {
                if (at > 0) text[at++] = (byte)'_';
                at += Encoding.UTF8.GetBytes(piece, text[at..]);
            }
            Span<byte> digest = stackalloc byte[MD5.HashSizeInBytes];
            MD5.HashData(text[..at], digest);
            Span<char> hex = stackalloc char[MD5.HashSizeInBytes * 2];
            Convert.TryToHexStringLower(digest, hex, out _);
            return stored.AsSpan().SequenceEqual(hex);
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    // The check and key-position entries' names, made once per setting: the app has a fixed set of them.
    private static readonly ConcurrentDictionary<string, (string Check, string Used)> entryKeys = new(StringComparer.Ordinal);
    private const int EntryKeysKept = 1024;

    private static (string Check, string Used) EntryKeys(string key)
    {
        if (entryKeys.TryGetValue(key, out var known)) return known;
        var made = (key + CheckSuffix, key + UsedKeySuffix);
        if (entryKeys.Count < EntryKeysKept) entryKeys.TryAdd(key, made);
        return made;
    }
}
