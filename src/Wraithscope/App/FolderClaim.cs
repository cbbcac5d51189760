using Platform.Desktop;

namespace Wraithscope.App;

/// <summary>The locks of every folder a run writes, held together and let go together.</summary>
public sealed class FolderClaim : IDisposable
{
    private readonly List<DataFolderLock> locks;

    internal FolderClaim(List<DataFolderLock> locks) => this.locks = locks;

    /// <summary>The locked folders, in the order they were locked.</summary>
    public IEnumerable<string> Folders => locks.Select(held => Path.GetDirectoryName(held.FilePath)!);

    public void Dispose()
    {
        foreach (var held in locks) held.Dispose();
        locks.Clear();
    }
}
