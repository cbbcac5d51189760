namespace Wraithscope.Tests.Install;

/// <summary>The source folder these tests were built from, for the files that ship beside the program.</summary>
internal static class RepositoryRoot
{
    public static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Wraithscope.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException($"No Wraithscope.slnx above {AppContext.BaseDirectory}.");
    }
}
