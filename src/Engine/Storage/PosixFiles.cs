using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The few system calls the file layer needs and .NET does not offer: open with exact flags (exclusive
/// creation, no following of a final link, no blocking on a FIFO), the type of an open file, a mode set on
/// a handle, and fsync of a folder. Linux (glibc) only, like the desktop build.
/// </summary>
internal static partial class PosixFiles
{
    public const int ReadOnly = 0x0, WriteOnly = 0x1, ReadWrite = 0x2;
    public const int Create = 0x40, Exclusive = 0x80, NoControllingTerminal = 0x100, Truncate = 0x200, Append = 0x400;
    public const int NonBlocking = 0x800, CloseOnExec = 0x80000;

    // The one open flag whose value differs between the Linux architectures .NET runs on.
    public static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    private const int AtCurrentFolder = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxMode = 0x2, StatxInode = 0x100, StatxSize = 0x200;
    private const int NoSuchFile = 2, NotAFolder = 20, NotPermitted = 1, AccessDenied = 13, TooManyLinks = 40;
    private const int NoReader = 6, IsAFolder = 21, NoSpace = 28, NameTooLong = 36; // ENXIO, EISDIR, ENOSPC, ENAMETOOLONG
    private const int GetStatusFlags = 3, SetStatusFlags = 4; // F_GETFL, F_SETFL
    private const int MayWrite = 2, MayEnter = 1; // W_OK, X_OK

    public const UnixFileMode OwnerOnlyMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode EveryoneMode = OwnerOnlyMode | UnixFileMode.GroupRead | UnixFileMode.GroupWrite
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;

    /// <summary>Opens <paramref name="path"/>; failures throw the IO exception a .NET open would, naming the path.</summary>
    public static SafeFileHandle Open(string path, int flags, UnixFileMode creationMode = OwnerOnlyMode)
    {
        int descriptor = open(path, flags | CloseOnExec, (uint)creationMode);
        if (descriptor < 0) throw Failure(path, Marshal.GetLastPInvokeError());
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    public static (FileKind Kind, UnixFileMode Mode, long Size) Status(SafeFileHandle handle, string pathForMessages)
    {
        if (statx(handle.DangerousGetHandle().ToInt32(), "", AtEmptyPath, StatxType | StatxMode | StatxSize, out StatxBuffer status) != 0)
            throw Failure(pathForMessages, Marshal.GetLastPInvokeError());
        return (KindOf(status.Mode), (UnixFileMode)(status.Mode & 0xFFF), (long)status.Size);
    }

    /// <summary>The kind and permission bits of a path, or <see cref="FileKind.Missing"/> when nothing is there.</summary>
    public static (FileKind Kind, UnixFileMode Mode) Status(string path, bool followLinks)
    {
        if (statx(AtCurrentFolder, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxMode, out StatxBuffer status) == 0)
            return (KindOf(status.Mode), (UnixFileMode)(status.Mode & 0xFFF));
        int error = Marshal.GetLastPInvokeError();
        if (error is NoSuchFile or NotAFolder) return (FileKind.Missing, 0);
        throw Failure(path, error);
    }

    public static FileKind KindOf(string path, bool followLinks) => Status(path, followLinks).Kind;

    /// <summary>Whether the entry at <paramref name="path"/> (not followed) is the very file <paramref name="handle"/> has open.</summary>
    public static bool IsSameFile(SafeFileHandle handle, string path)
    {
        if (statx(handle.DangerousGetHandle().ToInt32(), "", AtEmptyPath, StatxInode, out StatxBuffer open) != 0) return false;
        if (statx(AtCurrentFolder, path, AtSymlinkNoFollow, StatxInode, out StatxBuffer entry) != 0) return false;
        return open.Inode == entry.Inode && open.DeviceMajor == entry.DeviceMajor && open.DeviceMinor == entry.DeviceMinor;
    }

    /// <summary>Sets the mode on the open file itself, so no link can redirect it.</summary>
    public static void SetMode(SafeFileHandle handle, UnixFileMode mode, string pathForMessages)
    {
        if (fchmod(handle.DangerousGetHandle().ToInt32(), (uint)mode) != 0)
            throw Failure(pathForMessages, Marshal.GetLastPInvokeError());
    }

    /// <summary>Makes a rename inside <paramref name="folder"/> durable: the folder's entry list reaches the disk.</summary>
    public static void SyncFolder(string folder)
    {
        using SafeFileHandle handle = Open(folder, ReadOnly);
        if (fsync(handle.DangerousGetHandle().ToInt32()) != 0)
            throw Failure(folder, Marshal.GetLastPInvokeError());
    }

    public static bool AlreadyExists(IOException e) => e.HResult == 17; // EEXIST

    /// <summary>Makes writes on a handle opened non-blocking (so the open itself could not wait) wait again, as a file's writes do.</summary>
    public static void ClearNonBlocking(SafeFileHandle handle, string pathForMessages)
    {
        int descriptor = handle.DangerousGetHandle().ToInt32();
        int flags = fcntl(descriptor, GetStatusFlags, 0);
        if (flags < 0 || fcntl(descriptor, SetStatusFlags, flags & ~NonBlocking) < 0)
            throw Failure(pathForMessages, Marshal.GetLastPInvokeError());
    }

    /// <summary>
    /// Writes nothing to the open file: a device that refuses every write (/dev/full) says so now, before a
    /// run's output is made for it. A terminal, a pipe or /dev/null takes the empty write and shows nothing.
    /// </summary>
    public static void ProbeWrite(SafeFileHandle handle, string pathForMessages)
    {
        if (write(handle.DangerousGetHandle().ToInt32(), 0, 0) < 0)
            throw Failure(pathForMessages, Marshal.GetLastPInvokeError());
    }

    /// <summary>Bytes an unprivileged user may still write on the file system of <paramref name="path"/>, or null when it cannot be asked.</summary>
    public static long? FreeBytes(string path)
    {
        if (statvfs(path, out StatvfsBuffer status) != 0) return null;
        return (long)Math.Min(status.FragmentSize * status.AvailableBlocks, long.MaxValue);
    }

    /// <summary>Whether this user may make entries in <paramref name="folder"/> (write and search permission).</summary>
    public static bool MayCreateIn(string folder) => access(folder, MayWrite | MayEnter) == 0;

    /// <summary>
    /// Whether <paramref name="path"/> lies on one of the kernel's own file systems (/proc, /sys and their
    /// kin), whose "files" are switches of the running system, never a place for the app's output.
    /// </summary>
    public static bool IsOnKernelFileSystem(string path)
    {
        if (statfs(path, out StatfsBuffer status) != 0) return false;
        return status.Type is 0x9fa0 /* proc */ or 0x62656572 /* sysfs */ or 0x63677270 /* cgroup2 */ or 0x27e0eb /* cgroup */
            or 0x64626720 /* debugfs */ or 0x74726163 /* tracefs */ or 0x73636673 /* securityfs */ or 0x62656570 /* configfs */;
    }

    private static Exception Failure(string path, int error)
    {
        string reason = Marshal.GetPInvokeErrorMessage(error);
        return error switch
        {
            NoSuchFile when !Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path))) =>
                new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
            NoSuchFile => new FileNotFoundException($"Could not find file '{path}'.", path),
            NotAFolder => new DirectoryNotFoundException($"A folder on the way to '{path}' is a file."),
            NotPermitted or AccessDenied => new UnauthorizedAccessException($"Access to '{path}' is denied ({reason})."),
            TooManyLinks => new IOException($"'{path}' is a symbolic link, which is not followed here.", error),
            IsAFolder => new IOException($"'{path}' is a folder, not a file.", error),
            NoReader => new IOException($"'{path}' has no process reading it.", error),
            NoSpace => new IOException($"'{path}': no space left on the device.", error),
            NameTooLong => new PathTooLongException($"'{path}' is longer than the system allows for a file name."),
            _ => new IOException($"'{path}': {reason}.", error),
        };
    }

    private static FileKind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.SymbolicLink,
        0x1000 => FileKind.Fifo,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xC000 => FileKind.Socket,
        _ => FileKind.Missing,
    };

    // struct statx up to stx_size; the kernel fills 256 bytes, the same on every architecture.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatxBuffer
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint LinkCount;
        public uint UserId;
        public uint GroupId;
        public ushort Mode;
        public ushort Spare;
        public ulong Inode;
        public ulong Size;
        public ulong Blocks;
        public ulong AttributesMask;
        public Timestamp Accessed, Born, Changed, Modified;
        public uint RawDeviceMajor, RawDeviceMinor;
        public uint DeviceMajor, DeviceMinor;
    }

    [StructLayout(LayoutKind.Sequential, Size = 16)]
    private struct Timestamp
    {
        public long Seconds;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, uint mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int folder, string path, int flags, uint mask, out StatxBuffer status);

    [LibraryImport("libc", EntryPoint = "fchmod", SetLastError = true)]
    private static partial int fchmod(int descriptor, uint mode);

    // struct statfs on 64-bit Linux: f_type comes first, the rest is not read.
    [StructLayout(LayoutKind.Sequential, Size = 120)]
    private struct StatfsBuffer
    {
        public long Type;
    }

    // struct statvfs on 64-bit Linux, up to f_bavail.
    [StructLayout(LayoutKind.Sequential, Size = 112)]
    private struct StatvfsBuffer
    {
        public ulong BlockSize;
        public ulong FragmentSize;
        public ulong Blocks;
        public ulong FreeBlocks;
        public ulong AvailableBlocks;
    }

    [LibraryImport("libc", EntryPoint = "statvfs", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statvfs(string path, out StatvfsBuffer status);

    [LibraryImport("libc", EntryPoint = "statfs", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statfs(string path, out StatfsBuffer status);

    [LibraryImport("libc", EntryPoint = "access", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int access(string path, int mode);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int fcntl(int descriptor, int command, int argument);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint write(int descriptor, nint buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int descriptor);
}
