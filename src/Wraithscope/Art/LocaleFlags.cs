/*
 * Joins the language catalog to the flag painter, so each language's flag is registered under a
 * name built from its code.
 */
using Engine.Rendering;
using Wraithscope.Catalogs;

namespace Wraithscope.Art;

/// <summary>Registers a flag sprite "flags_CODE" (and its texture) for every language of the catalog.</summary>
public static class LocaleFlags
{
    public const string Prefix = "flags_";

    /// <summary>
    /// Lists the whole catalog, even if Register was given fewer languages.
    /// </summary>
    public static IEnumerable<string> SpriteNames => Languages.All.Select(language => Prefix + language.Code);

    public static void Register(ResourceLibrary resources, ArtCache? cache = null, IEnumerable<LanguageRow>? languages = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var language in languages ?? Languages.All)
        {
            var flag = language.Flag;
            AppArt.Add(resources, Prefix + language.Code, () => FlagPainter.Paint(flag), cache: cache);
        }
    }
}
