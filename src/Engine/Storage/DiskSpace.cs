namespace Engine.Storage;

/// <summary>
/// Free room on the disk, for writers that can do without their file (caches): they give up while the disk
/// still has <see cref="ReserveBytes"/> left, so a nearly full disk keeps room for the user's settings.
/// </summary>
public static class DiskSpace
{
    /// <summary>Room a cache leaves free: many times what settings, permission answers and the log need.</summary>
    public const long ReserveBytes = 32L * 1024 * 1024;

    /// <summary>Bytes this user may still write where <paramref name="path"/> (an existing folder) lives; null when unknown.</summary>
    public static long? FreeBytes(string path) => PosixFiles.FreeBytes(path);

    /// <summary>Whether writing <paramref name="bytes"/> more under <paramref name="folder"/> would leave less than the reserve.</summary>
    public static bool WouldEatReserve(string folder, long bytes, Func<string, long?>? freeBytes = null) =>
        (freeBytes ?? FreeBytes)(folder) is { } free && free - bytes < ReserveBytes;
}
