/*
 * Registers one flag per code in LocaleCatalog.Codes through AppArt.Add, under the same
 * prefix-plus-code names that SpriteNames yields, so the two must change together.
 */
using Engine.Rendering;
using Platform.Localization;

namespace Wraithscope.Art;

/// <summary>Registers a flag sprite "flags_CODE" (and its texture) for every shipped language.</summary>
public static class LocaleFlags
{
    public const string Prefix = "flags_";

    /// <summary>
    /// Lazy: each enumeration walks the codes again.
    /// </summary>
    public static IEnumerable<string> SpriteNames => LocaleCatalog.Codes.Select(code => Prefix + code);

    public static void Register(ResourceLibrary resources, ArtCache? cache = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (string code in LocaleCatalog.Codes)
        {
            AppArt.Add(resources, Prefix + code, () => FlagPainter.Paint(code), cache: cache);
        }
    }
}
