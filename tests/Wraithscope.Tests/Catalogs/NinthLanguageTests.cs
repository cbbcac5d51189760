using System.Text.Json.Nodes;
using Engine;
using Engine.Rendering;
using Engine.Ui;
using TestSupport;
using Tallowmere;
using Wraithscope.App;
using Wraithscope.Art;
using Wraithscope.Catalogs;
using Wraithscope.Tests.AudioText;

namespace Wraithscope.Tests.Catalogs;

/// <summary>A ninth language from its row and its string table alone: offered last, with its flag, its texts and its letters.</summary>
public sealed class NinthLanguageTests
{
    private static readonly Color Blue = new(0.05f, 0.37f, 0.69f), White = new(0.97f, 0.97f, 0.97f);

    // Greek, with blue and white stripes, and the Greek block beyond Latin-1.
    private static readonly LanguageRow Greek = new("el", "Greek", "Ελληνικά", (_, v) => (int)(v * 9) % 2 == 0 ? Blue : White, [new(0x370, 0x3FF)]);

    [Fact]
    public void A_ninth_row_and_its_table_give_a_ninth_language_the_options_step_to_with_its_flag_texts_and_letters()
    {
        var languages = Languages.All.Append(Greek).ToList();
        using var rig = new LocalizationRig(writeTables: folder =>
        {
            foreach (string file in Directory.GetFiles(AppWorld.LocalizationFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            var table = JsonNode.Parse(File.ReadAllText(Path.Combine(AppWorld.LocalizationFolder, "lang.en.json")))!.AsObject();
            table["language.name"] = Greek.NativeName;
            table["options.title"] = "Επιλογές";
            File.WriteAllText(Path.Combine(folder, "lang.el.json"), table.ToJsonString());
        }, languages: languages);
        LocaleFlags.Register(rig.World.Resources, languages: languages);
        OptionsMenu? menu = null;
        SceneBuilder.Load(rig.World, world =>
        {
            var panel = world.CreateUiObject("PanelOpciones");
            menu = panel.AddComponent<OptionsMenu>();
            menu.currentFlag = world.CreateUiObject("currentFlag").AddComponent<Image>();
            menu.flags = languages.Select(l => world.Resources.Load<Sprite>(LocaleFlags.Prefix + l.Code)).ToList();
        }, "Options");
        rig.Settle();
        rig.StepUntil(() => menu!.currentFlag!.Sprite?.Name == "flags_en", "the options to show the first language");

        Assert.Equal(languages.Select(l => l.Code), rig.Package.AvailableLocales.Select(l => l.Code));
        Assert.Equal("Greek (el)", rig.Package.AvailableLocales[8].DisplayName);
        for (int i = 0; i < 8; i++) menu!.CambiarIdioma();
        rig.StepUntil(() => rig.Translator.getMessage("options.title") == "Επιλογές", "the Greek table");
        Assert.Equal("el", rig.Translator.getCurrentLocale()!.Code);
        Assert.Equal("flags_el", menu!.currentFlag!.Sprite!.Name);
        Assert.Equal("el", PlayerPrefsExtended.GetString("OPTIONS_LANGUAGE", ""));

        // The flag is painted from the row: blue at the top stripe.
        var flag = rig.World.Resources.Load<Texture2D>("flags_el");
        var top = flag.GetPixel(flag.Width / 2, flag.Height - 8);
        Assert.True(top.B > 0.6f && top.R < 0.2f, $"the top stripe is {top}");
        // The window's fonts get the Greek letters, and the eight languages alone do not ask for them.
        Assert.True(Languages.Glyphs(languages).Contains('λ'));
        Assert.False(Languages.Glyphs().Contains('λ'));

        menu.CambiarIdioma();
        rig.StepUntil(() => rig.Translator.getCurrentLocale()?.Code == "en", "the wrap to English");
    }
}
