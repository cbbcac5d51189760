using System.Text.Json;

namespace Platform.Sensors;

/// <summary>
/// What a phone's running experiment offers, read from its <c>/config</c> answer: the buffers holding the
/// magnetometer's x, y and z and the light sensor's value (each with its time buffer, when it has one),
/// found by the input's source and the output's role, never by the experiment's own buffer names.
/// </summary>
public sealed record PhoneExperiment(
    string Title,
    string Crc32,
    PhoneBuffers? Magnetometer,
    PhoneBuffers? Light)
{
    /// <summary>Reads a <c>/config</c> answer.</summary>
    /// <exception cref="FormatException">Not JSON, or not the shape of an experiment's description.</exception>
    public static PhoneExperiment Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 32 });
            using JsonDocument document = JsonDocument.ParseValue(ref reader);
            return Parse(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new FormatException($"the phone's /config is not JSON ({e.Message})", e);
        }
    }

    private static PhoneExperiment Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the phone's /config is not a JSON object");
        string title = Text(root, "localTitle") is { Length: > 0 } local ? local : Text(root, "title") ?? "";
        string crc = Text(root, "crc32") ?? "";
        PhoneBuffers? magnetometer = null, light = null;
        if (root.TryGetProperty("inputs", out JsonElement inputs) && inputs.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement input in inputs.EnumerateArray())
            {
                if (input.ValueKind != JsonValueKind.Object) continue;
                Dictionary<string, string> roles = Roles(input);
                switch (Text(input, "source"))
                {
                    case "magnetic_field" when magnetometer is null
                        && roles.TryGetValue("x", out string? x) && roles.TryGetValue("y", out string? y) && roles.TryGetValue("z", out string? z):
                        magnetometer = new PhoneBuffers([x, y, z], roles.GetValueOrDefault("t"));
                        break;
                    case "light" when light is null && roles.TryGetValue("x", out string? lux):
                        light = new PhoneBuffers([lux], roles.GetValueOrDefault("t"));
                        break;
                }
            }
        }
        else
        {
            throw new FormatException("the phone's /config lists no inputs");
        }
        return new PhoneExperiment(title, crc, magnetometer, light);
    }

    /// <summary>The input's outputs, a list of one-key objects from role to buffer name.</summary>
    private static Dictionary<string, string> Roles(JsonElement input)
    {
        var roles = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!input.TryGetProperty("outputs", out JsonElement outputs) || outputs.ValueKind != JsonValueKind.Array) return roles;
        foreach (JsonElement output in outputs.EnumerateArray())
        {
            if (output.ValueKind != JsonValueKind.Object) continue;
            foreach (JsonProperty role in output.EnumerateObject())
                if (role.Value.ValueKind == JsonValueKind.String && role.Value.GetString() is { Length: > 0 } buffer)
                    roles.TryAdd(role.Name, buffer);
        }
        return roles;
    }

    private static string? Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out JsonElement value) ? value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number => value.GetRawText(),
            _ => null,
        } : null;

    /// <summary>Every buffer this source asks the phone for in one poll: values first, then times.</summary>
    public IReadOnlyList<string> PolledBuffers()
    {
        var names = new List<string>();
        foreach (PhoneBuffers? buffers in (PhoneBuffers?[])[Magnetometer, Light])
        {
            if (buffers is null) continue;
            foreach (string name in buffers.Values) if (!names.Contains(name)) names.Add(name);
            if (buffers.Time is { } time && !names.Contains(time)) names.Add(time);
        }
        return names;
    }
}
