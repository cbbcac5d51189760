using System.Text.Json;
using Engine.Storage;

namespace Engine.Raylib;

/// <summary>
/// The window's place and size between runs, in a small file of its own beside the settings: a damaged
/// or strange file is ignored (the window opens at its default), never fatal. The file is read and
/// written field by field rather than through the reflection serializer, whose first use costs a start
/// about 50 ms before the window can open.
/// </summary>
public sealed record WindowPlacement(int Left, int Top, int Width, int Height)
{
    public const string FileName = "window.json";

    public static WindowPlacement? Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > 4096) return null;
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var placement = new WindowPlacement(Field(document, nameof(Left)), Field(document, nameof(Top)), Field(document, nameof(Width)), Field(document, nameof(Height)));
            return placement is { Width: >= 90 and <= 16384, Height: >= 90 and <= 16384 } ? placement : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    // A missing field reads as 0 (which the size check then refuses); one that is no whole number throws.
    private static int Field(JsonDocument document, string name) =>
        document.RootElement.TryGetProperty(name, out var value) ? value.GetInt32() : 0;

    public void Save(string folder)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber(nameof(Left), Left);
            writer.WriteNumber(nameof(Top), Top);
            writer.WriteNumber(nameof(Width), Width);
            writer.WriteNumber(nameof(Height), Height);
            writer.WriteEndObject();
        }
        OutputFileWriter.Write(Path.Combine(folder, FileName), buffer.ToArray());
    }
}
