using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Looks at an output the user named before the run that makes it, so a name that can never be written
/// is told at the start and not after a run of hours. Each check returns the reason in words, or null.
/// </summary>
public static class OutputChecks
{
    /// <summary>
    /// An output written as a whole at the end (a report, a capture, an icon): a new or regular file
    /// (through a link too) is replaced, a FIFO or character device is written into; a folder, a block
    /// device, a device that takes no writes, or a place the app may not create in is refused.
    /// </summary>
    public static string? WrittenOrPoured(string path)
    {
        string full = Path.GetFullPath(path);
        FileKind kind = FileKinds.Of(full);
        switch (kind)
        {
            case FileKind.Fifo:
                // Its reader may well come later; a FIFO with none at the end is told then, without waiting.
                return null;
            case FileKind.CharacterDevice:
                return ProbeDevice(full);
            case FileKind.Regular:
                return OnKernelFileSystem(full) ?? CreatableIn(Path.GetDirectoryName(OutputFileWriter.RegularTargetOf(full))!);
            case FileKind.Missing:
                return NewFileProblem(full);
            default:
                return $"'{full}' is {FileKinds.Describe(kind)}, not a file to write";
        }
    }

    /// <summary>
    /// An output that is made as a file and later replaced (a sensor recording, a sound mixdown): only a
    /// new name or a regular file; a link is refused (its target is not replaced through it) and so is
    /// every special file, which a rename would otherwise swap for a plain file.
    /// </summary>
    public static string? ReplacedFile(string path)
    {
        string full = Path.GetFullPath(path);
        FileKind entry = FileKinds.OfEntry(full);
        return entry switch
        {
            FileKind.Regular => OnKernelFileSystem(full) ?? CreatableIn(Path.GetDirectoryName(full)!),
            FileKind.Missing => NewFileProblem(full),
            FileKind.SymbolicLink => $"'{full}' is a symbolic link; give the file itself",
            _ => $"'{full}' is {FileKinds.Describe(entry)}; only a regular file is written here",
        };
    }

    private static string? NewFileProblem(string full)
    {
        if (Path.EndsInDirectorySeparator(full)) return $"'{full}' names a folder, not a file";
        // The nearest folder that exists must be one, and take new entries; the rest is made on the way.
        string? folder = Path.GetDirectoryName(full);
        while (folder is not null)
        {
            FileKind kind = FileKinds.Of(folder);
            if (kind == FileKind.Directory) return OnKernelFileSystem(folder) ?? CreatableIn(folder);
            if (kind != FileKind.Missing) return $"'{folder}' is {FileKinds.Describe(kind)}, not a folder";
            folder = Path.GetDirectoryName(folder);
        }
        return null;
    }

    private static string? CreatableIn(string folder) =>
        PosixFiles.MayCreateIn(folder) ? null : $"the folder '{folder}' does not let this user create files in it";

    private static string? OnKernelFileSystem(string path) =>
        PosixFiles.IsOnKernelFileSystem(path) ? $"'{path}' is on the kernel's own file system, not a place for output" : null;

    private static string? ProbeDevice(string full)
    {
        try
        {
            using SafeFileHandle handle = PosixFiles.Open(full, PosixFiles.WriteOnly | PosixFiles.NoControllingTerminal | PosixFiles.NonBlocking);
            PosixFiles.ProbeWrite(handle, full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.TrimEnd('.');
        }
    }
}
