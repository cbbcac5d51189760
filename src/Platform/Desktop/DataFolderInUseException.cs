namespace Platform.Desktop;

/// <summary>Another running process holds the lock of the folder.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder, int? ownerProcessId)
        : base(ownerProcessId is { } pid
            ? $"another copy (pid {pid}) is using the folder '{folder}'"
            : $"another copy is using the folder '{folder}'")
    {
        Folder = folder;
        OwnerProcessId = ownerProcessId;
    }

    public string Folder { get; }

    /// <summary>The owner's process id as it wrote it in the lock file; null while it has not yet written it.</summary>
    public int? OwnerProcessId { get; }
}
