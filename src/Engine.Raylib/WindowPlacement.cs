using System.Text.Json;
using Engine.Storage;

namespace Engine.Raylib;

/// <summary>
/// The window's place and size between runs, in a small file of its own beside the settings: a damaged
/// or strange file is ignored (the window opens at its default), never fatal.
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
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            return placement is { Width: >= 90 and <= 16384, Height: >= 90 and <= 16384 } ? placement : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    public void Save(string folder) =>
        OutputFileWriter.Write(Path.Combine(folder, FileName), JsonSerializer.SerializeToUtf8Bytes(this));
}
