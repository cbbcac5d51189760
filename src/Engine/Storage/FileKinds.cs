namespace Engine.Storage;

/// <summary>Looks at what a path names before the app opens it, so special files are never opened by mistake.</summary>
public static class FileKinds
{
    /// <summary>What the path finally names, following symbolic links.</summary>
    public static FileKind Of(string path) => PosixFiles.KindOf(path, followLinks: true);

    /// <summary>What the directory entry itself is; a symbolic link is reported as one.</summary>
    public static FileKind OfEntry(string path) => PosixFiles.KindOf(path, followLinks: false);

    /// <summary>The kind in words for messages ("a FIFO").</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => kind.ToString(),
    };
}
