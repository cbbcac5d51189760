/*
 * Tests how Translator picks a locale from the stored language, loads its table and answers
 * lookups. Most tests build a LocalizationRig, whose tables load on worker threads, and call
 * Settle before reading texts; a read before that sees the old texts or an empty string. Settle
 * compares counts of log lines for started and finished loads, so it depends on the exact wording
 * of those messages. The test about arrival order uses HeldLocalization instead, which completes
 * table requests only when told to.
 */
using Engine.Services.Localization;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.AudioText;

public class TranslatorTests
{
    /// <summary>
    /// The stored value may be a bare code or a display name with the code in parentheses, in any
    /// case: "Polish (pL)" gives pl. Nothing stored, an empty string or an unknown word ends in
    /// English.
    /// </summary>
    [Theory]
    [InlineData(null, "en", "Play")]
    [InlineData("English (en)", "en", "Play")]
    [InlineData("EN", "en", "Play")]
    [InlineData("es", "es", "Jugar")]
    [InlineData("Polish (pL)", "pl", "Graj")]
    [InlineData("ru", "ru", "Играть")]
    [InlineData("junk", "en", "Play")]
    [InlineData("", "en", "Play")]
    public void The_stored_language_picks_the_locale_and_its_table(string? stored, string code, string play)
    {
        using var rig = new LocalizationRig(stored);
        Assert.Equal("", rig.Translator.getMessage("menu.play")); // nothing before the first table arrives
        rig.Settle();
        Assert.Equal(code, rig.Translator.getCurrentLocale()!.Code);
        Assert.Equal(play, rig.Translator.getMessage("menu.play"));
        Assert.Equal("", rig.Translator.getMessage("no.such.key"));
        // The package must agree with the translator, which shows that the chosen locale was
        // selected there too.
        Assert.Equal(play, rig.Package.Lookup("menu.play"));
    }

    /// <summary>
    /// The text has a parenthesis but no code behind it. The lookup logs the failure and returns
    /// nothing, and start-up then falls back to English.
    /// </summary>
    [Fact]
    public void A_name_with_too_little_after_its_parenthesis_is_logged_and_finds_nothing()
    {
        using var rig = new LocalizationRig("English (");
        rig.Settle();
        Assert.Contains(rig.Log.Messages, m => m.StartsWith("Error to get locale English (: ", StringComparison.Ordinal));
        Assert.Equal("en", rig.Translator.getCurrentLocale()!.Code);
        // The cast picks the string overload, since null alone would also fit a Locale; the name
        // in the log line is then empty.
        Assert.Null(rig.Translator.getLocale((string)null!));
        Assert.Contains(rig.Log.Messages, m => m.StartsWith("Error to get locale : ", StringComparison.Ordinal));
    }

    [Fact]
    public void Locale_lookups_by_index_and_code_keep_their_edge_values()
    {
        using var rig = new LocalizationRig();
        rig.Settle();
        var t = rig.Translator;
        // An unknown code gives 0, the index of a real language, whereas an unknown Locale object
        // gives -1.
        Assert.Equal(0, t.getLocaleIndex("xx"));
        Assert.Equal(7, t.getLocaleIndex("Russian (ru)"));
        // A Locale built here with the code and name of English is still not found, so matching is
        // not done by code.
        Assert.Equal(-1, t.getLocaleIndex(new Locale("en", "English (en)")));
        Assert.Equal(-1, t.getLocaleIndex((Locale?)null));
        // Index -1 gives null, so a failed Locale lookup can be passed straight on. Valid indexes
        // run from 0 to 7, and 8 throws.
        Assert.Null(t.getLocale(-1));
        Assert.Equal("de", t.getLocale(3)!.Code);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.getLocale(8));
        // Takes the code, not the language's name.
        Assert.True(t.isSupportedLanguage("fr"));
        Assert.False(t.isSupportedLanguage("French"));
        Assert.Same(rig.Package.AvailableLocales, t.getSupportedLanguages());
    }

    [Fact]
    public void Switching_language_reloads_the_texts_and_keeps_the_previous_ones_until_the_table_arrives()
    {
        using var rig = new LocalizationRig();
        rig.Settle();
        rig.Translator.setLanguage(rig.Translator.getLocale("de")!);
        Assert.Equal("Play", rig.Translator.getMessage("menu.play"));
        // The translator is already initialized here, so only the count of unfinished table loads
        // makes this wait.
        rig.Settle();
        Assert.Equal("Spielen", rig.Translator.getMessage("menu.play"));
        Assert.Equal("Spielen", rig.Package.Lookup("menu.play"));
    }

    /// <summary>
    /// Each row is the content of the English file and a part of the expected error; null writes no
    /// file at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"menu.play\": \"Play\", ", "is not valid JSON")]
    [InlineData("{ \"menu.play\": 3 }", "the key 'menu.play' (line 1) holds Number, not a text")]
    [InlineData("[ \"Play\" ]", "must be a JSON object")]
    [InlineData(null, "Cannot read the string table")]
    public void A_damaged_or_missing_table_is_logged_with_its_file_and_reported_and_nothing_breaks(string? content, string fault)
    {
        using var rig = new LocalizationRig(writeTables: folder =>
        {
            if (content is not null) File.WriteAllText(Path.Combine(folder, "lang.en.json"), content);
        });
        // Returns although no table arrives, because Settle counts the logged failure as the end
        // of a load.
        rig.Settle();
        string file = Path.Combine(rig.Folder, "lang.en.json");
        Assert.Contains(rig.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Message.Contains(file) && e.Message.Contains(fault));
        Assert.Contains(rig.Log.Messages, m => m.StartsWith("Error to init dictionary", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Log.Messages, m => m.StartsWith("dictionary: ", StringComparison.Ordinal));
        Assert.Contains(("permissions_error_event", "permission", "Error to init dictionary"), rig.Analytics.Events);
        Assert.Equal("", rig.Translator.getMessage("menu.play"));
    }

    [Fact]
    public void A_repeated_key_keeps_the_later_text()
    {
        using var rig = new LocalizationRig(writeTables: folder =>
            File.WriteAllText(Path.Combine(folder, "lang.en.json"), "{ \"a\": \"first\", \"b\": \"bee\", \"a\": \"second\" }"));
        rig.Settle();
        Assert.Equal("second", rig.Translator.getMessage("a"));
        // Three entries are read, a, b and a again, but they fill only two keys, as the later a
        // overwrites the first.
        Assert.Contains("tableOp.Result: 3", rig.Log.Messages);
        Assert.Contains("dictionary: 2", rig.Log.Messages);
    }

    [Fact]
    public void Of_two_quick_language_changes_the_table_that_arrives_last_wins()
    {
        var package = new HeldLocalization();
        using var world = new Engine.World(new Engine.WorldOptions { Seed = 1, Settings = new Engine.Storage.InMemorySettingsStore() });
        PlayerPrefsExtended.Configure(world.Settings, Wraithscope.Persistence.ChecksumKeys.Defaults, world.Random);
        world.Services.Add<ILocalizationService>(package);
        Tallowmere.Translator translator = null!;
        SceneBuilder.Load(world, w => translator = w.CreateObject("Translator").AddComponent<Tallowmere.Translator>());
        package.Initialization.Complete();
        // A frame has to pass before the translator notices the completed initialization.
        world.Step(1f / 60f);
        Assert.True(translator.initializated);

        translator.setLanguage(package.AvailableLocales[1]);
        translator.setLanguage(package.AvailableLocales[2]);
        Assert.Equal(3, package.Requests.Count); // start-up, then the two changes
        // Requests are numbered in the order they were made: 0 for start-up, 1 for b, 2 for c. A
        // frame follows each answer, so each table is taken in before the next arrives.
        foreach (int request in new[] { 0, 2, 1 }) // the first change's table comes in last
        {
            package.Answer(request);
            world.Step(1f / 60f);
        }
        // An arriving table replaces the texts whichever locale is current, so the texts come from
        // b while the locale stays c.
        Assert.Equal("text in b", translator.getMessage("k"));
        Assert.Equal("c", translator.getCurrentLocale()!.Code);
    }

    [Fact]
    public void A_second_translator_removes_its_own_object()
    {
        using var rig = new LocalizationRig();
        Tallowmere.Translator? second = null;
        SceneBuilder.Load(rig.World, w => second = w.CreateObject("Translator").AddComponent<Tallowmere.Translator>(), "Second");
        // Gives the second translator a frame in which to remove itself.
        rig.World.Step(1f / 60f);
        Assert.True(second!.IsDestroyed);
        Assert.Same(rig.Translator, Tallowmere.Translator.instance);
        Assert.False(rig.Translator.IsDestroyed);
    }

    /// <summary>A package whose table requests wait until the test answers them, in any order.</summary>
    private sealed class HeldLocalization : ILocalizationService
    {
        private readonly List<Locale> locales = [new("a", "A (a)"), new("b", "B (b)"), new("c", "C (c)")];

        public readonly List<(Locale Locale, Engine.AsyncOperation<StringTable?> Operation)> Requests = new();

        public Engine.AsyncOperation Initialization { get; } = new();
        public IReadOnlyList<Locale> AvailableLocales => locales;
        public Locale? SelectedLocale { get; set; }

        public Engine.AsyncOperation<StringTable?> GetTableAsync(string collection)
        {
            var operation = new Engine.AsyncOperation<StringTable?>();
            // The locale is stored with the request because SelectedLocale may have changed by the
            // time it is answered.
            Requests.Add((SelectedLocale!, operation));
            return operation;
        }

        public void Answer(int request)
        {
            // Completes the request with a table of one text, "k", naming the locale it was made
            // for. Id 1 links the key in the shared data to the entry, so both must use the same
            // number.
            var (locale, operation) = Requests[request];
            var shared = new SharedTableData();
            shared.Add(1, "k");
            operation.Complete(new StringTable("lang", locale, [new StringTableEntry(1, "text in " + locale.Code)], shared));
        }

        public string? Lookup(string key) => null;
    }
}
