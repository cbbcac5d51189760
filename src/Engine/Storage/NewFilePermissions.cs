namespace Engine.Storage;

/// <summary>Who may read a file the app creates. A file that already exists keeps the mode it has.</summary>
public enum NewFilePermissions
{
    /// <summary>Readable as the user's umask allows: pictures, recordings, reports.</summary>
    ByUmask,

    /// <summary>Mode 0600: the app's private files (settings, permission answers, keys, the log).</summary>
    OwnerOnly,
}
