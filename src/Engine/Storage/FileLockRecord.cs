using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>Linux's <c>struct flock</c> on 64-bit targets, as fcntl's lock commands read and fill it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct FileLockRecord
{
    public const short ReadLock = 0, WriteLock = 1;
    public const short FromStart = 0;

    public short Type;
    public short Whence;
    public long Start;
    /// <summary>0 covers the whole file, however long it grows.</summary>
    public long Length;
    public int ProcessId;
}
