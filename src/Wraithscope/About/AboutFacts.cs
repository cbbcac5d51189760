using Engine.Storage;

namespace Wraithscope.About;

/// <summary>What the About window tells of this run that only the start knows: its folders and its sensor source.</summary>
/// <param name="SensorSource">The source as the command line gave it: simulated, replay:FILE, iio.</param>
public sealed record AboutFacts(AppFolders Folders, string SensorSource)
{
    /// <summary>Each folder the app keeps files in, with the English name of what it holds, in the order shown.</summary>
    public IReadOnlyList<(string Key, string Name, string Path)> FolderList =>
    [
        ("about.folder_settings", "Settings", Folders.Config),
        ("about.folder_data", "Data", Folders.Data),
        ("about.folder_log", "Log", Folders.State),
        ("about.folder_cache", "Cache", Folders.Cache),
        ("about.folder_pictures", "Pictures", Folders.Pictures),
        ("about.folder_recordings", "Recordings", Folders.Documents),
    ];
}
