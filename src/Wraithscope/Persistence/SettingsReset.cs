using Engine.Raylib;
using Engine.Storage;
using Platform.Permissions;
using Platform.Sensors;

namespace Wraithscope.Persistence;

/// <summary>
/// Clears what the app remembers of the user's choices: the stored settings (options, language, advert
/// consent, review state and the rest of the settings store, with copies of it set aside as damaged),
/// the sensor source chosen in the app, the window's size and place, and the permission answers. Pictures, recordings, the data folder, the log, the cache and the
/// checksum keys stay. Run only while no world has the folders open (at the start, or after the last
/// world was disposed and the window closed), so nothing writes the old values back.
/// </summary>
public static class SettingsReset
{
    /// <summary>The files a reset deletes now, in the config folder.</summary>
    public static IReadOnlyList<string> FilesToClear(AppFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        if (!Directory.Exists(folders.Config)) return [];
        var names = new[] { FileSettingsStore.FileName, SensorChoiceFile.FileName, WindowPlacement.FileName, PermissionStore.FileName };
        return Directory.EnumerateFiles(folders.Config)
            .Where(path => names.Any(name => Path.GetFileName(path) == name || Path.GetFileName(path).StartsWith(name + ".damaged-", StringComparison.Ordinal)))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Deletes them; returns the files deleted. A file that cannot be deleted throws with its name, after the others are gone.</summary>
    public static IReadOnlyList<string> Clear(AppFolders folders)
    {
        var cleared = new List<string>();
        var failures = new List<string>();
        foreach (string path in FilesToClear(folders))
        {
            try
            {
                File.Delete(path);
                cleared.Add(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failures.Add($"'{path}' ({e.Message})");
            }
        }
        if (failures.Count > 0) throw new IOException($"could not delete {string.Join(", ", failures)}");
        return cleared;
    }
}
