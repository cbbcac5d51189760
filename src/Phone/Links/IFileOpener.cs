namespace Phone.Links;

/// <summary>Shows a file of the app's own on the desktop: opened with its program, or its folder in the file manager.</summary>
public interface IFileOpener
{
    /// <summary>True when the opener was started; false (with a log line) for a path that does not exist or an opener that fails.</summary>
    bool Open(string pathOrFileUrl);

    /// <summary>Opens the folder that holds the file.</summary>
    bool ShowInFolder(string pathOrFileUrl);
}
