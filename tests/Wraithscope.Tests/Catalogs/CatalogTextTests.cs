/*
 * Checks the hand-kept catalogs against what they must match: filter rows against the Fx
 * enumeration, and captions against the English string table read from disk. A new filter, switch
 * or button needs its row and its English text changed together, or a test here fails.
 */
using Engine.Formats;
using Engine.Services.Localization;
using Platform.Localization;
using Wraithscope.App;
using Wraithscope.Catalogs;
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Catalogs;

/// <summary>The catalogs agree with the enumerations they are keyed by and with the string tables their captions come from.</summary>
public sealed class CatalogTextTests
{
    [Fact]
    public void The_filters_follow_the_fx_values_one_row_each_and_every_member_is_one_by_its_name()
    {
        // The chain finds a shader by its value's place in the list.
        Assert.Equal(Enumerable.Range(0, Filters.All.Count), Filters.All.Select(f => (int)f.Fx));
        // Fx.Count is the end mark and not a filter, so the loop stops before it; a value without
        // a row fails on the index.
        for (var fx = Fx.fx_contrast_brightness; fx < Fx.Count; fx++) Assert.Equal(NameOf(fx), Filters.All[(int)fx].Name);
        Assert.Equal(Filters.All.Count, Filters.All.Select(f => f.Name).Distinct().Count());
    }

    [Fact]
    public void Every_caption_key_is_in_the_english_table_with_the_text_shown_before_it_arrives()
    {
        var english = StringTableFile.Read(Path.Combine(AppWorld.LocalizationFolder, StringTableFile.FileName("lang", "en")), "lang",
            new Locale("en", Languages.All[0].DisplayName));
        // ToDictionary throws on a repeated key, so a doubled English entry fails the test as
        // well.
        var texts = english.Entries.ToDictionary(e => english.SharedData.GetKeyName(e.KeyId)!, e => e.LocalizedValue);
        // The three catalogs have different row types, so each is cut down to key and caption
        // before they are joined.
        var captions = Filters.All.Select(f => (f.CaptionKey, f.Caption))
            .Concat(OptionRows.Switches.Select(s => (s.CaptionKey, s.Caption)))
            .Concat(OptionRows.Buttons.Select(b => (b.CaptionKey, b.Caption)));
        foreach (var (key, caption) in captions)
        {
            Assert.True(texts.TryGetValue(key, out var text), $"'{key}' is not in the English table");
            Assert.Equal(caption, text);
        }
    }
}
