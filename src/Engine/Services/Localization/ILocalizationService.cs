namespace Engine.Services.Localization;

/// <summary>
/// The localization package: its locales in a fixed order, the selected locale, and string tables
/// loaded off the main thread. Operations complete on the main thread.
/// </summary>
public interface ILocalizationService
{
    /// <summary>Finishes once the locales are known; wait for it before reading them.</summary>
    AsyncOperation Initialization { get; }

    /// <summary>The live list, in the package's order.</summary>
    IReadOnlyList<Locale> AvailableLocales { get; }

    /// <summary>None until set. Setting a locale not in <see cref="AvailableLocales"/> is an error.</summary>
    Locale? SelectedLocale { get; set; }

    /// <summary>
    /// Loads a table collection in the selected locale. The result is null when the table cannot be
    /// read (the reason is logged, naming the file).
    /// </summary>
    AsyncOperation<StringTable?> GetTableAsync(string collection);

    /// <summary>
    /// The text of a key in the newest loaded table of the selected locale in the app's collection,
    /// or null; for the platform's own panels, which cannot see the app's translator.
    /// </summary>
    string? Lookup(string key);
}
