using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// The settings store kept in settings.json in the config folder (format: <see cref="SettingsFileFormat"/>).
/// A change marks the store dirty; the world it was given to ticks it in its systems phase, and the file is
/// rewritten once <see cref="SaveDelaySeconds"/> have passed since the first unsaved change, so a
/// dragged slider costs a write every half second rather than one per frame. <see cref="Save"/>
/// writes at once (at quit). Every write is atomic. Disk trouble never throws: a file that cannot be
/// loaded is set aside and the store starts empty; a failed write is logged and retried, with the
/// entries kept in memory meanwhile. Main thread only.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore, IWorldSystem
{
    public const string FileName = "settings.json";

    /// <summary>Seconds between the first unsaved change and the write.</summary>
    public const double SaveDelaySeconds = 0.5;

    /// <summary>After failed writes the wait doubles up to this, so a full disk does not flood the log.</summary>
    public const double MaxRetryDelaySeconds = 30;

    private readonly SettingsTable table = new();
    private readonly Log log;
    private readonly Action<string>? beforeReplace;
    private readonly Func<DateTime> utcNow;
    private double? saveDueAt;
    private double retryDelay = SaveDelaySeconds;

    public FileSettingsStore(AppFolders folders, Log log)
        : this(Path.Combine((folders ?? throw new ArgumentNullException(nameof(folders))).Config, FileName),
            log, beforeReplace: null, () => DateTime.UtcNow)
    {
    }

    /// <summary>
    /// A store of the same file that starts from entries held in memory instead of the file's (a run built
    /// again as it began); it writes the file as any store does once something changes.
    /// </summary>
    public FileSettingsStore(AppFolders folders, Log log, SettingsSnapshot startFrom)
        : this(Path.Combine((folders ?? throw new ArgumentNullException(nameof(folders))).Config, FileName),
            log, beforeReplace: null, () => DateTime.UtcNow, startFrom ?? throw new ArgumentNullException(nameof(startFrom)))
    {
    }

    internal FileSettingsStore(string filePath, Log log, Action<string>? beforeReplace, Func<DateTime> utcNow, SettingsSnapshot? startFrom = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        FilePath = filePath;
        this.log = log;
        this.beforeReplace = beforeReplace;
        this.utcNow = utcNow;
        if (startFrom is null) Load();
        else foreach (var (key, entry) in startFrom.Entries) table.Set(key, entry);
        AtStart = Current();
    }

    public string FilePath { get; }

    /// <summary>The entries the store started with, before any change.</summary>
    public SettingsSnapshot AtStart { get; }

    /// <summary>The entries as they stand now.</summary>
    public SettingsSnapshot Current() => new(table.Entries);

    /// <summary>Takes the entries of a snapshot in place of its own, and saves them soon when that changed anything.</summary>
    public void Adopt(SettingsSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        bool changed = table.Clear();
        foreach (var (key, entry) in snapshot.Entries) changed |= table.Set(key, entry);
        Changed(changed);
    }

    /// <summary>Whether some change is not on disk yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public void SetInt(string key, int value) => Changed(table.Set(key, SettingEntry.OfInt(value)));

    public void SetFloat(string key, float value) => Changed(table.Set(key, SettingEntry.OfFloat(value)));

    public void SetString(string key, string value) => Changed(table.Set(key, SettingEntry.OfString(value)));

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    public bool HasKey(string key) => table.HasKey(key);

    public void DeleteKey(string key) => Changed(table.Remove(key));

    public void DeleteAll() => Changed(table.Clear());

    /// <summary>Once per frame with the unscaled clock; writes the file when a change has waited long enough.</summary>
    public void Tick(double unscaledNow)
    {
        if (!HasUnsavedChanges) return;
        // The store has no clock of its own: a change is dated by the first tick that sees it.
        if (saveDueAt is not { } due)
        {
            saveDueAt = unscaledNow + SaveDelaySeconds;
            return;
        }
        if (unscaledNow < due) return;
        if (TryWrite()) return;
        saveDueAt = unscaledNow + retryDelay;
        retryDelay = Math.Min(retryDelay * 2, MaxRetryDelaySeconds);
    }

    void IWorldSystem.RunFrame(World world) => Tick(world.Time.UnscaledSeconds);

    /// <summary>Writes pending changes now; a failure is logged and the changes stay pending.</summary>
    public void Save()
    {
        if (HasUnsavedChanges) TryWrite();
    }

    private void Changed(bool changed)
    {
        if (changed) HasUnsavedChanges = true;
    }

    private bool TryWrite()
    {
        try
        {
            AtomicFileWriter.Write(FilePath, SettingsFileFormat.Write(table.Entries), NewFilePermissions.OwnerOnly, beforeReplace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save settings to {FilePath}: {e.Message} They stay in memory and are saved again later.");
            return false;
        }
        HasUnsavedChanges = false;
        saveDueAt = null;
        retryDelay = SaveDelaySeconds;
        return true;
    }

    private void Load()
    {
        byte[] file;
        try
        {
            file = RegularFileReader.ReadAllBytes(FilePath, RegularFileReader.SmallFileLimit);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Set aside like a damaged file, so the next save cannot replace settings we never read.
            SetAside($"could not be read ({e.Message})");
            return;
        }

        try
        {
            foreach ((string key, SettingEntry entry) in SettingsFileFormat.Read(file))
                table.Set(key, entry);
        }
        catch (FormatException e)
        {
            table.Clear();
            SetAside($"is damaged ({e.Message})");
        }
    }

    private void SetAside(string problem)
    {
        string stamp = utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            log.Warning($"Settings file {FilePath} {problem}; moved it to {aside} and started with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {FilePath} {problem} and could not be moved to {aside} ({e.Message}); " +
                "started with empty settings, and the next save replaces it.");
        }
    }
}
