using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace Platform.Sensors;

/// <summary>
/// The sensor source chosen in the app, kept in <c>sensors.json</c> in the settings folder (apart from the
/// app's own settings): the choice, and the last phone address and replay file, so the chooser can offer
/// them again. A window start without <c>--sensors</c> uses the choice; the command line overrides it for
/// one run. A missing file is no choice; a damaged one is logged and ignored, never fatal.
/// </summary>
public sealed record SensorChoiceFile(string? Source, string? LastPhone, string? LastReplay)
{
    public const string FileName = "sensors.json";

    // Three short lines; anything larger is not ours.
    private const long MaxBytes = 64 * 1024;

    public static SensorChoiceFile Empty { get; } = new(null, null, null);

    public static string PathIn(string configFolder) => Path.Combine(configFolder, FileName);

    public static SensorChoiceFile Load(string configFolder, Log? log = null)
    {
        string path = PathIn(configFolder);
        if (!File.Exists(path)) return Empty;
        try
        {
            using JsonDocument json = JsonDocument.Parse(RegularFileReader.ReadAllBytes(path, MaxBytes));
            JsonElement root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            return new SensorChoiceFile(Text(root, "source"), Text(root, "lastPhone"), Text(root, "lastReplay"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Warning($"Sensor choice: {path} cannot be read ({e.Message}); the simulator is used.");
            return Empty;
        }
    }

    /// <summary>The chosen source, read as the command line reads it; null when there is none or it is not valid now (logged).</summary>
    public SensorSourceOption? Choice(Log? log = null)
    {
        if (Source is null) return null;
        try
        {
            return SensorSourceOption.Parse(Source).WithTraceRead();
        }
        catch (Exception e) when (e is FormatException or SensorTraceException)
        {
            log?.Warning($"Sensor choice: \"{Source}\" cannot be used ({e.Message}); the simulator is used.");
            return null;
        }
    }

    /// <summary>The choice with a source, remembering its phone address or replay file.</summary>
    public SensorChoiceFile With(SensorSourceOption source) => new(
        source.ToString(),
        source.Phone?.ToString() ?? LastPhone,
        source.Kind == SensorSourceKind.Replay ? Path.GetFullPath(source.Path) : LastReplay);

    /// <summary>The same choice, remembering a phone address or replay file that was used.</summary>
    public SensorChoiceFile Remembering(SensorSourceOption used) => this with
    {
        LastPhone = used.Phone?.ToString() ?? LastPhone,
        LastReplay = used.Kind == SensorSourceKind.Replay ? Path.GetFullPath(used.Path) : LastReplay,
    };

    /// <exception cref="IOException">The file cannot be written.</exception>
    public void Save(string configFolder)
    {
        var text = new StringBuilder();
        using (var stream = new MemoryStream())
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString("source", Source);
                writer.WriteString("lastPhone", LastPhone);
                writer.WriteString("lastReplay", LastReplay);
                writer.WriteEndObject();
            }
            text.Append(Encoding.UTF8.GetString(stream.ToArray())).Append('\n');
        }
        Directory.CreateDirectory(configFolder);
        AtomicFileWriter.WriteText(PathIn(configFolder), text.ToString());
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
