namespace Engine.Storage;

/// <summary>
/// Where the app keeps its files. On the desktop these follow the XDG base directories, each with a
/// sub-folder named after the app; <see cref="UnderRoot"/> puts all four under one folder instead, so tests
/// and <c>--data-root DIR</c> never touch the user's home. Nothing is created until asked.
/// </summary>
public sealed class AppFolders
{
    public AppFolders(string config, string data, string state, string pictures, string? cache = null, string? documents = null)
    {
        Documents = FullPath(documents ?? Path.Combine(data, "documents"), nameof(documents));
        Config = FullPath(config, nameof(config));
        Data = FullPath(data, nameof(data));
        State = FullPath(state, nameof(state));
        Pictures = FullPath(pictures, nameof(pictures));
        Cache = FullPath(cache ?? Path.Combine(state, "cache"), nameof(cache));
    }

    /// <summary>Settings.</summary>
    public string Config { get; }

    /// <summary>The app's private data files.</summary>
    public string Data { get; }

    /// <summary>The log file.</summary>
    public string State { get; }

    /// <summary>Screenshots saved for the user; made by the first picture saved, since a user's folder may refuse it.</summary>
    public string Pictures { get; }

    /// <summary>Sensor recordings and exported tables saved for the user; made by the first one saved.</summary>
    public string Documents { get; }

    /// <summary>Files made for a moment (a picture handed to the share sheet); made when first written.</summary>
    public string Cache { get; }

    /// <summary>
    /// The XDG folders of <paramref name="appName"/> as <paramref name="environment"/> (usually
    /// Environment.GetEnvironmentVariable) describes them. Unset, empty or relative XDG variables fall
    /// back to their defaults under HOME, as the XDG rules require. <paramref name="userPicturesFolder"/>
    /// (the desktop's own answer, as xdg-user-dir gives it) comes before XDG_PICTURES_DIR when it is absolute;
    /// <paramref name="userDocumentsFolder"/> likewise before XDG_DOCUMENTS_DIR.
    /// </summary>
    public static AppFolders FromEnvironment(string appName, Func<string, string?> environment, Func<string?>? userPicturesFolder = null,
        Func<string?>? userDocumentsFolder = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        ArgumentNullException.ThrowIfNull(environment);
        string home = environment("HOME") is { Length: > 0 } value && Path.IsPathRooted(value)
            ? value
            : throw new InvalidOperationException(
                "HOME is not set to an absolute path, so the app cannot find its folders; start it with --data-root DIR.");

        string BaseFolder(string variable, params string[] fallback) =>
            environment(variable) is { Length: > 0 } set && Path.IsPathRooted(set)
                ? set
                : Path.Combine([home, .. fallback]);

        return new AppFolders(
            Path.Combine(BaseFolder("XDG_CONFIG_HOME", ".config"), appName),
            Path.Combine(BaseFolder("XDG_DATA_HOME", ".local", "share"), appName),
            Path.Combine(BaseFolder("XDG_STATE_HOME", ".local", "state"), appName),
            Path.Combine(userPicturesFolder?.Invoke() is { Length: > 0 } pictures && Path.IsPathRooted(pictures) ? pictures : BaseFolder("XDG_PICTURES_DIR", "Pictures"), appName),
            Path.Combine(BaseFolder("XDG_CACHE_HOME", ".cache"), appName),
            Path.Combine(userDocumentsFolder?.Invoke() is { Length: > 0 } documents && Path.IsPathRooted(documents) ? documents : BaseFolder("XDG_DOCUMENTS_DIR", "Documents"), appName));
    }

    /// <summary>root/config, root/data, root/state, root/pictures, root/cache and root/documents.</summary>
    public static AppFolders UnderRoot(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        string full = Path.GetFullPath(root);
        return new AppFolders(
            Path.Combine(full, "config"),
            Path.Combine(full, "data"),
            Path.Combine(full, "state"),
            Path.Combine(full, "pictures"),
            Path.Combine(full, "cache"),
            Path.Combine(full, "documents"));
    }

    /// <summary>Creates the app's own folders (config, data, state) that do not exist yet.</summary>
    public void EnsureCreated()
    {
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(State);
    }

    private static string FullPath(string folder, string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder, name);
        return Path.GetFullPath(folder);
    }
}
