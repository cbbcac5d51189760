/*
 * Declares where and how a run starts, and binds it: seed, folders, first scene, language and the
 * lab. Values are checked while parsing, against the app's own lists of languages and scenes. Bind
 * works in two steps, because the folders are replaced as a whole and only when a root was named.
 */
using System.CommandLine;
using Engine.Storage;
using Wraithscope.Catalogs;
using Wraithscope.CommandLine;

namespace Wraithscope.App.OptionGroups;

/// <summary>Where a run starts: its folders, its first scene, its seed and its language.</summary>
public sealed class StartOptions : IOptionGroup
{
    private readonly Option<int?> seed;
    private readonly Option<string?> dataRoot = OptionFactory.Parsed<string?>("--data-root", "DIR",
        "Keep config, data, log and pictures under this folder instead of the XDG folders.", text => Path.GetFullPath(ValueParsers.PathName(text)));
    private readonly Option<int?> scene;
    private readonly Option<string?> language = OptionFactory.Parsed<string?>("--language", "CODE",
        $"Start in this language and keep it as the chosen one: {string.Join(", ", Languages.Codes)}.", ReadLanguage);
    private readonly Option<bool> lab = new("--lab") { Description = "Open the game scene with the sensor lab shown (B shows and hides it)." };

    public StartOptions(AppOptions defaults)
    {
        // The seed's default is described in words because it differs by host: the headless one is
        // a fixed number that can be printed, the window's is not.
        seed = OptionFactory.Parsed<int?>("--seed", "N", "Seed of every random choice, a whole number.", text => ValueParsers.WholeNumber(text))
            .ShowingDefault($"{AppOptions.ForHost(headless: true).Seed} headless, the clock in a window");
        scene = OptionFactory.Parsed<int?>("--scene", "N",
            $"Build index of the start scene: {AppScenes.SplashIndex} splash (the usual start), {AppScenes.GameIndex} detector, {AppScenes.MainMenuIndex} main menu, {AppScenes.LoadingIndex} loading.",
            ReadScene).ShowingDefault(defaults.SceneIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public IEnumerable<Option> Options => [seed, dataRoot, scene, language, lab];

    /// <summary>
    /// A seed or scene of 0 is a given value, not a missing one: only null falls back to the
    /// incoming options.
    /// </summary>
    public AppOptions Bind(ParseResult parse, AppOptions options)
    {
        var started = options with
        {
            Seed = parse.GetValue(seed) ?? options.Seed,
            SceneIndex = parse.GetValue(scene) ?? options.SceneIndex,
            Language = parse.GetValue(language) ?? options.Language,
            Lab = parse.GetValue(lab) || options.Lab,
        };
        // Without --data-root the XDG folders are looked up when first asked for, so a missing HOME is told then.
        return parse.GetValue(dataRoot) is { } root ? started with { Folders = AppFolders.UnderRoot(root) } : started;
    }

    /// <summary>
    /// Returns what Languages.ParseCode makes of the text, so the options hold its form of the code
    /// and not the user's typing.
    /// </summary>
    private static string ReadLanguage(string text)
    {
        try
        {
            return Languages.ParseCode(text);
        }
        catch (FormatException e)
        {
            // Thrown anew to add the list of accepted codes to the message; the first exception
            // stays inside as the cause.
            throw new FormatException($"\"{text}\" is not a language of the app ({string.Join(", ", Languages.Codes)})", e);
        }
    }

    // Checked against the build list itself, so a scene added there is reachable at once.
    private static int? ReadScene(string text) => ValueParsers.WholeNumber(text, 0, AppScenes.BuildList().Count - 1);
}
