using System.Security.Cryptography;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The one way the app writes a file. A crash leaves either the old contents or the new, never a mix:
/// the bytes go to a fresh temporary file in the target's folder, created exclusively under a random name
/// (so no file or link already there is ever opened), are flushed and synced to the disk, the temporary
/// file is renamed over the target (atomic within one file system), and the folder is synced so the
/// rename itself survives a power cut. A replaced file keeps its mode; a new one gets the mode asked for.
/// Missing folders are created. Failures throw the usual IO exceptions with the old file intact and the
/// temporary file removed; the caller decides what they mean. The temporary file is locked (see
/// <see cref="FileLocks"/>) from its creation until after the rename, so <see cref="StaleTemporaryFiles"/>
/// can tell one a killed writer left from one another copy is still writing.
/// </summary>
public static class AtomicFileWriter
{
    // Tries at a fresh name before giving up; a clash means someone keeps planting files in the folder.
    private const int NameAttempts = 16;

    // Hex digits of the random part of a temporary name.
    private const int TemporarySuffixLength = 12;

    /// <summary>Replaces (or creates) the file at <paramref name="path"/> with <paramref name="bytes"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, NewFilePermissions permissions = NewFilePermissions.ByUmask) =>
        Write(path, bytes, permissions, beforeReplace: null);

    /// <summary>
    /// Creates the file at <paramref name="path"/> with <paramref name="bytes"/>, only if nothing is there
    /// yet: the final rename refuses an existing target with an <see cref="IOException"/>, so two writers
    /// racing for one name cannot overwrite each other.
    /// </summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes, NewFilePermissions permissions = NewFilePermissions.ByUmask) =>
        Write(path, bytes, permissions, beforeReplace: null, overwrite: false);

    /// <summary>Replaces (or creates) the file with <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text, NewFilePermissions permissions = NewFilePermissions.ByUmask)
    {
        ArgumentNullException.ThrowIfNull(text);
        Write(path, Encoding.UTF8.GetBytes(text), permissions);
    }

    /// <param name="beforeReplace">
    /// Runs after the temporary file is on disk and before it replaces the target, with the temporary
    /// path; tests throw from here to act out a write cut short.
    /// </param>
    internal static void Write(string path, ReadOnlySpan<byte> bytes, NewFilePermissions permissions, Action<string>? beforeReplace, bool overwrite = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)
            ?? throw new ArgumentException($"'{path}' names no file inside a folder.", nameof(path));
        Directory.CreateDirectory(folder);
        FileStream stream = BeginTemporary(full, permissions, out string temporary);
        try
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            beforeReplace?.Invoke(temporary);
        }
        catch
        {
            stream.Dispose();
            TryDelete(temporary);
            throw;
        }
        // Renamed while still open, and so locked: no sweep can take it for a leftover before it is in place.
        using (stream) Commit(temporary, full, overwrite);
    }

    /// <summary>
    /// Creates the fresh temporary file for <paramref name="full"/> (an absolute path in an existing
    /// folder), already given the mode the target will have and locked. Writers that stream use it with
    /// <see cref="Commit"/>, called before the stream is closed.
    /// </summary>
    internal static FileStream BeginTemporary(string full, NewFilePermissions permissions, out string temporary)
    {
        (FileKind kind, UnixFileMode existingMode) = PosixFiles.Status(full, followLinks: false);
        (SafeFileHandle handle, temporary) = CreateTemporary(full, permissions);
        try
        {
            if (kind == FileKind.Regular) PosixFiles.SetMode(handle, existingMode, temporary);
            return new FileStream(handle, FileAccess.Write);
        }
        catch
        {
            handle.Dispose();
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Puts a finished, synced temporary file in place of <paramref name="full"/> and makes the rename durable.</summary>
    internal static void Commit(string temporary, string full, bool overwrite = true)
    {
        try
        {
            File.Move(temporary, full, overwrite);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        string folder = Path.GetDirectoryName(full)!;
        PosixFiles.SyncFolder(folder);
        RemoveLeftovers(folder, Path.GetFileName(full));
    }

    // A writer killed between creating its temporary file and the rename leaves the file behind; the next
    // successful write of the same target clears them, so kills do not pile files up in the folder.
    private static void RemoveLeftovers(string folder, string name) => StaleTemporaryFiles.SweepBeside(Path.Combine(folder, name));

    /// <summary>Whether <paramref name="fileName"/> has the shape of this writer's temporary names ("NAME.0123456789ab.tmp").</summary>
    public static bool IsTemporaryName(string fileName)
    {
        const string Extension = ".tmp";
        int suffixStart = fileName.Length - Extension.Length - TemporarySuffixLength;
        if (suffixStart < 2 || !fileName.EndsWith(Extension, StringComparison.Ordinal) || fileName[suffixStart - 1] != '.') return false;
        foreach (char c in fileName.AsSpan(suffixStart, TemporarySuffixLength))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>How many bytes a temporary name adds to its target's name.</summary>
    public const int TemporaryNameExtraBytes = 1 + TemporarySuffixLength + 4;

    private static (SafeFileHandle, string) CreateTemporary(string full, NewFilePermissions permissions)
    {
        // 0666 lets the umask decide; 0600 is what the umask can only narrow further.
        UnixFileMode creationMode = permissions == NewFilePermissions.OwnerOnly ? PosixFiles.OwnerOnlyMode : PosixFiles.EveryoneMode;
        for (int attempt = 1; ; attempt++)
        {
            string temporary = $"{full}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TemporarySuffixLength / 2))}.tmp";
            SafeFileHandle handle;
            try
            {
                handle = PosixFiles.Open(temporary, PosixFiles.WriteOnly | PosixFiles.Create | PosixFiles.Exclusive | PosixFiles.NoFollow, creationMode);
            }
            catch (IOException e) when (PosixFiles.AlreadyExists(e) && attempt < NameAttempts)
            {
                continue;
            }
            // A sweep that looked at the new file before it was locked may have taken it away; then a fresh name.
            if (LockedInPlace(handle, temporary)) return (handle, temporary);
            handle.Dispose();
            if (attempt >= NameAttempts) throw new IOException($"'{temporary}' was taken away as it was made, {NameAttempts} times over.");
        }
    }

    private static bool LockedInPlace(SafeFileHandle handle, string temporary)
    {
        bool locked;
        try
        {
            locked = FileLocks.TryLock(handle, temporary);
        }
        catch (IOException)
        {
            // A file system without these locks (some network ones) still gets its files, only never swept.
            locked = true;
        }
        return locked && PosixFiles.IsSameFile(handle, temporary);
    }

    // Only a file this writer created is removed; failing to remove it is not reported, the write's own failure is.
    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
