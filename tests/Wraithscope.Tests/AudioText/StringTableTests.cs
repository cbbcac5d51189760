/*
 * Reads the shipped string tables from disk and holds them against the English one, the window
 * host's glyph set, the installed fonts and the flag sprites. LoadAll gives the tables by language
 * code and Texts flattens one into key and text pairs, on which the checks work. Faults are
 * gathered as lines naming language and key, so one run reports them together instead of stopping
 * at the first.
 */
using Engine.Formats;
using System.Text.RegularExpressions;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Services.Localization;
using Platform.Localization;
using Wraithscope.Catalogs;
using Wraithscope.App;
using Wraithscope.Art;

namespace Wraithscope.Tests.AudioText;

/// <summary>The shipped tables: complete in every language, placeholders intact, every character drawable.</summary>
public partial class StringTableTests
{
    /// <summary>
    /// Looked up in the English table alone; the other languages are compared with English, so a
    /// key missing there is caught by that comparison.
    /// </summary>
    private static readonly string[] KeysTheAppNeeds = ["exit.back", "share.subject", "share.text", "loading.text", "game.vibrate", "prompt.allow", "sensors.source"];

    private static Dictionary<string, StringTable> LoadAll() => Languages.All.ToDictionary(l => l.Code, l =>
        StringTableFile.Read(Path.Combine(AppWorld.LocalizationFolder, StringTableFile.FileName("lang", l.Code)), "lang", new Locale(l.Code, l.DisplayName)));

    /// <summary>
    /// Entries carry a numeric key id, and the name is looked up in the table's shared data.
    /// </summary>
    private static IEnumerable<(string Key, string Text)> Texts(StringTable table) =>
        table.Entries.Select(e => (table.SharedData.GetKeyName(e.KeyId)!, e.LocalizedValue));

    /// <summary>
    /// Matches a number in braces with an optional format, such as {0} or {1:0.0}; a name in
    /// braces, such as {user}, is not counted as a placeholder.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void Every_language_has_every_key_once_with_a_text_and_the_same_placeholders()
    {
        var tables = LoadAll();
        var english = Texts(tables["en"]).ToDictionary(t => t.Key, t => t.Text);
        foreach (string key in KeysTheAppNeeds) Assert.Contains(key, english.Keys);
        var faults = new List<string>();
        foreach (var (code, table) in tables)
        {
            var texts = Texts(table).ToList();
            // Duplicates are looked for in the list, before the set below folds them into one.
            foreach (var group in texts.GroupBy(t => t.Key).Where(g => g.Count() > 1)) faults.Add($"{code}: '{group.Key}' appears twice");
            var keys = texts.Select(t => t.Key).ToHashSet();
            foreach (string missing in english.Keys.Except(keys)) faults.Add($"{code}: missing '{missing}'");
            foreach (string extra in keys.Except(english.Keys)) faults.Add($"{code}: '{extra}' is not in English");
            foreach (var (key, text) in texts)
            {
                if (string.IsNullOrWhiteSpace(text)) faults.Add($"{code}: '{key}' is empty");
                // A key without an English text was already reported as extra and has nothing to
                // be compared with.
                if (!english.TryGetValue(key, out var source)) continue;
                // Sorting both sides lets a translation change the word order: "{1} of {0}" agrees
                // with "{0} of {1}", but using {0} twice where English has it once is a fault, and
                // so is a changed format.
                var wanted = Placeholder().Matches(source).Select(m => m.Value).Order();
                var found = Placeholder().Matches(text).Select(m => m.Value).Order();
                if (!wanted.SequenceEqual(found)) faults.Add($"{code}: '{key}' has placeholders {string.Join(" ", found)}, English has {string.Join(" ", wanted)}");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_character_of_every_table_is_loaded_by_the_window_host_and_covered_by_its_font()
    {
        // Maps each code point to the first place that uses it, since TryAdd keeps the earlier
        // entry. Runes are read instead of chars so that a character outside the basic plane
        // counts as one code point, not two surrogates.
        var used = new SortedDictionary<int, string>();
        foreach (var (code, table) in LoadAll())
            foreach (var (key, text) in Texts(table))
                foreach (var rune in text.EnumerateRunes())
                    used.TryAdd(rune.Value, $"{code}:{key}");

        Assert.Empty(used.Where(u => !Languages.Glyphs().Contains(u.Key)).Select(u => $"U+{u.Key:X4} ({u.Value}) is not rasterised"));

        var finder = new SystemFontFinder();
        string? regular = finder.Find("DejaVu Sans", bold: false), bold = finder.Find("DejaVu Sans", bold: true);
        if (regular is null || bold is null)
        {
            // Nothing installed to check against (CI installs fonts-dejavu-core); the set check above still ran.
            Console.WriteLine("Skipped the font coverage check: no TrueType font with Latin-1 is installed.");
            return;
        }
        // The regular and bold faces are separate files with their own character maps, so each has
        // to cover the whole set.
        foreach (string path in new[] { regular, bold })
            Assert.Empty(used.Where(u => !TrueTypeCmap.Covers(path, [u.Key])).Select(u => $"U+{u.Key:X4} ({u.Value}) is missing from {path}"));
    }

    [Fact]
    public void Every_language_has_a_table_naming_it_in_itself_and_a_flag_sprite()
    {
        var resources = new ResourceLibrary();
        LocaleFlags.Register(resources);
        var tables = LoadAll();
        foreach (var language in Languages.All)
        {
            // Single makes a missing or doubled "language.name" fail here too.
            Assert.Equal(language.NativeName, Texts(tables[language.Code]).Single(t => t.Key == "language.name").Text);
            var flag = resources.Load<Sprite>("flags_" + language.Code);
            // The ?. turns an unregistered flag into a failed comparison with null instead of a
            // null reference error.
            Assert.Equal("flags_" + language.Code, flag?.Name);
        }
    }

    [Theory]
    [InlineData("en", "en")]
    [InlineData(" RU ", "ru")]
    [InlineData("Pl", "pl")]
    public void A_language_code_is_known_in_any_case(string given, string code) => Assert.Equal(code, Languages.ParseCode(given));
}
