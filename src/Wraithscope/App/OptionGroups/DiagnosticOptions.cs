using System.CommandLine;
using Wraithscope.CommandLine;

namespace Wraithscope.App.OptionGroups;

/// <summary>For the developer: debug switches, the cache of made art and how much the terminal shows.</summary>
public sealed class DiagnosticOptions : IOptionGroup
{
    private readonly Option<IReadOnlyList<string>?> debug = OptionFactory.Parsed<IReadOnlyList<string>?>("--debug", "NAME,NAME",
        $"Debug switches to turn on: {string.Join(", ", DebugSwitches.Names)}.", DebugSwitches.Parse);
    private readonly Option<string?> artCache;
    private readonly Option<bool> verbose = new("--verbose")
    {
        Description = "Also print the info lines on the terminal (by default it shows warnings, errors, the start and the first frame; the log file keeps everything).",
    };

    public DiagnosticOptions(AppOptions defaults)
    {
        artCache = OptionFactory.Parsed<string?>("--art-cache", "on|off",
            "Keep the painted sprites and the synthesised music in the cache folder, so the next start reads them instead of making them.", ReadOnOff)
            .ShowingDefault(Shown.OnOff(defaults.ArtCache));
    }

    public IEnumerable<Option> Options => [debug, artCache, verbose];

    public AppOptions Bind(ParseResult parse, AppOptions options) => options with
    {
        DebugSwitches = parse.GetValue(debug) ?? options.DebugSwitches,
        ArtCache = parse.GetValue(artCache) is { } mode ? mode == "on" : options.ArtCache,
        Verbose = parse.GetValue(verbose) || options.Verbose,
    };

    private static string ReadOnOff(string text) => text.Trim().ToLowerInvariant() switch
    {
        "on" => "on",
        "off" => "off",
        _ => throw new FormatException($"\"{text}\" is neither on nor off"),
    };
}
