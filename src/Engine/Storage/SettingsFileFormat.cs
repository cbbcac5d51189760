using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The settings file: one JSON object, a member per key (sorted), whose value names the kind:
/// <code>
/// {
///   "Launches": { "int": 3 },
///   "Player": { "string": "Ada" },
///   "Volume": { "float": 0.75 }
/// }
/// </code>
/// Floats are written in their shortest exact form, so they read back bit for bit; NaN and the
/// infinities, which JSON numbers cannot hold, are the strings "NaN", "Infinity" and "-Infinity"
/// (a number too large for a float is damage, not infinity). Reading is strict: anything else makes the whole file damaged, so no entry is silently dropped.
/// </summary>
internal static class SettingsFileFormat
{
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";

    private static readonly JsonWriterOptions Readable = new()
    {
        Indented = true,
        // The file is for people too: keep accents and the micro sign as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IEnumerable<KeyValuePair<string, SettingEntry>> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Readable))
        {
            json.WriteStartObject();
            foreach ((string key, SettingEntry entry) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case SettingKind.Int:
                        json.WriteNumber(IntKind, entry.Number);
                        break;
                    case SettingKind.Float:
                        json.WritePropertyName(FloatKind);
                        WriteFloat(json, entry.Float);
                        break;
                    default:
                        json.WriteString(StringKind, entry.Text);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The entries in <paramref name="file"/>; <see cref="FormatException"/> says why it is damaged.</summary>
    public static List<KeyValuePair<string, SettingEntry>> Read(ReadOnlyMemory<byte> file)
    {
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        if (file.Span.StartsWith(byteOrderMark)) file = file[byteOrderMark.Length..];
        try
        {
            using JsonDocument document = JsonDocument.Parse(file);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"the top level is {document.RootElement.ValueKind}, not an object");
            var entries = new List<KeyValuePair<string, SettingEntry>>();
            foreach (JsonProperty member in document.RootElement.EnumerateObject())
                entries.Add(new(member.Name, ReadEntry(member)));
            return entries;
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // Text escapes that decode to a lone surrogate.
            throw new FormatException(e.Message, e);
        }
    }

    private static void WriteFloat(Utf8JsonWriter json, float value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        if (float.IsFinite(value)) json.WriteRawValue(text);
        else json.WriteStringValue(text);
    }

    private static float? FiniteFloat(string text)
    {
        float value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(value) ? value : null;
    }

    private static SettingEntry ReadEntry(JsonProperty member)
    {
        JsonElement typed = member.Value;
        if (typed.ValueKind != JsonValueKind.Object || typed.GetPropertyCount() != 1)
            throw new FormatException($"entry '{member.Name}' is not an object with exactly one of int, float or string");
        JsonProperty kind = typed.EnumerateObject().First();
        JsonElement value = kind.Value;
        switch (kind.Name)
        {
            case IntKind when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number):
                return SettingEntry.OfInt(number);
            // A number beyond a float's range would read as infinity; only the strings below stand for that.
            case FloatKind when value.ValueKind == JsonValueKind.Number && FiniteFloat(value.GetRawText()) is { } number:
                return SettingEntry.OfFloat(number);
            case FloatKind when value.ValueKind == JsonValueKind.String && value.GetString() is "NaN" or "Infinity" or "-Infinity":
                return SettingEntry.OfFloat(float.Parse(value.GetString()!, CultureInfo.InvariantCulture));
            case StringKind when value.ValueKind == JsonValueKind.String:
                return SettingEntry.OfString(value.GetString()!);
            default:
                throw new FormatException($"entry '{member.Name}' holds {kind.Name} {value.GetRawText()}, which is not a valid setting");
        }
    }
}
