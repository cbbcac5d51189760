using System.Text.Json;
using Engine.Storage;
using Engine.Services.Localization;

namespace Platform.Localization;

/// <summary>
/// Reads a string table kept as a flat JSON object of key → text, the form translation tools edit.
/// Keys get ids in file order; a repeated key keeps both entries (the later one wins on lookup).
/// </summary>
public static class StringTableFile
{
    /// <summary>A table is a few kilobytes; anything past this is not a table, and a FIFO or device is never waited on.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public static string FileName(string collection, string code) => $"{collection}.{code}.json";

    /// <exception cref="InvalidDataException">The file is missing, is not JSON, or holds something other than texts; the message names the file and the fault.</exception>
    public static StringTable Read(string path, string collection, Locale locale)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFileReader.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Cannot read the string table {path}: {e.Message}", e);
        }

        var entries = new List<StringTableEntry>();
        var shared = new SharedTableData();
        var ids = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new InvalidDataException($"The string table {path} must be a JSON object of key to text.");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.String)
                    throw new InvalidDataException($"The string table {path}: the key '{key}' (line {LineOf(bytes, reader.TokenStartIndex)}) holds {reader.TokenType}, not a text.");
                if (!ids.TryGetValue(key, out long id))
                {
                    id = ids.Count + 1;
                    ids[key] = id;
                    shared.Add(id, key);
                }
                entries.Add(new StringTableEntry(id, reader.GetString()!));
            }
            if (reader.TokenType != JsonTokenType.EndObject)
                throw new InvalidDataException($"The string table {path} ends before its closing brace.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The string table {path} is not valid JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            // The reader's answer to a key or text that is not valid UTF-8 or holds a lone surrogate.
            throw new InvalidDataException($"The string table {path} holds text that is not valid Unicode: {e.Message}", e);
        }
        return new StringTable(collection, locale, entries, shared);
    }

    private static long LineOf(byte[] bytes, long index)
    {
        long line = 1;
        for (long i = 0; i < index && i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') line++;
        return line;
    }
}
