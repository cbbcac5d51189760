using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Writes an output the user named (a report, a capture). A regular file, or one reached through a
/// symbolic link, is replaced atomically by <see cref="AtomicFileWriter"/> and the link kept; anything
/// else that exists (a FIFO, a terminal, /dev/stdout, a character device) is written into directly and
/// never replaced, so a pipe still gets the data and a device node stays a device. A FIFO that no process
/// reads is an error at once, not a wait for ever; a block device (a disk) is never written.
/// </summary>
public static class OutputFileWriter
{
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = Path.GetFullPath(path);
        switch (FileKinds.Of(full))
        {
            case FileKind.Missing:
                // A dangling link is not followed to create its target: the link itself is replaced.
                AtomicFileWriter.Write(full, bytes);
                return;
            case FileKind.Regular:
                AtomicFileWriter.Write(RegularTargetOf(full), bytes);
                return;
            case FileKind.Directory:
                throw new IOException($"'{full}' is a folder, not a file to write.");
            case FileKind.BlockDevice:
                throw new IOException($"'{full}' is a block device; the app writes no disk directly.");
            default:
                WriteInto(full, bytes);
                return;
        }
    }

    /// <summary>The regular file a link at <paramref name="full"/> finally names, or <paramref name="full"/> itself.</summary>
    internal static string RegularTargetOf(string full) =>
        File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target && FileKinds.OfEntry(target.FullName) == FileKind.Regular
            ? target.FullName
            : full;

    private static void WriteInto(string full, ReadOnlySpan<byte> bytes)
    {
        // No Create and no Truncate: the special file must already be there and stays what it is. Opened
        // without waiting, so a FIFO with no reader fails now; the writes then wait for a slow reader.
        using SafeFileHandle handle = PosixFiles.Open(full, PosixFiles.WriteOnly | PosixFiles.NoControllingTerminal | PosixFiles.NonBlocking);
        PosixFiles.ClearNonBlocking(handle, full);
        using var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Write(bytes);
    }
}
