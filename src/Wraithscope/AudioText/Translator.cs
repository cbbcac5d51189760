/*
 * Loads translated texts in two routines. The first, started when the surviving instance awakes,
 * waits for the localization package, settles the selected locale and starts the second, which
 * copies that locale's table into a map. Changing the language runs only the second again. Readers
 * poll TextsVersion to learn that the map was replaced, as LocalizedText does in each update.
 */
using System.Collections;
using Engine;
using Engine.Services.Localization;

namespace Tallowmere;

/// <summary>
/// The app's texts in the chosen language: picks the language from the stored setting (or the
/// package's first locale), loads the "lang" table of the selected locale into its own map and answers
/// <see cref="getMessage"/> from it. One instance survives scene changes; later copies remove themselves.
/// </summary>
public class Translator : Component
{
    public const string TableCollection = "lang";

    // Held per run (AsyncLocal), so worlds that run side by side in one process, as tests do, each keep their own.
    private static readonly AsyncLocal<Translator?> current = new();

    public static Translator? instance { get => current.Value; set => current.Value = value; }

    private Dictionary<string, string> dictionary = new();
    /// <summary>
    /// The running initialization, kept so that a restart can stop it; null once it has finished.
    /// </summary>
    private Routine? langCoroutine;

    /// <summary>
    /// True once a locale is selected and its table load has been started; the texts may still be
    /// on their way, which TextsVersion tells.
    /// </summary>
    public bool initializated { get; private set; }

    /// <summary>Goes up each time a table replaces the texts, so shown texts know when to refresh.</summary>
    public int TextsVersion { get; private set; }

    private ILocalizationService Package => World.Services.Get<ILocalizationService>();

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
        instance = this;
        initLocalizations();
    }

    protected override void OnDestroy()
    {
        // A removed copy was never the instance, so its end leaves the survivor registered.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Gives an empty string for a null or unknown key, and before the first table. Callers take
    /// that as "no translation": AppText then uses its English text, LocalizedText the scene's own.
    /// </summary>
    public string getMessage(string key) => key is not null && dictionary.TryGetValue(key, out var text) ? text : "";

    public void initLocalizations()
    {
        Log.Info("Init initLocalizations");
        StopRoutine(langCoroutine);
        langCoroutine = StartRoutine(initLocalizationsCoroutine());
    }

    /// <summary>
    /// The old texts keep answering until the new table is read. The stored language setting is not
    /// written here, so a caller that wants the choice kept must store it.
    /// </summary>
    public void setLanguage(Locale locale)
    {
        Package.SelectedLocale = locale;
        StartRoutine(querytableCR());
    }

    public void loadDictionary() => StartRoutine(querytableCR());

    public Locale? getCurrentLocale() => Package.SelectedLocale;

    public IReadOnlyList<Locale> getSupportedLanguages() => Package.AvailableLocales;

    public bool isSupportedLanguage(string localeName) => getLocale(localeName) is not null;

    /// <summary>
    /// Takes a bare code or a name with the code in parentheses: "English (en)" and "EN" both look
    /// for "EN". After a parenthesis exactly two characters are read. Null means not found or
    /// failed.
    /// </summary>
    public Locale? getLocale(string localeName)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(localeName, nameof(localeName));
            int open = localeName.IndexOf('(');
            string code;
            if (open >= 0)
            {
                // For "Deutsch (d" this is 10 - 8 - 1 = 1, so it throws here with a clear message;
                // the catch below logs it and returns null.
                if (localeName.Length - open - 1 < 2)
                    throw new ArgumentException("fewer than two characters follow the '('.", nameof(localeName));
                code = localeName.Substring(open + 1, 2);
            }
            else
            {
                code = localeName;
            }
            string wanted = code.ToUpperInvariant();
            foreach (var locale in Package.AvailableLocales)
            {
                if (locale.Code is not { } localeCode) throw new InvalidOperationException($"the locale {locale} has no code.");
                if (localeCode.ToUpperInvariant() == wanted) return locale;
            }
            return null;
        }
        catch (Exception e)
        {
            Log.Error("Error to get locale " + localeName + ": " + e.Message);
            return null;
        }
    }

    /// <summary>None for a negative index; an index past the end throws to the caller.</summary>
    public Locale? getLocale(int localeIndex) => localeIndex < 0 ? null : Package.AvailableLocales[localeIndex];

    /// <summary>
    /// An unknown language gives 0, the same as the first locale; isSupportedLanguage tells the two
    /// apart.
    /// </summary>
    public int getLocaleIndex(string langCode)
    {
        int index = getLocaleIndex(getLocale(langCode));
        return index < 0 ? 0 : index;
    }

    /// <summary>
    /// Matches by reference, so only an object taken from AvailableLocales is found; null or
    /// another instance with the same code gives -1.
    /// </summary>
    public int getLocaleIndex(Locale? locale)
    {
        var locales = Package.AvailableLocales;
        for (int i = 0; i < locales.Count; i++)
            if (ReferenceEquals(locales[i], locale)) return i;
        return -1;
    }

    private IEnumerator initLocalizationsCoroutine()
    {
        initializated = false;
        ILocalizationService package = Package;
        yield return package.Initialization;

        string stored = PlayerPrefsExtended.GetString(NameOf(Constants.Properties.OPTIONS_LANGUAGE));
        Log.Info("preloadLanguage: " + stored);
        Log.Info("Available locales: " + string.Join(", ", package.AvailableLocales));
        Log.Info("Available locales count: " + package.AvailableLocales.Count);

        // A missing or unknown stored language leaves the package's own selection in place.
        if (stored is not null && getLocale(stored) is { } chosen) package.SelectedLocale = chosen;
        if (package.SelectedLocale is null)
        {
            Log.Info("No locale selected; selecting the first available one.");
            package.SelectedLocale = package.AvailableLocales[0];
        }
        Log.Info("Selected locale: " + package.SelectedLocale);

        StartRoutine(querytableCR());
        initializated = true;
        langCoroutine = null;
    }

    private IEnumerator querytableCR()
    {
        Log.Info("Init querytableCR");
        ILocalizationService package = Package;
        // setLanguage and loadDictionary can start this before initialization has ended, so it
        // waits here as well.
        yield return package.Initialization;
        AsyncOperation<StringTable?> tableOp = package.GetTableAsync(TableCollection);
        yield return tableOp;
        Log.Info("tableOp: " + (tableOp.IsDone ? "True" : "False"));
        try
        {
            // Starting from an empty map keeps keys of the previous language from lingering.
            // Nothing yields from here to the end, so no other routine sees the map half filled.
            dictionary = new Dictionary<string, string>();
            StringTable table = tableOp.Result
                ?? throw new InvalidOperationException($"No string table '{TableCollection}' for {package.SelectedLocale}.");
            Log.Info("tableOp.Result: " + table.Count);
            foreach (var entry in table.Entries)
            {
                // A nameless key ends the load; entries copied before it stay usable.
                string key = table.SharedData.GetKeyName(entry.KeyId)
                    ?? throw new InvalidOperationException($"The key id {entry.KeyId} has no key name.");
                dictionary[key] = entry.GetLocalizedString();
            }
            Log.Info("dictionary: " + dictionary.Count);
        }
        catch (Exception e)
        {
            Log.Error("Error to init dictionary: " + e.Message);
            FirebaseManager.instance?.EventPermissions("Error to init dictionary");
        }
        finally
        {
            // Counts up after a failure too, so shown texts refresh and drop the previous language
            // for their fallback.
            TextsVersion++;
        }
    }

    private static string NameOf(Constants.Properties property) => Constants.NameOf(property);
}
