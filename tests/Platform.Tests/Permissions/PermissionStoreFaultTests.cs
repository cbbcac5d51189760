/*
 * Puts a folder where PermissionStore expects its answers file, then checks that the store warns,
 * still answers from what was set, and leaves nothing but that folder behind.
 */
using Engine;
using Engine.Diagnostics;
using Platform.Permissions;

namespace Platform.Tests.Permissions;

public sealed class PermissionStoreFaultTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_folder_in_place_of_the_answers_file_is_warned_about_and_saving_leaves_no_temporary_file()
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, PermissionStore.FileName));
        var log = new Log();
        var lines = new LogRecorder(log);

        var store = new PermissionStore(folder.Path, log);
        Assert.Contains(lines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is a folder"));

        store.Set("android.permission.CAMERA", true);
        // The answer is readable even though a folder occupies the path it would be saved to.
        Assert.True(store.TryGet("android.permission.CAMERA", out bool allowed) && allowed);
        // Exactly one entry may remain, so a leftover temporary file would fail the comparison.
        Assert.Equal([PermissionStore.FileName], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }
}
