using System.Text.Json;
using Engine.Storage;

namespace Wraithscope.Persistence;

/// <summary>
/// The texts mixed into the settings checksums: a private key of 20 letters or digits and five key
/// texts of 10. They are a setting of the desktop, not a constant of the code; the defaults are the
/// texts every earlier build used, so stored settings keep reading back. Values written with one
/// set of texts read back only with the same set.
/// </summary>
public sealed class ChecksumKeys
{
    public const string FileName = "checksum-keys.json";

    public static readonly ChecksumKeys Defaults = new(
        "Wr41thSc0peK3yPr1v8x",
        new[] { "gH7kQ2mZp9", "Vx3nL8tRw1", "bY6cD4sJq0", "Tm5uF1hKe8", "zN2oP7aXg3" });

    public ChecksumKeys(string privateKey, IReadOnlyList<string> keys)
    {
        if (!IsKeyText(privateKey, 20)) throw new FormatException("The private key must be 20 ASCII letters or digits.");
        if (keys.Count != 5) throw new FormatException($"There must be exactly 5 key texts, not {keys.Count}.");
        for (int i = 0; i < keys.Count; i++)
            if (!IsKeyText(keys[i], 10)) throw new FormatException($"Key text {i} must be 10 ASCII letters or digits.");
        PrivateKey = privateKey;
        Keys = keys.ToArray();
    }

    public string PrivateKey { get; }
    public IReadOnlyList<string> Keys { get; }

    /// <summary>
    /// Reads {"privateKey": "...", "keys": ["...", ...]} from the config folder; a missing file gives the
    /// defaults, a damaged one is reported and the defaults are used.
    /// </summary>
    public static ChecksumKeys Load(string configFolder, Action<string> warn)
    {
        string path = Path.Combine(configFolder, FileName);
        if (Directory.Exists(path))
        {
            warn($"Checksum keys in {path} are unusable (it is a folder, not a file); the built-in defaults are used.");
            return Defaults;
        }
        if (!File.Exists(path)) return Defaults;
        try
        {
            using var doc = JsonDocument.Parse(RegularFileReader.ReadAllText(path, RegularFileReader.SmallFileLimit));
            string privateKey = doc.RootElement.GetProperty("privateKey").GetString() ?? "";
            var keys = doc.RootElement.GetProperty("keys").EnumerateArray().Select(k => k.GetString() ?? "").ToList();
            return new ChecksumKeys(privateKey, keys);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            warn($"Checksum keys in {path} are unusable ({e.Message}); the built-in defaults are used.");
            return Defaults;
        }
    }

    private static bool IsKeyText(string text, int length) =>
        text.Length == length && text.All(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9');
}
