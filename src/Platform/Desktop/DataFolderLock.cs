using System.Globalization;
using System.Text;
using Engine.Storage;

namespace Platform.Desktop;

/// <summary>
/// Makes a folder single-owner while this object lives: an exclusive lock on the lock file in it (see
/// <see cref="FileLocks"/>), which the kernel drops when the process ends, however it ends, so a killed
/// copy never leaves the folder barred. The file holds the owner's process id, so a refused copy can
/// name the one it met. The lock file is opened without following a link and must be a regular file:
/// a link or FIFO planted at its name is refused, never written through or waited on.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private const int MaxPidBytes = 32;

    private readonly FileStream file;

    private DataFolderLock(FileStream file, string path)
    {
        this.file = file;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Takes the lock of <paramref name="folder"/> (which must exist) and writes this process's id in the lock file <paramref name="fileName"/>.</summary>
    /// <exception cref="DataFolderInUseException">Another process holds it.</exception>
    /// <exception cref="IOException">The lock file is a link or not a regular file, or cannot be opened, locked or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let this user make the lock file.</exception>
    /// <exception cref="PlatformNotSupportedException">Not on Linux.</exception>
    public static DataFolderLock Take(string folder, string fileName)
    {
        if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("The data folder lock uses Linux's open-file-description locks.");
        string path = Path.Combine(Path.GetFullPath(folder), fileName);
        FileStream file = FileStreams.OpenLockFile(path);
        try
        {
            if (!FileLocks.TryLock(file.SafeFileHandle, path)) throw new DataFolderInUseException(folder, ReadOwner(file));
            byte[] pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            file.SetLength(0);
            file.Write(pid);
            // Other processes read it from the page cache; after a power cut the lock is gone anyway, so no sync.
            file.Flush();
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

    /// <summary>The owner's pid as a lock file holds it (decimal digits, a line end); null for anything else.</summary>
    public static int? ParseOwner(ReadOnlySpan<byte> contents)
    {
        string text = Encoding.ASCII.GetString(contents[..Math.Min(contents.Length, MaxPidBytes)]).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;
    }

    private static int? ReadOwner(FileStream file)
    {
        var buffer = new byte[MaxPidBytes];
        file.Position = 0;
        int read = file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return ParseOwner(buffer.AsSpan(0, read));
    }
}
