using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Desktop;

/// <summary>
/// Makes a folder single-owner while this object lives: an exclusive lock on the lock file in it, which
/// the kernel drops when the process ends, however it ends, so a killed copy never leaves the folder
/// barred. The file holds the owner's process id, so a refused copy can name the one it met.
/// It is an open-file-description lock (fcntl F_OFD_SETLK, Linux): unlike flock it does not clash with
/// the shared flock .NET takes on every file it opens, so a refused copy can still read the pid, and
/// unlike a classic POSIX lock it is not dropped when some other handle on the file closes.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "wraithscope.lock";

    private const int SetOpenFileLock = 37; // F_OFD_SETLK
    private const int TryAgain = 11; // EAGAIN
    private const int AccessDenied = 13; // EACCES, the other answer to a lock that is held
    private const int MaxPidBytes = 32;

    private readonly FileStream file;

    private DataFolderLock(FileStream file, string path)
    {
        this.file = file;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Takes the lock of <paramref name="folder"/> (which must exist) and writes this process's id in the lock file.</summary>
    /// <exception cref="DataFolderInUseException">Another process holds it.</exception>
    /// <exception cref="IOException">The lock file cannot be opened, locked or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let this user make the lock file.</exception>
    /// <exception cref="PlatformNotSupportedException">Not on Linux.</exception>
    public static DataFolderLock Take(string folder)
    {
        if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("The data folder lock uses Linux's open-file-description locks.");
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        var file = new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate,
            Access = FileAccess.ReadWrite,
            Share = FileShare.ReadWrite,
            UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
        });
        try
        {
            var record = new FileLockRecord { Type = FileLockRecord.WriteLock, Whence = FileLockRecord.FromStart };
            if (fcntl(file.SafeFileHandle.DangerousGetHandle().ToInt32(), SetOpenFileLock, ref record) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error is TryAgain or AccessDenied) throw new DataFolderInUseException(folder, ReadOwner(file));
                throw new IOException($"The lock file '{path}' cannot be locked: {Marshal.GetPInvokeErrorMessage(error)}.");
            }
            byte[] pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            file.SetLength(0);
            file.Write(pid);
            file.Flush(flushToDisk: true);
            return new DataFolderLock(file, path);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Closing the file releases the lock; the file stays, so a later copy locks the same one.</summary>
    public void Dispose() => file.Dispose();

    private static int? ReadOwner(FileStream file)
    {
        var buffer = new byte[MaxPidBytes];
        file.Position = 0;
        int read = file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        string text = Encoding.ASCII.GetString(buffer, 0, read).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int descriptor, int command, ref FileLockRecord record);
}
