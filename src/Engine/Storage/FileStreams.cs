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
    /// Starts the file at <paramref name="path"/> afresh (created by the umask). A FIFO or device the user
    /// named is written into as it is; a symbolic link is refused rather than its target truncated.
    /// </summary>
    public static FileStream CreateOrTruncate(string path)
    {
        SafeFileHandle handle = PosixFiles.Open(path,
            PosixFiles.WriteOnly | PosixFiles.Create | PosixFiles.Truncate | PosixFiles.NoFollow | PosixFiles.NoControllingTerminal,
            PosixFiles.EveryoneMode);
        return new FileStream(handle, FileAccess.Write);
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
