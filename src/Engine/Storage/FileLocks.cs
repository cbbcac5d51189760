using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Whole-file, exclusive open-file-description locks (fcntl F_OFD_SETLK, Linux). The kernel drops one when
/// its last handle closes, however the process ends, so a killed owner never leaves a file barred. Unlike
/// flock they do not clash with the shared flock .NET takes on files it opens, and unlike classic POSIX
/// locks closing some other handle on the file does not drop them.
/// </summary>
public static class FileLocks
{
    private const int SetOpenFileLock = 37; // F_OFD_SETLK
    private const int TryAgain = 11; // EAGAIN
    private const int AccessDenied = 13; // EACCES, the other answer to a lock that is held

    /// <summary>Takes the exclusive lock on the open file (opened for writing); false when another handle holds a lock on it.</summary>
    /// <exception cref="IOException">The file system cannot lock the file.</exception>
    public static bool TryLock(SafeFileHandle handle, string pathForMessages) => TryLock(handle, FileLockRecord.WriteLock, pathForMessages);

    /// <summary>Takes a shared lock (the handle needs only reading): false while some handle holds the exclusive one.</summary>
    public static bool TryLockShared(SafeFileHandle handle, string pathForMessages) => TryLock(handle, FileLockRecord.ReadLock, pathForMessages);

    private static bool TryLock(SafeFileHandle handle, short type, string pathForMessages)
    {
        var record = new FileLockRecord { Type = type, Whence = FileLockRecord.FromStart };
        if (fcntl(handle.DangerousGetHandle().ToInt32(), SetOpenFileLock, ref record) == 0) return true;
        int error = Marshal.GetLastPInvokeError();
        if (error is TryAgain or AccessDenied) return false;
        throw new IOException($"'{pathForMessages}' cannot be locked: {Marshal.GetPInvokeErrorMessage(error)}.", error);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int descriptor, int command, ref FileLockRecord record);
}
