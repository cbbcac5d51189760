using Engine;
using Engine.Diagnostics;
using Engine.Services.Localization;

namespace Platform.Localization;

/// <summary>
/// The localization package on the desktop: the languages it is given, in their order, and tables read from
/// "COLLECTION.CODE.json" files in one folder on a worker thread, handed back through the world's
/// main-thread queue. A table that cannot be read completes with null after an error naming the file.
/// </summary>
public sealed class DesktopLocalization : ILocalizationService
{
    /// <summary>The collection the app's texts live in; <see cref="Lookup"/> answers from it (the previous table until the next one arrives).</summary>
    public const string AppCollection = "lang";

    private readonly string folder;
    private readonly MainThreadQueue mainThread;
    private readonly Log log;
    private readonly List<Locale> locales;
    private readonly AsyncOperation initialization = new();
    private Locale? selected;
    private StringTable? current;

    /// <param name="languages">Code and display name of each locale, in the order they are offered.</param>
    public DesktopLocalization(string folder, IReadOnlyList<(string Code, string DisplayName)> languages, MainThreadQueue mainThread, Log log)
    {
        ArgumentNullException.ThrowIfNull(languages);
        this.folder = Path.GetFullPath(folder);
        locales = languages.Select(l => new Locale(l.Code, l.DisplayName)).ToList();
        this.mainThread = mainThread;
        this.log = log;
        // Nothing to discover on the desktop, but callers must not rely on the list before it is ready.
        var ready = mainThread.Expect();
        Task.Run(() => ready.Post(initialization.Complete));
    }

    public string Folder => folder;

    public AsyncOperation Initialization => initialization;

    public IReadOnlyList<Locale> AvailableLocales => locales;

    public Locale? SelectedLocale
    {
        get => selected;
        set
        {
            if (value is not null && !locales.Contains(value))
                throw new ArgumentException($"The locale {value} is not one of this package's locales.", nameof(value));
            selected = value;
        }
    }

    public AsyncOperation<StringTable?> GetTableAsync(string collection)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(collection);
        var operation = new AsyncOperation<StringTable?>();
        if (selected is not { } locale)
        {
            log.Error($"String table '{collection}' requested with no locale selected.");
            operation.Complete(null);
            return operation;
        }
        string path = Path.Combine(folder, StringTableFile.FileName(collection, locale.Code));
        // Promised, so the table lands in the next frame whatever the disk does: runs stay reproducible.
        var report = mainThread.Expect();
        Task.Run(() =>
        {
            StringTable? table = null;
            string? fault = null;
            try
            {
                table = StringTableFile.Read(path, collection, locale);
            }
            catch (InvalidDataException e)
            {
                fault = e.Message;
            }
            catch (Exception e)
            {
                // Whatever went wrong, the promised report still comes, or the next frame would wait for it.
                fault = $"String table '{path}' could not be read: {e.Message}";
            }
            report.Post(() =>
            {
                if (fault is not null) log.Error(fault);
                // The platform's panels follow the selected language, not whichever load came in last.
                if (table is not null && collection == AppCollection && table.Locale == selected) current = table;
                operation.Complete(table);
            });
        });
        return operation;
    }

    public string? Lookup(string key) => current?.Find(key);
}
