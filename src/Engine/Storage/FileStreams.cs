using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Opens files that are written as a stream rather than replaced whole (the log, sensor recordings,
/// analytics lines). Neither follows a symbolic link at the path: a link planted there makes the open
/// fail instead of writing into whatever it points at.
/// </summary>
public static class FileStreams
{
    /// <summary>Appends to the regular file at <paramref name="path"/>, creating it with <paramref name="permissions"/>.</summary>
    /// <exception cref="IOException">The path is a link or not a regular file, or cannot be opened.</exception>
    public static FileStream OpenAppend(string path, NewFilePermissions permissions)
    {
        UnixFileMode mode = permissions == NewFilePermissions.OwnerOnly ? PosixFiles.OwnerOnlyMode : PosixFiles.EveryoneMode;
        // Non-blocking, so a FIFO at the path is refused instead of waiting for a reader.
        SafeFileHandle handle = PosixFiles.Open(path,
            PosixFiles.WriteOnly | PosixFiles.Append | PosixFiles.Create | PosixFiles.NoFollow | PosixFiles.NonBlocking | PosixFiles.NoControllingTerminal, mode);
        return RegularOnly(handle, path);
    }

    /// <summary>
    /// Starts the regular file at <paramref name="path"/> afresh (created by the umask). A symbolic link is
    /// refused rather than its target truncated, and so is a FIFO (opened without waiting for a reader) or a
    /// device: what is written here is a file meant to be read back.
    /// </summary>
    public static FileStream CreateOrTruncate(string path)
    {
        SafeFileHandle handle = PosixFiles.Open(path,
            PosixFiles.WriteOnly | PosixFiles.Create | PosixFiles.NoFollow | PosixFiles.NonBlocking | PosixFiles.NoControllingTerminal,
            PosixFiles.EveryoneMode);
        FileStream stream = RegularOnly(handle, path);
        // Truncated only once it is known to be a regular file, so nothing else is ever cut.
        stream.SetLength(0);
        return stream;
    }

    /// <summary>
    /// Opens (or creates, owner-only) a lock file for reading and writing: never through a link planted at
    /// the path, never waiting on a FIFO, and only a regular file, so a lock cannot be aimed at another file.
    /// </summary>
    /// <exception cref="IOException">The path is a link or not a regular file, or cannot be opened.</exception>
    public static FileStream OpenLockFile(string path)
    {
        SafeFileHandle handle = PosixFiles.Open(path,
            PosixFiles.ReadWrite | PosixFiles.Create | PosixFiles.NoFollow | PosixFiles.NonBlocking | PosixFiles.NoControllingTerminal,
            PosixFiles.OwnerOnlyMode);
        try
        {
            FileKind kind = PosixFiles.Status(handle, path).Kind;
            if (kind != FileKind.Regular)
                throw new IOException($"'{path}' is not a regular file ({FileKinds.Describe(kind)}); it is not used as a lock.");
            return new FileStream(handle, FileAccess.ReadWrite);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static FileStream RegularOnly(SafeFileHandle handle, string path)
    {
        try
        {
            FileKind kind = PosixFiles.Status(handle, path).Kind;
            if (kind != FileKind.Regular)
                throw new IOException($"'{path}' is not a regular file ({FileKinds.Describe(kind)}); it is not written.");
            return new FileStream(handle, FileAccess.Write);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}
