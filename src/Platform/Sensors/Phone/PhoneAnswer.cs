using System.Globalization;
using System.Text.Json;

namespace Platform.Sensors;

/// <summary>
/// One <c>/get</c> answer: the newest value of each buffer asked for (null where the phone has no reading
/// yet, or wrote "null"), whether the phone is measuring, and its session. A buffer the experiment lacks
/// is left out of the answer by the phone, and so it is missing here too.
/// </summary>
public sealed class PhoneAnswer
{
    private readonly Dictionary<string, double?> latest;

    private PhoneAnswer(Dictionary<string, double?> latest, bool measuring, string session)
    {
        this.latest = latest;
        Measuring = measuring;
        Session = session;
    }

    public bool Measuring { get; }

    public string Session { get; }

    /// <summary>Whether the answer holds the buffer at all (a buffer that went away is left out).</summary>
    public bool Has(string buffer) => latest.ContainsKey(buffer);

    /// <summary>The buffer's newest number, or null when it has none yet.</summary>
    public double? Latest(string buffer) => latest.GetValueOrDefault(buffer);

    /// <exception cref="FormatException">Not JSON, or not the shape of a <c>/get</c> answer.</exception>
    public static PhoneAnswer Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 16 });
            using JsonDocument document = JsonDocument.ParseValue(ref reader);
            return Parse(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new FormatException($"the phone's answer is not JSON ({e.Message})", e);
        }
    }

    private static PhoneAnswer Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("buffer", out JsonElement buffers) || buffers.ValueKind != JsonValueKind.Object)
            throw new FormatException("the phone's answer holds no buffers");
        var latest = new Dictionary<string, double?>(StringComparer.Ordinal);
        foreach (JsonProperty buffer in buffers.EnumerateObject())
        {
            double? value = null;
            if (buffer.Value.ValueKind == JsonValueKind.Object
                && buffer.Value.TryGetProperty("buffer", out JsonElement values) && values.ValueKind == JsonValueKind.Array)
            {
                // The newest is the last; "null" (or a value that is not a finite number) means no reading.
                int count = values.GetArrayLength();
                if (count > 0) value = Number(values[count - 1]);
            }
            latest[buffer.Name] = value;
        }
        bool measuring = false;
        string session = "";
        if (root.TryGetProperty("status", out JsonElement status) && status.ValueKind == JsonValueKind.Object)
        {
            measuring = status.TryGetProperty("measuring", out JsonElement m) && m.ValueKind == JsonValueKind.True;
            if (status.TryGetProperty("session", out JsonElement s))
                session = s.ValueKind == JsonValueKind.String ? s.GetString() ?? "" : s.GetRawText();
        }
        return new PhoneAnswer(latest, measuring, session);
    }

    private static double? Number(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Number) return null;
        // Raw text, so "4.5123E1" and numbers beyond double's range are read the same way everywhere.
        if (!double.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out double value)) return null;
        return double.IsFinite(value) ? value : null;
    }
}
