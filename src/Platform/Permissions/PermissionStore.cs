using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace Platform.Permissions;

/// <summary>
/// The answers given at the permission prompt, kept in their own small JSON file in the config folder
/// (an object of permission name to true or false). Not in the app's settings store: the app may wipe
/// that, and a phone keeps permissions outside the app's data too.
/// </summary>
public sealed class PermissionStore
{
    public const string FileName = "permissions.json";

    private readonly Dictionary<string, bool> answers = new(StringComparer.Ordinal);
    private readonly Log? log;
    private readonly JsonSerializerOptions writeOptions = new() { WriteIndented = true };

    /// <summary>Reads the file if there is one; a damaged file is logged and counts as no answers given.</summary>
    public PermissionStore(string configFolder, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(configFolder);
        FilePath = Path.Combine(Path.GetFullPath(configFolder), FileName);
        this.log = log;
        Load();
    }

    public string FilePath { get; }

    public bool TryGet(string permission, out bool allowed) => answers.TryGetValue(permission, out allowed);

    /// <summary>Remembers the answer and rewrites the file; a file that cannot be written is logged, the answer still holds for this run.</summary>
    public void Set(string permission, bool allowed)
    {
        answers[permission] = allowed;
        Save();
    }

    /// <summary>Forgets the answer, so the permission is asked again; the file is rewritten when it changed.</summary>
    public void Forget(string permission)
    {
        if (answers.Remove(permission)) Save();
    }

    private void Save()
    {
        try
        {
            // Atomic, so a crash leaves the old answers or the new ones, never half a file.
            AtomicFileWriter.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(answers, writeOptions), NewFilePermissions.OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Permissions: could not save the answers to '{FilePath}' ({e.Message}); they hold until the app quits.");
        }
    }

    private void Load()
    {
        string text;
        try
        {
            if (Directory.Exists(FilePath))
            {
                log?.Warning($"Permissions: '{FilePath}' is a folder, not a file; every permission will be asked again and the answers cannot be kept.");
                return;
            }
            if (!File.Exists(FilePath)) return;
            text = RegularFileReader.ReadAllText(FilePath, RegularFileReader.SmallFileLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Permissions: could not read '{FilePath}' ({e.Message}); every permission will be asked again.");
            return;
        }

        Dictionary<string, bool>? read;
        try
        {
            read = ReadAnswers(text);
        }
        // A name that is no valid text (a lone surrogate escaped) surfaces as an invalid operation.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            log?.Warning($"Permissions: '{FilePath}' is damaged ({e.Message}); every permission will be asked again and the file replaced.");
            return;
        }
        if (read is null)
        {
            log?.Warning($"Permissions: '{FilePath}' holds no answers (null); every permission will be asked again and the file replaced.");
            return;
        }
        foreach (var (name, allowed) in read) answers[name] = allowed;
    }

    // Read field by field: the reflection serializer's first use would cost the start about 50 ms. Null for a file of "null".
    private static Dictionary<string, bool>? ReadAnswers(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return null;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"it holds {root.ValueKind}, not an object of permissions and true or false");
        var read = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            read[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new JsonException($"'{property.Name}' is {property.Value.ValueKind}, not true or false"),
            };
        }
        return read;
    }
}
